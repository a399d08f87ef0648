using System.Diagnostics;
using System.Globalization;
using Obverse.Game.Content;
using Obverse.Platform;
using Obverse.Platform.Raylib;

namespace Obverse.Bench;

/// <summary>
/// Hitches after a scene's first frame: the game in a window, as the program runs it (real clock, unpaced so that a
/// frame's own cost shows), on the title, on the map (a key pressed on the title) and in a battle, each in a process of
/// its own with an empty art cache and then once more with the cache filled. A hitch is a frame over 16.7 ms that is
/// also at least 1.5 times the frame before; a scene's first frame does not count (for a loaded scene: the frame that
/// builds and first draws it, and the next, its first step).
/// </summary>
public static class HitchBench
{
    private const double Budget = 1000.0 / 60;

    public static int Run(int frames)
    {
        var code = 0;
        foreach (var scene in new[] { "title", "map", "battle" })
        {
            using var data = new ScratchDirectory();
            foreach (var cache in new[] { "cold", "warm" })
                code = Math.Max(code, BenchProcess.Run("hitch", "--one", scene, "--cache", cache, "--data", data.path, "--frames", Number(frames)));
        }
        return code;
    }

    public static int One(string scene, string cache, string dataDirectory, int frames)
    {
        var options = new GameOptions { battle = scene == "battle" };
        var engine = new Engine(new Storage(dataDirectory), new SeededRandom(7));
        try
        {
            GameBoot.Install(engine, options);
            using var host = new RaylibHost(WindowFrames.Settings(options.contentRoot, dataDirectory), engine.Resources);
            host.Attach(engine);
            if (scene == "map")
            {
                for (var i = 0; i < 30; i++) host.Frame(engine);
                engine.Input.BeginFrame();
                engine.Input.PressKey(Key.Space);
                engine.Step(1f / 60f);
            }
            var times = new List<double>(frames);
            // What the atlas did in each frame: pictures and glyphs placed, pages made.
            var placed = new List<int>(frames);
            var pages = new List<int>(frames);
            var firsts = new List<int>();
            var lastScene = -1;
            var scenes = new List<int>();
            for (var i = 0; i < frames; i++)
            {
                var (placements, pagesBefore) = (host.Renderer.AtlasPlacements, host.Renderer.AtlasPages);
                var t0 = Stopwatch.GetTimestamp();
                host.Frame(engine);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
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
            var hitches = new List<string>();
            var withAtlasWork = 0;
            var atlasWork = 0;
            for (var i = 1; i < times.Count; i++)
            {
                if (firsts.Contains(i)) continue;
                var worked = placed[i] > 0 || pages[i] > 0;
                if (worked) atlasWork++;
                if (!IsHitch(times, i)) continue;
                if (worked) withAtlasWork++;
                hitches.Add(string.Create(CultureInfo.InvariantCulture,
                    $"frame {i + 1}: {times[i]:F1} ms after {times[i - 1]:F1}; atlas: {placed[i]} placed, {pages[i]} page(s) made"));
            }
            var first = times[0];
            var steady = times.GetRange(1, times.Count - 1);
            Console.WriteLine($"hitch, {scene} (scenes {string.Join(", ", scenes)}), {cache} art cache: {hitches.Count} hitches in {frames} frames; first frame {first:F1} ms, " +
                $"later frames {WindowFrames.Median(steady):F2} ms median, {WindowFrames.Percentile(steady, 0.99):F2} ms p99, worst {steady[^1]:F1} ms");
            Console.WriteLine($"  after the scenes' first frames, {atlasWork} frame(s) placed pictures or glyphs in the atlas or made a page; {withAtlasWork} of the hitches fell on one of them");
            foreach (var h in hitches.GetRange(0, Math.Min(5, hitches.Count))) Console.WriteLine("    " + h);
            Bare(options.contentRoot, host, frames);
            return 0;
        }
        finally { engine.Shutdown(); }
    }

    private static bool IsHitch(List<double> times, int i) => times[i] > Budget && times[i] >= 1.5 * times[i - 1];

    /// <summary>The same number of frames of a bare raylib loop in the same window, drawing one textured quad on the
    /// place and size of each quad of the game's last frame: the hitches the machine and the rasteriser make alone.</summary>
    private static void Bare(string contentRoot, RaylibHost host, int frames)
    {
        var quads = new WindowFrames.BareQuad[256];
        var count = WindowFrames.BareQuadsOf(host.Renderer, ref quads);
        var texture = WindowFrames.LoadBareTexture(contentRoot);
        try
        {
            var times = new List<double>(frames);
            for (var i = 0; i < frames; i++) WindowFrames.Bare(texture, quads.AsSpan(0, count), times);
            var hitches = 0;
            for (var i = 1; i < times.Count; i++) if (IsHitch(times, i)) hitches++;
            Console.WriteLine($"  bare raylib, {count} quads a frame, right after in the same window: {hitches} hitches in {frames} frames; " +
                $"{WindowFrames.Median(times):F2} ms median, {WindowFrames.Percentile(times, 0.99):F2} ms p99");
        }
        finally { Raylib_cs.Raylib.UnloadTexture(texture); }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
