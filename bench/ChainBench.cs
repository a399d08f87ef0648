using System.Diagnostics;
using System.Globalization;
using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using Obverse.Platform;
using Obverse.Platform.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Obverse.Bench;

/// <summary>
/// The enemy's attack chain on a full board (four enemy cards attacking four player cards, six cards in the hand):
/// the bytes its frames allocate, headless, and in a window the cost of its frames against a bare raylib loop
/// drawing as many textured quads as the frame has draw commands. Each chain is one enemy stage; between chains the
/// player's turn refills the board, and the first chain only warms up.
/// </summary>
public static class ChainBench
{
    /// <summary>Frames either side of a beat of the chain that still count as that beat.</summary>
    private const float BeatTolerance = 1.5f / 60f;

    /// <summary>How long the pause part sleeps before each of its paused frames: about what our frame thread waits in
    /// the buffer swap of a full-board frame under the software rasteriser.</summary>
    private const int PauseMilliseconds = 10;

    /// <summary>The part asked for, or all three: the pause and window parts then each in a fresh process of this
    /// program.</summary>
    public static int Run(string contentRoot, int chains, int framesPerBlock, bool headless, bool pauses, bool window)
    {
        var all = !headless && !pauses && !window;
        if (pauses && !headless && !window) return AfterPauses(contentRoot, chains, framesPerBlock);
        if (window && !headless && !pauses) return InWindow(contentRoot, chains, framesPerBlock);
        var code = Allocations(contentRoot, chains);
        if (!all) return code;
        code = Math.Max(code, BenchProcess.Run("chain", "--pauses", "--chains", Number(chains), "--frames", Number(framesPerBlock)));
        return Math.Max(code, BenchProcess.Run("chain", "--window", "--chains", Number(chains), "--frames", Number(framesPerBlock)));
    }

