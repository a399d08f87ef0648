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
/// also at least 1.5 times the frame before; a scene's first frame does not count.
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
            var firsts = new List<int>();
            var lastScene = -1;
            var scenes = new List<int>();
            for (var i = 0; i < frames; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                host.Frame(engine);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (engine.Scenes.activeSceneIndex != lastScene)
                {
                    // Noticed after frame i: the first scene's first frame is frame 0, a loaded one's the next frame.
                    firsts.Add(lastScene < 0 ? i : i + 1);
                    lastScene = engine.Scenes.activeSceneIndex;
                    scenes.Add(lastScene);
                }
            }
            var hitches = new List<string>();
            for (var i = 1; i < times.Count; i++)
            {
                if (firsts.Contains(i)) continue;
                if (times[i] > Budget && times[i] >= 1.5 * times[i - 1]) hitches.Add(string.Create(CultureInfo.InvariantCulture, $"frame {i + 1}: {times[i]:F1} ms after {times[i - 1]:F1}"));
            }
            var first = times[0];
            var steady = times.GetRange(1, times.Count - 1);
            Console.WriteLine($"hitch, {scene} (scenes {string.Join(", ", scenes)}), {cache} art cache: {hitches.Count} hitches in {frames} frames; first frame {first:F1} ms, " +
                $"later frames {WindowFrames.Median(steady):F2} ms median, {WindowFrames.Percentile(steady, 0.99):F2} ms p99, worst {steady[^1]:F1} ms");
            foreach (var h in hitches.GetRange(0, Math.Min(5, hitches.Count))) Console.WriteLine("    " + h);
            return 0;
        }
        finally { engine.Shutdown(); }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
