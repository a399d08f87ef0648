/*
 * Opens one window and one bare texture, then takes the sprite counts in turn through both drawing
 * paths. Each count gets an engine of its own, while the host, the texture and the scratch data
 * folder are shared by them all. A count is warmed up first, then timed in alternating blocks, and
 * ends as two printed lines of medians.
 */
using Obverse.Platform;
using Obverse.Platform.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Obverse.Bench;

/// <summary>
/// The cost of a frame of N textured sprites through our engine and renderer against a bare raylib loop drawing the
/// same N quads with the same picture, in one window, in interleaved blocks, compared by the median frame.
/// </summary>
public static class RenderBench
{
    public static int Run(int[] counts, int rounds, int framesPerBlock)
    {
        using var data = new ScratchDirectory();
        var settings = WindowFrames.Settings(Path.Combine(AppContext.BaseDirectory, "content"), data.path);
        using var host = new RaylibHost(settings);
        var texture = WindowFrames.LoadBareTexture(settings.contentRoot);
        // The texture is loaded after the host exists and unloaded here, before the using
        // declarations dispose the host and then the data folder, because raylib needs its
        // window's graphics context for both calls.
        try
        {
            Console.WriteLine($"window {RL.GetRenderWidth()}x{RL.GetRenderHeight()}, {rounds} rounds of {framesPerBlock} frames each way, quads of {BenchScene.QuadSize} px");
            foreach (var n in counts) Measure(host, texture, n, rounds, framesPerBlock, data.path);
        }
        finally { RL.UnloadTexture(texture); }
        return 0;
    }

    private static void Measure(RaylibHost host, Texture2D texture, int n, int rounds, int framesPerBlock, string data)
    {
        var engine = new Engine(new Storage(data), new SeededRandom(1));
        BenchScene.Quads(n);
        // Placed once, ahead of the timed frames, so the bare loop's figures hold drawing and no
        // layout work.
        var quads = new WindowFrames.BareQuad[n];
        for (var i = 0; i < n; i++)
        {
            var (center, degrees) = BenchScene.Place(i, n);
            quads[i] = new WindowFrames.BareQuad(center, new(BenchScene.QuadSize, BenchScene.QuadSize), degrees);
        }

        // Passing null for the samples leaves these frames out of the medians: with framesPerBlock
        // at 60, each way runs 120 unrecorded frames.
        for (var i = 0; i < framesPerBlock * 2; i++)
        {
            WindowFrames.Ours(host, engine, null, null);
            WindowFrames.Bare(texture, quads, null);
        }
        var ours = new WindowFrames.Samples();
        var bare = new List<double>();
        var bareCpu = new List<double>();
        for (var r = 0; r < rounds; r++)
            WindowFrames.Round(r, framesPerBlock, () => WindowFrames.Ours(host, engine, null, ours), () => WindowFrames.Bare(texture, quads, bare, bareCpu));
        var draws = host.Renderer.DrawCallsLastFrame;
        var quadsDrawn = host.Renderer.QuadsLastFrame;
        engine.Shutdown();

        // A ratio above 1 means ours is slower: 1.2 ms against 0.8 ms prints 1.50.
        var mo = WindowFrames.Median(ours.frame);
        var mb = WindowFrames.Median(bare);
        Console.WriteLine($"N = {n,5}: ours {mo:F3} ms (engine step + draw list {WindowFrames.Median(ours.step):F3} ms), bare raylib {mb:F3} ms, " +
            $"ratio ours/bare = {mo / mb:F2}   [{quadsDrawn} quads, {draws} draw call(s); medians of {ours.frame.Count} frames each; " +
            $"{ours.BytesPerFrame:F1} bytes allocated per frame of ours]");
        var mc = WindowFrames.Median(ours.cpu);
        var mbc = WindowFrames.Median(bareCpu);
        Console.WriteLine($"          CPU side (no buffer swap): ours {mc:F3} ms, bare raylib {mbc:F3} ms, ratio ours/bare = {mc / mbc:F2}");
    }
}