    /// <summary>The engine's step and draw list on the chain's frames, headless, in blocks that take turns: frames back
    /// to back; frames that each follow a pause as long as the window's buffer swap, the thread asleep (as in the
    /// swap: other threads may run on its core); and frames that each follow as long a wait spent spinning, the core
    /// kept. The work is the same all three ways; what the paused frames pay more is for caches gone cold.</summary>
    private static int AfterPauses(string contentRoot, int chains, int framesPerBlock)
    {
        using var host = new HeadlessHost(seed: 7, keepLog: false);
        string[] names = ["back to back", $"after {PauseMilliseconds} ms asleep", $"after {PauseMilliseconds} ms spinning"];
        var times = new[] { new List<double>(), new List<double>(), new List<double>() };
        var record = false;
        void Timed(int way)
        {
            if (!FullBoard.ChainRunning) return;
            if (way == 1) Thread.Sleep(PauseMilliseconds);
            else if (way == 2)
            {
                var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency * PauseMilliseconds / 1000;
                while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
            }
            host.Input.Sample(host.Engine.Input);
            var t0 = Stopwatch.GetTimestamp();
            StepAndDrawList(host.Engine, host.StepSeconds);
            if (record) times[way].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        var board = new FullBoard(host.Input, () =>
        {
            host.Input.Sample(host.Engine.Input);
            StepAndDrawList(host.Engine, host.StepSeconds);
        });
        FullBoard.Install(host.Engine, contentRoot);
        board.Fill();
        Console.WriteLine($"chain, headless, after pauses: {board.Describe()}; {chains} chains measured after one to warm up, " +
            $"blocks of {framesPerBlock} frames each way in turns");
        for (var c = 0; c <= chains; c++)
        {
            board.EndTurn();
            record = c > 0;
            for (var r = 0; FullBoard.ChainRunning; r++)
                for (var k = 0; k < names.Length; k++)
                    for (var i = 0; i < framesPerBlock; i++) Timed((r + k) % names.Length);
            record = false;
            board.Fill();
        }
        var line = new System.Text.StringBuilder("chain frame, headless, engine step + draw list (medians; p99):");
        var first = WindowFrames.Median(times[0]);
        for (var k = 0; k < names.Length; k++)
        {
            var m = WindowFrames.Median(times[k]);
            line.Append(CultureInfo.InvariantCulture, $" {names[k]} {m:F3} ms ({m / first:F2}x; {WindowFrames.Percentile(times[k], 0.99):F3});");
        }
        line.Append(CultureInfo.InvariantCulture, $" {times[0].Count} frames each way");
        Console.WriteLine(line.ToString());
        if (host.Errors.Count > 0) Console.WriteLine($"{host.Errors.Count} errors logged, the first: {host.Errors[0]}");
        return host.Errors.Count == 0 ? 0 : 1;
    }

    private static void StepAndDrawList(Engine engine, float seconds)
    {
        engine.Step(seconds);
        // Read, so that the draw list is built as a drawn frame builds it.
        _ = engine.DrawList.Count;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Bytes allocated per frame of the chains after the first, headless. Every frame that allocates is
    /// named by the beat of the chain it falls on; 1 when any frame allocates or an error is logged.</summary>
    private static int Allocations(string contentRoot, int chains)
    {
        using var host = new HeadlessHost(seed: 7);
        var recorder = new FrameAllocations.Recorder(() => host.Step(), capacity: 60 * 20 * (chains + 1));
        var board = new FullBoard(host.Input, recorder.Frame);
        FullBoard.Install(host.Engine, contentRoot);
        board.Fill();
        FrameAllocations.MakeRoomForTheHostsRecords(host);

        Console.WriteLine($"chain, headless: {board.Describe()}; {chains} chains measured after one to warm up");
        var offBeat = 0;
        for (var c = 0; c <= chains; c++)
        {
            board.PressEndTurn();
            var players = GameController.instance.cardsInPlayerField.Count;
            var first = recorder.Frames;
            recorder.recording = c > 0;
            var frames = board.RunChain();
            recorder.recording = false;
            // The cards the chain was started with: its pause is their number times the pause per card.
            var enemies = EnemyController.instance.cardsInEnemyField.Count;
            var died = players - GameController.instance.cardsInPlayerField.Count;
            if (c > 0) offBeat += Timeline(recorder, first, enemies, everyFrame: c == 1, $"chain {c}: {frames} frames, {enemies} enemy cards attacking, {died} player cards died");
            board.Fill();
        }
        var r = recorder.Total();
        FrameAllocations.Print("chain frame, headless", r);
        if (r.bytes > 0) Console.WriteLine($"the chains allocated {r.bytes} bytes: a chain's frames must allocate none");
        if (offBeat > 0) Console.WriteLine($"{offBeat} frame(s) allocated away from every event of the chain");
        if (host.Errors.Count > 0) Console.WriteLine($"{host.Errors.Count} errors logged, the first: {host.Errors[0]}");
        return r.bytes == 0 && r.gen0 == 0 && host.Errors.Count == 0 ? 0 : 1;
    }

    /// <summary>Writes how much the chain allocated and (all of them, or only those on no beat) its allocating frames,
    /// each with its time from the start of the stage and the beat it falls on; the number of frames on no beat.</summary>
    private static int Timeline(FrameAllocations.Recorder recorder, int first, int enemies, bool everyFrame, string title)
    {
        long bytes = 0;
        var allocating = 0;
        var offBeat = 0;
        var lines = new List<string>();
        for (var i = first; i < recorder.Frames; i++)
        {
            var b = recorder.BytesOf(i);
            if (b == 0) continue;
            bytes += b;
            allocating++;
            var t = (i - first) / 60f;
            var beat = Beat(t, enemies);
            if (beat is null) offBeat++;
            if (everyFrame || beat is null) lines.Add($"    {t,6:F2} s  {b,5} bytes  {beat ?? "NO EVENT"}");
        }
        Console.WriteLine($"  {title}; {allocating} of {recorder.Frames - first} frames allocate, {bytes} bytes in all:");
        foreach (var line in lines) Console.WriteLine(line);
        return offBeat;
    }

    /// <summary>What the chain does at <paramref name="t"/> seconds after the stage starts, or null between its events.
    /// The stage starts the chain's first pause; after each pause a card attacks, and its blow starts the target's
    /// hit reaction a moment later, which deals the damage (a death, perhaps) when it ends; after the last pause the
    /// chain ends.</summary>
    private static string? Beat(float t, int enemies)
    {
        var pause = enemies * EnemyController.PausePerCard;
        if (Near(t, 0)) return "the stage starts, and with it the chain";
        for (var i = 1; i <= enemies; i++)
        {
            var attack = i * pause;
            if (Near(t, attack)) return $"enemy card {i} attacks";
            if (Near(t, attack + Cards.HitDelay)) return $"its blow lands: the target's hit reaction starts";
            if (Near(t, attack + Cards.HitDelay + Cards.ReactionTime)) return "the reaction ends: damage, perhaps a death";
        }
        return Near(t, (enemies + 1) * pause) ? "the chain ends" : null;
    }

    private static bool Near(float t, float beat) => MathF.Abs(t - beat) <= BeatTolerance;

    /// <summary>The chain's frames in a window against the bare loop, interleaved block by block during each chain;
    /// the ratio of the median frames.</summary>
    private static int InWindow(string contentRoot, int chains, int framesPerBlock)
    {
        try
        {
            return InWindowOrThrow(contentRoot, chains, framesPerBlock);
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"chain in a window: {e.Message}; or pass --headless");
            return 2;
        }
    }

    private static int InWindowOrThrow(string contentRoot, int chains, int framesPerBlock)
    {
        using var data = new ScratchDirectory();
        var engine = new Engine(new Storage(data.path), new SeededRandom(7));
        try
        {
            FullBoard.Install(engine, contentRoot);
            using var host = new RaylibHost(WindowFrames.Settings(contentRoot, data.path), engine.Resources);
            // Sound stays off (the engine keeps its silent device): the comparison is of stepping and drawing.
            host.Renderer.Preload(engine.Resources);
            var texture = WindowFrames.LoadBareTexture(contentRoot);
            try
            {
                return Compare(host, engine, texture, chains, framesPerBlock);
            }
            finally { RL.UnloadTexture(texture); }
        }
        finally { engine.Shutdown(); }
    }

    private static int Compare(RaylibHost host, Engine engine, Texture2D texture, int chains, int framesPerBlock)
    {
        var input = new ScriptedInput();
        var board = new FullBoard(input, () => WindowFrames.Ours(host, engine, input, null));
        board.Fill();
        Console.WriteLine($"chain, in a window {RL.GetRenderWidth()}x{RL.GetRenderHeight()}: {board.Describe()}; " +
            $"{chains} chains measured after one to warm up, blocks of {framesPerBlock} frames each way");

        var ours = new WindowFrames.Samples();
        var bare = new List<double>();
        var bareCpu = new List<double>();
        var commands = new List<double>();
        var shown = new List<double>();
        var quads = new List<double>();
        var drawCalls = new List<double>();
        var bareQuads = new WindowFrames.BareQuad[256];
        var bareCount = 0;
        var record = false;

        void OursFrame()
        {
            if (!FullBoard.ChainRunning) return;
            WindowFrames.Ours(host, engine, input, record ? ours : null);
            if (!record) return;
            quads.Add(host.Renderer.QuadsLastFrame);
            drawCalls.Add(host.Renderer.DrawCallsLastFrame);
        }

        void BareFrame()
        {
            // One textured quad on the place and size of every quad our last frame submitted, glyphs included.
            bareCount = WindowFrames.BareQuadsOf(host.Renderer, ref bareQuads);
            WindowFrames.Bare(texture, bareQuads.AsSpan(0, bareCount), record ? bare : null, record ? bareCpu : null);
            if (!record) return;
            commands.Add(engine.DrawList.Count);
            shown.Add(bareCount);
        }

        for (var c = 0; c <= chains; c++)
        {
            board.EndTurn();
            record = c > 0;
            for (var r = 0; FullBoard.ChainRunning; r++) WindowFrames.Round(r, framesPerBlock, OursFrame, BareFrame);
            record = false;
            board.Fill();
        }

        var mc = WindowFrames.Median(ours.cpu);
        var mbc = WindowFrames.Median(bareCpu);
        var pc = WindowFrames.Percentile(ours.cpu, 0.99);
        var pbc = WindowFrames.Percentile(bareCpu, 0.99);
        Console.WriteLine($"chain frame in a window, CPU side (step, draw list and submission to GL; no buffer swap): ours {mc:F3} ms " +
            $"(engine step + draw list {WindowFrames.Median(ours.step):F3} ms, of which the draw list {WindowFrames.Median(ours.drawList):F3}), bare raylib {mbc:F3} ms, ratio ours/bare = {mc / mbc:F2}; " +
            $"p99 ours {pc:F3} ms, bare {pbc:F3} ms, ratio {pc / pbc:F2}");
        Console.WriteLine($"  the same draw list built again after the submission, with what it reads still in the caches: {WindowFrames.Median(ours.drawListWarm):F3} ms " +
            "(not counted in ours)");
        var mo = WindowFrames.Median(ours.frame);
        var mb = WindowFrames.Median(bare);
        Console.WriteLine($"chain frame in a window, whole frame (with the buffer swap): ours {mo:F3} ms, bare raylib {mb:F3} ms, ratio ours/bare = {mo / mb:F2}");
        Console.WriteLine($"  medians of {ours.frame.Count} frames of ours and {bare.Count} bare; per frame {WindowFrames.Median(commands):F0} draw commands, " +
            $"ours {WindowFrames.Median(quads):F0} quads with the glyphs in {WindowFrames.Median(drawCalls):F0} draw call(s), bare {WindowFrames.Median(shown):F0} quads " +
            $"(one 32 px texture, on the place and size of each of ours); {ours.BytesPerFrame:F1} bytes allocated per frame of ours");
        return 0;
    }
}
