using System.Diagnostics;
using Obverse.Game.Content;
using Obverse.Platform;
using Obverse.Platform.Raylib;

namespace Obverse.Bench;

/// <summary>
/// How long quitting takes: the game boots on its title in a window, as the program boots it, runs a few frames and
/// quits; timed from the quit to the window closed and everything let go (the process can end then). Once with an
/// empty art cache, while pictures are still being rasterised, and once more, in a fresh process, with the cache
/// the first run left.
/// </summary>
public static class QuitBench
{
    public static int Run(int frames)
    {
        using var data = new ScratchDirectory();
        var code = 0;
        foreach (var cache in new[] { "cold", "warm" })
            code = Math.Max(code, BenchProcess.Run("quit", "--one", cache, "--data", data.path, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return code;
    }

    public static int One(string cache, string dataDirectory, int frames)
    {
        var options = new GameOptions();
        var engine = new Engine(new Storage(dataDirectory), new SeededRandom(7));
        GameBoot.Install(engine, options);
        var settings = WindowFrames.Settings(options.contentRoot, dataDirectory);
        settings.paced = true;
        var host = new RaylibHost(settings, engine.Resources);
        host.Attach(engine);
        for (var i = 0; i < frames; i++) host.Frame(engine);
        var queued = host.Renderer.SpritesQueued;

        var t0 = Stopwatch.GetTimestamp();
        engine.Quit();
        while (host.Frame(engine)) { }
        engine.Shutdown();
        host.Dispose();
        var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Console.WriteLine($"quit, {cache} art cache: {ms:F1} ms from the quit after {frames} frames to the window closed and all let go " +
            $"({queued} pictures still queued for rasterising, {host.Renderer.SpritesRasterised} rasterised, {host.Renderer.SpritesFromDiskCache} from the cache)");
        return 0;
    }
}
