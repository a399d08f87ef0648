using System.Globalization;
using System.Runtime;
using Obverse.Game.Content;
using Obverse.Platform;
using Obverse.Platform.Raylib;

namespace Obverse.Bench;

/// <summary>
/// Hitches after a scene's first frame: the game in a window, as the program runs it (real clock, unpaced so that a
/// frame's own cost shows), on the title, on the map (a key pressed on the title) and in a battle, each in a process of
/// its own with an empty art cache and then once more with the cache filled. A hitch is a frame over 16.7 ms that is
/// also at least 1.5 times the frame before; a scene's first frame does not count (for a loaded scene: the frame that
/// builds and first draws it, and the next, its first step). For each hitch it tells what the frame held: its phases,
/// the collections and compiled methods in it, and what every thread of the process and the X server did meanwhile,
/// set against the frame before and, on the mean, against all the other frames. With <c>gc</c>, it lists every
/// collection from the runtime's own events: where its pause went and which thread ran it.
/// </summary>
public static class HitchBench
{
    private const double Budget = 1000.0 / 60;

    public static int Run(int frames, bool gc)
    {
        var code = 0;
        foreach (var scene in new[] { "title", "map", "battle" })
        {
            using var data = new ScratchDirectory();
            foreach (var cache in new[] { "cold", "warm" })
                code = Math.Max(code, gc
                    ? BenchProcess.Run("hitch", "--one", scene, "--cache", cache, "--data", data.path, "--frames", Number(frames), "--gc")
                    : BenchProcess.Run("hitch", "--one", scene, "--cache", cache, "--data", data.path, "--frames", Number(frames)));
        }
        return code;
    }

