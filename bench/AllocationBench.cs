using Obverse.Game.Content;
using Obverse.Platform;
using Obverse.Platform.Raylib;

namespace Obverse.Bench;

/// <summary>Allocations per frame, headless: the engine alone on a busy scene, or the real game in a chosen state.</summary>
public static class AllocationBench
{
    public static int Engine(int warmup, int frames)
    {
        using var host = new HeadlessHost(seed: 7);
        BenchScene.Busy(objects: 300, tweens: 200, routines: 100);
        var r = FrameAllocations.Measure(host, warmup, frames);
        var e = host.Engine;
        Console.WriteLine($"engine frame: 300 objects, {e.Tweens.Count} tweens running, {e.Routines.Count} routines waiting, {e.DrawList.Count} draw commands");
        FrameAllocations.Print("engine frame", r);
        return r.bytes == 0 ? 0 : 1;
    }

    /// <summary>The game booted as the App boots it; <paramref name="pressKeyFirst"/> leaves the title screen first.</summary>
    public static int Game(GameOptions options, bool pressKeyFirst, int warmup, int frames)
    {
        using var host = new HeadlessHost(seed: 7);
        GameBoot.Install(host.Engine, options);
        host.Step(2);
        if (pressKeyFirst) host.Press(Key.Space);
        var r = FrameAllocations.Measure(host, warmup, frames);
        Console.WriteLine($"game frame: scene {host.Engine.Scenes.activeSceneIndex}, {host.Engine.DrawList.Count} draw commands, {host.Errors.Count} errors logged");
        FrameAllocations.Print("game frame", r);
        if (!pressKeyFirst || options.battle) return r.bytes == 0 && r.gen0 == 0 ? 0 : 1;

        // The bag open with the pointer resting on its first card, so that the card's preview shows.
        host.Click(Centre("OpenBag"));
        host.Step();
        host.MoveTo(Centre(Obverse.Game.Map.BagManager.instance.cardPlace[0].items));
        host.Step();
        if (!GameObject.Find("MapPreview")!.GetComponent<Obverse.Game.Map.MapCardPreview>()!.faces.shown)
            throw new InvalidOperationException("no preview under the pointer");
        var hover = FrameAllocations.Measure(host, warmup, frames);
        FrameAllocations.Print("map frame, bag open, preview shown", hover);
        return r.bytes == 0 && r.gen0 == 0 && hover.bytes == 0 && hover.gen0 == 0 ? 0 : 1;
    }

    /// <summary>Where an object of a screen layer drawn in design pixels stands.</summary>
    private static System.Numerics.Vector2 Centre(string name) =>
        Centre(GameObject.Find(name) ?? throw new InvalidOperationException($"no '{name}' on screen"));

    private static System.Numerics.Vector2 Centre(GameObject go) => new(go.transform.position.X, go.transform.position.Y);

    /// <summary>The game in a real window (needs a display): engine, input, audio and the renderer together.</summary>
    public static int GameInWindow(GameOptions options, bool pressKeyFirst, int warmup, int frames)
    {
        using var data = new ScratchDirectory();
        var engine = new Obverse.Platform.Engine(new Storage(data.path), new SeededRandom(7));
        try
        {
            GameBoot.Install(engine, options);
            using var host = new RaylibHost(WindowFrames.Settings(options.contentRoot, data.path, fixedStep: true), engine.Resources);
            host.Attach(engine);
            host.Frame(engine);
            if (pressKeyFirst)
            {
                // The same path a real key takes once sampled: the engine's input state for one frame.
                engine.Input.BeginFrame();
                engine.Input.PressKey(Key.Space);
                engine.Step(1f / 60f);
            }
            var recorder = new FrameAllocations.Recorder(() => host.Frame(engine), frames);
            for (var i = 0; i < warmup; i++) recorder.Frame();
            var (seconds, compiled, settled) = SteadyState.WarmUp(recorder.Frame, poolSettled: true,
                work: () => host.Renderer.SpritesRasterised + host.Renderer.SpritesFromDiskCache);
            Console.WriteLine($"game frame in a window: scene {engine.Scenes.activeSceneIndex}, {host.Renderer.QuadsLastFrame} quads, " +
                $"{host.Renderer.DrawCallsLastFrame} draw call(s); {(settled ? "steady" : "NOT settled")} after {seconds:F1} s of frames ({compiled} methods compiled)");
            var r = FrameAllocations.Record(recorder, frames);
            FrameAllocations.Print("game frame in a window", r);
            FrameAllocations.PrintAllocatingFrames(recorder);
            return r.bytes == 0 && r.gen0 == 0 ? 0 : 1;
        }
        finally { engine.Shutdown(); }
    }

    /// <summary>
    /// A battle frame with a full board (four cards on each side's fields, six in the hand), reached by playing:
    /// once with the pointer away from the cards, once resting on a hand card, so that its preview shows. 0 when
    /// neither allocates.
    /// </summary>
    public static int Battle(string contentRoot, int warmup, int frames)
    {
        using var host = new HeadlessHost(seed: 7);
        var board = new FullBoard(host.Input, () => host.Step());
        FullBoard.Install(host.Engine, contentRoot);
        board.Fill();
        Console.WriteLine($"battle: {board.Describe()}, {host.Engine.DrawList.Count} draw commands, {host.Errors.Count} errors logged");
        var idle = FrameAllocations.Measure(host, warmup, frames);
        FrameAllocations.Print("battle frame, full board", idle);

        host.MoveTo(board.HandCardOnScreen(FullBoard.HandSize - 1));
        if (Obverse.Game.Battle.BattleUIController.cardSprite is null) throw new InvalidOperationException("no preview under the pointer");
        var hover = FrameAllocations.Measure(host, warmup, frames);
        FrameAllocations.Print("battle frame, full board, preview shown", hover);

        // The smallest window: the preview grown, the field cards' numbers on their plates, the plan's dues brief.
        host.Engine.windowScale = 0.5f;
        var small = FrameAllocations.Measure(host, warmup, frames);
        FrameAllocations.Print("battle frame, full board, preview shown, 640x360", small);
        return idle.bytes == 0 && hover.bytes == 0 && small.bytes == 0 ? 0 : 1;
    }
}
