using System.Diagnostics;
using System.Numerics;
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
    private static long s_allocated;

    public static int Run(int[] counts, int rounds, int framesPerBlock)
    {
        var temp = Path.Combine(Path.GetTempPath(), "obverse-bench-" + Environment.ProcessId);
        var settings = new RaylibHostSettings
        {
            title = "Obverse bench",
            contentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            cacheDirectory = Path.Combine(temp, "cache"),
            paced = false,
        };
        using var host = new RaylibHost(settings);
        var texture = LoadBareTexture(settings.contentRoot);
        try
        {
            Console.WriteLine($"window {RL.GetRenderWidth()}x{RL.GetRenderHeight()}, {rounds} rounds of {framesPerBlock} frames each way, quads of {BenchScene.QuadSize} px");
            foreach (var n in counts) Measure(host, texture, n, rounds, framesPerBlock, temp);
        }
        finally
        {
            RL.UnloadTexture(texture);
            try { Directory.Delete(temp, true); }
            catch (IOException) { }
        }
        return 0;
    }

    private static void Measure(RaylibHost host, Texture2D texture, int n, int rounds, int framesPerBlock, string temp)
    {
        var engine = new Engine(new Storage(temp), new SeededRandom(1));
        BenchScene.Quads(n);
        var ours = new List<double>();
        var oursCpu = new List<double>();
        var bare = new List<double>();
        var places = new (Vector2, float)[n];
        for (var i = 0; i < n; i++) places[i] = BenchScene.Place(i, n);

        for (var i = 0; i < framesPerBlock * 2; i++) { OursFrame(host, engine, null, null); BareFrame(texture, places, null); }
        s_allocated = 0;
        for (var r = 0; r < rounds; r++)
        {
            // Alternate which side goes first, so that neither always follows the other's leftovers.
            if (r % 2 == 0)
            {
                for (var i = 0; i < framesPerBlock; i++) OursFrame(host, engine, ours, oursCpu);
                for (var i = 0; i < framesPerBlock; i++) BareFrame(texture, places, bare);
            }
            else
            {
                for (var i = 0; i < framesPerBlock; i++) BareFrame(texture, places, bare);
                for (var i = 0; i < framesPerBlock; i++) OursFrame(host, engine, ours, oursCpu);
            }
        }
        var draws = host.Renderer.DrawCallsLastFrame;
        var quads = host.Renderer.QuadsLastFrame;
        engine.Shutdown();

        var mo = Median(ours);
        var mb = Median(bare);
        Console.WriteLine($"N = {n,5}: ours {mo:F3} ms (engine step + draw list {Median(oursCpu):F3} ms), bare raylib {mb:F3} ms, " +
            $"ratio ours/bare = {mo / mb:F2}   [{quads} quads, {draws} draw call(s); medians of {ours.Count} frames each; " +
            $"{(double)s_allocated / ours.Count:F1} bytes allocated per frame of ours]");
    }

    private static void OursFrame(RaylibHost host, Engine engine, List<double>? frame, List<double>? step)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        engine.Step(1f / 60f);
        var t1 = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        host.Renderer.Draw(engine.DrawList);
        RL.EndDrawing();
        var t2 = Stopwatch.GetTimestamp();
        if (frame is not null) s_allocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
        frame?.Add(Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
        step?.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
    }

    private static void BareFrame(Texture2D texture, (Vector2 center, float degrees)[] places, List<double>? frame)
    {
        var t0 = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        const float size = BenchScene.QuadSize;
        var origin = new Vector2(size / 2, size / 2);
        var height = Engine.ScreenSize.Y;
        for (var i = 0; i < places.Length; i++)
        {
            var (c, degrees) = places[i];
            RL.DrawTexturePro(texture, source, new Rectangle(c.X, height - c.Y, size, size), origin, -degrees, Raylib_cs.Color.White);
        }
        RL.EndDrawing();
        frame?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }

    /// <summary>The same picture as a plain raylib texture, rasterised the same way.</summary>
    private static Texture2D LoadBareTexture(string contentRoot)
    {
        var svg = File.ReadAllBytes(Path.Combine(contentRoot, BenchScene.QuadArt));
        var png = SvgRasterizer.EncodePng(SvgRasterizer.Rasterize(svg, BenchScene.QuadSize, BenchScene.QuadSize));
        var image = RL.LoadImageFromMemory(".png", png);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        var m = values.Count / 2;
        return values.Count % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2;
    }
}