    public static int One(string scene, string cache, string dataDirectory, int frames, bool gc)
    {
        using var collections = gc ? new CollectionLog() : null;
        var options = new GameOptions { battle = scene == "battle" };
        var engine = new Engine(new Storage(dataDirectory), new SeededRandom(7));
        try
        {
            GameBoot.Install(engine, options);
            using var host = new RaylibHost(WindowFrames.Settings(options.contentRoot, dataDirectory), engine.Resources);
            using var activity = new ThreadActivity();
            host.Attach(engine);
            if (scene == "map")
            {
                for (var i = 0; i < 30; i++) host.Frame(engine);
                engine.Input.BeginFrame();
                engine.Input.PressKey(Key.Space);
                engine.Step(1f / 60f);
            }
            var record = new Record(frames, activity);
            // What the atlas did in each frame: pictures and glyphs placed, pages made.
            var placed = new List<int>(frames);
            var pages = new List<int>(frames);
            var firsts = new List<int>();
            var lastScene = -1;
            var scenes = new List<int>();
            record.Begin();
            var allocated = GC.GetTotalAllocatedBytes(precise: true);
            for (var i = 0; i < frames; i++)
            {
                var (placements, pagesBefore) = (host.Renderer.AtlasPlacements, host.Renderer.AtlasPages);
                record.BeforeFrame();
                host.Frame(engine);
                var p = host.LastFrame;
                record.AfterFrame(p.TotalMs, p.StepMs, p.DrawListMs, p.SubmitMs, p.SwapMs);
                placed.Add(host.Renderer.AtlasPlacements - placements);
                pages.Add(host.Renderer.AtlasPages - pagesBefore);
                if (engine.Scenes.activeSceneIndex != lastScene)
                {
                    // Noticed after frame i. The first scene's first frame is frame 0. A loaded scene is built at the
                    // end of frame i's step and first drawn in frame i; its objects start, and the engine collects
                    // what building it left, in frame i + 1: both are that scene's start.
                    if (lastScene >= 0) firsts.Add(i);
                    firsts.Add(lastScene < 0 ? i : i + 1);
                    lastScene = engine.Scenes.activeSceneIndex;
                    scenes.Add(lastScene);
                }
            }
            allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
            var times = record.times;
            var hitches = new List<int>();
            var withAtlasWork = 0;
            var atlasWork = 0;
            for (var i = 1; i < times.Count; i++)
            {
                if (firsts.Contains(i)) continue;
                var worked = placed[i] > 0 || pages[i] > 0;
                if (worked) atlasWork++;
                if (!IsHitch(times, i)) continue;
                if (worked) withAtlasWork++;
                hitches.Add(i);
            }
            var first = times[0];
            var steady = times.GetRange(1, times.Count - 1);
            Console.WriteLine($"hitch, {scene} (scenes {string.Join(", ", scenes)}), {cache} art cache: {hitches.Count} hitches in {frames} frames; first frame {first:F1} ms, " +
                $"later frames {WindowFrames.Median(steady):F2} ms median, {WindowFrames.Percentile(steady, 0.99):F2} ms p99, worst {steady[^1]:F1} ms; load average {LoadAverage()}");
            Console.WriteLine($"  after the scenes' first frames, {atlasWork} frame(s) placed pictures or glyphs in the atlas or made a page; {withAtlasWork} of the hitches fell on one of them");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {allocated / 1e6:F1} MB allocated on all threads over the {frames} frames; peak working set {PeakWorkingSet()}"));
            if (collections is not null) Collections(collections, record, firsts, hitches, "  ");
            foreach (var i in hitches.GetRange(0, Math.Min(5, hitches.Count)))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    frame {i + 1}: {times[i]:F1} ms after {times[i - 1]:F1}; atlas: {placed[i]} placed, {pages[i]} page(s) made"));
                record.Describe(i, "      ");
            }
            record.Compare(hitches, firsts, "  ");
            Bare(options.contentRoot, host, frames, activity);
            return 0;
        }
        finally { engine.Shutdown(); }
    }

    private static bool IsHitch(List<double> times, int i) => times[i] > Budget && times[i] >= 1.5 * times[i - 1];

    /// <summary>The same number of frames of a bare raylib loop in the same window, drawing one textured quad on the
    /// place and size of each quad of the game's last frame: the hitches the machine and the rasteriser make alone.</summary>
    private static void Bare(string contentRoot, RaylibHost host, int frames, ThreadActivity activity)
    {
        var quads = new WindowFrames.BareQuad[256];
        var count = WindowFrames.BareQuadsOf(host.Renderer, ref quads);
        var texture = WindowFrames.LoadBareTexture(contentRoot);
        try
        {
            var record = new Record(frames, activity);
            var frame = new List<double>(1);
            var cpu = new List<double>(1);
            record.Begin();
            for (var i = 0; i < frames; i++)
            {
                frame.Clear();
                cpu.Clear();
                record.BeforeFrame();
                WindowFrames.Bare(texture, quads.AsSpan(0, count), frame, cpu);
                record.AfterFrame(frame[0], 0, 0, cpu[0], frame[0] - cpu[0]);
            }
            var times = record.times;
            var hitches = new List<int>();
            for (var i = 1; i < times.Count; i++) if (IsHitch(times, i)) hitches.Add(i);
            Console.WriteLine($"  bare raylib, {count} quads a frame, right after in the same window: {hitches.Count} hitches in {frames} frames; " +
                $"{WindowFrames.Median(new List<double>(times)):F2} ms median, {WindowFrames.Percentile(new List<double>(times), 0.99):F2} ms p99; load average {LoadAverage()}");
            record.Compare(hitches, [], "    ");
        }
        finally { Raylib_cs.Raylib.UnloadTexture(texture); }
    }

    /// <summary>Each stop of the threads since the log began, with the frame it fell in.</summary>
    private static void Collections(CollectionLog log, Record record, List<int> firsts, List<int> hitches, string indent)
    {
        var pauses = log.Pauses();
        double sum = 0, longest = 0;
        var counted = 0;
        var stopped = new HashSet<int>();
        foreach (var p in pauses)
        {
            var frame = record.FrameAt(p.suspendBegin);
            if (frame < 0 || firsts.Contains(frame)) continue;
            counted++;
            sum += p.Ms;
            longest = Math.Max(longest, p.Ms);
            stopped.Add(frame);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{indent}{pauses.Count} stops of the threads for the collector, {counted} of them after the scenes' first frames: {sum:F1} ms in all, the longest {longest:F1} ms"));
        if (stopped.Count > 0)
        {
            // What a stop cost the frames it fell in, against the frames without one.
            double withStop = 0, without = 0;
            int hitched = 0, others = 0;
            for (var i = 1; i < record.times.Count; i++)
            {
                if (firsts.Contains(i)) continue;
                if (stopped.Contains(i)) withStop += record.times[i];
                else
                {
                    without += record.times[i];
                    others++;
                }
            }
            foreach (var i in hitches)
                if (stopped.Contains(i)) hitched++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{indent}{stopped.Count} frame(s) held a stop, {hitched} of them hitches; {withStop / stopped.Count:F2} ms a frame on the mean, against {without / Math.Max(1, others):F2} ms for the others"));
        }
        foreach (var p in pauses)
        {
            var frame = record.FrameAt(p.suspendBegin);
            var when = frame < 0 ? "before the first frame" : firsts.Contains(frame) ? $"frame {frame + 1} (a scene's first)" : $"frame {frame + 1}";
            Console.WriteLine($"{indent}  {when}: {CollectionLog.Describe(p)}");
        }
    }

    /// <summary>The most memory the process has held in RAM so far.</summary>
    private static string PeakWorkingSet()
    {
        if (!OperatingSystem.IsLinux()) return "unknown";
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) return line["VmHWM:".Length..].Trim();
        return "unknown";
    }

    /// <summary>The machine's load average over the last minute.</summary>
    private static string LoadAverage() =>
        OperatingSystem.IsLinux() && File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    /// <summary>Per frame: its time and phases, the collections, methods compiled and thread-pool items it held, and
    /// what every thread did meanwhile; sampled around each frame without allocating.</summary>
    private sealed class Record(int frames, ThreadActivity activity)
    {
        private const int Groups = 7;

        public readonly List<double> times = new(frames);
        /// <summary>When each frame began, on the clock of the runtime's events.</summary>
        private readonly List<DateTime> _begins = new(frames);
        private readonly List<(double step, double list, double submit, double swap)> _phases = new(frames);
        private readonly List<(int gc, double pause, long jit, long ownJit, long pool)> _runtime = new(frames);
        private readonly ThreadActivity.Use[] _uses = new ThreadActivity.Use[frames * Groups];
        private readonly ThreadActivity.Use[] _discard = new ThreadActivity.Use[Groups];
        private (int gc, double pause, long jit, long ownJit, long pool) _before;

        public void Begin() => activity.Sample(_discard);

        public void BeforeFrame()
        {
            _begins.Add(DateTime.UtcNow);
            _before = Runtime();
        }

        /// <summary>The frame that was running at <paramref name="time"/>; -1 before the first, the last after it.</summary>
        public int FrameAt(DateTime time)
        {
            var i = _begins.BinarySearch(time);
            return i >= 0 ? i : ~i - 1;
        }

        public void AfterFrame(double total, double step, double list, double submit, double swap)
        {
            var now = Runtime();
            var i = times.Count;
            times.Add(total);
            _phases.Add((step, list, submit, swap));
            _runtime.Add((now.gc - _before.gc, now.pause - _before.pause, now.jit - _before.jit, now.ownJit - _before.ownJit, now.pool - _before.pool));
            activity.Sample(_uses.AsSpan(i * Groups, Groups));
        }

        private static (int gc, double pause, long jit, long ownJit, long pool) Runtime() =>
            (GC.CollectionCount(0), GC.GetTotalPauseDuration().TotalMilliseconds, JitInfo.GetCompiledMethodCount(),
                JitInfo.GetCompiledMethodCount(currentThread: true), ThreadPool.CompletedWorkItemCount);

        /// <summary>Frame <paramref name="i"/> against the one before: its phases, the runtime's work in it, and
        /// the threads that were on a core or waiting for one.</summary>
        public void Describe(int i, string indent)
        {
            foreach (var f in (ReadOnlySpan<int>)[i, i - 1])
            {
                var (step, list, submit, swap) = _phases[f];
                var (gc, pause, jit, ownJit, pool) = _runtime[f];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{indent}{(f == i ? "this" : "before")}: step {step:F2}, draw list {list:F2}, submit {submit:F2}, swap {swap:F2} ms; " +
                    $"{gc} gen-0 collections pausing {pause:F2} ms, {jit} methods compiled ({ownJit} by the frame thread), {pool} thread-pool items"));
                if (!activity.Available) continue;
                var parts = new List<string>();
                for (var g = 0; g < Groups; g++)
                {
                    var u = _uses[f * Groups + g];
                    if (u.onCore >= 0.05 || u.waiting >= 0.05) parts.Add(ThreadActivity.Describe((ThreadActivity.Group)g, u));
                }
                Console.WriteLine(indent + "  " + string.Join("; ", parts));
            }
        }

        /// <summary>The mean of the hitch frames against the mean of the other frames (the first frames of scenes
        /// left out): where the hitches' extra time went.</summary>
        public void Compare(List<int> hitches, List<int> skipped, string indent)
        {
            if (hitches.Count == 0) return;
            var others = new List<int>();
            for (var i = 1; i < times.Count; i++)
                if (!hitches.Contains(i) && !skipped.Contains(i)) others.Add(i);
            var rows = new List<(string name, Func<int, double> value)>
            {
                ("frame ms", i => times[i]),
                ("step ms", i => _phases[i].step),
                ("draw list ms", i => _phases[i].list),
                ("submit ms", i => _phases[i].submit),
                ("swap ms", i => _phases[i].swap),
                ("gen-0 collections", i => _runtime[i].gc),
                ("collection pauses ms", i => _runtime[i].pause),
                ("methods compiled", i => _runtime[i].jit),
                ("  by the frame thread", i => _runtime[i].ownJit),
                ("thread-pool items", i => _runtime[i].pool),
            };
            if (activity.Available)
                for (var g = 0; g < Groups; g++)
                {
                    var group = g;
                    var name = ThreadActivity.GroupNames[g];
                    rows.Add((name + " on a core ms", i => _uses[i * Groups + group].onCore));
                    rows.Add((name + " waiting ms", i => _uses[i * Groups + group].waiting));
                    rows.Add((name + " longest wait ms", i => _uses[i * Groups + group].longestWait));
                }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{indent}mean of {hitches.Count} hitch frames against {others.Count} other frames:"));
            foreach (var (name, value) in rows)
            {
                double h = 0, o = 0;
                foreach (var i in hitches) h += value(i);
                foreach (var i in others) o += value(i);
                h /= hitches.Count;
                o /= Math.Max(1, others.Count);
                if (h < 0.005 && o < 0.005) continue;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{indent}  {name,-28} {h,8:F2} {o,8:F2}"));
            }
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
