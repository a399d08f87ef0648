using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Obverse.Platform;
using Obverse.Platform.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Obverse.Bench;

/// <summary>
/// What the window benchmarks share: our frame (engine step and renderer) and a bare raylib frame drawing textured
/// quads, each timed frame by frame, and the order in which the two take turns.
/// </summary>
public static class WindowFrames
{
    /// <summary>Times of our frames and what they allocated.</summary>
    public sealed class Samples
    {
        /// <summary>Whole frames: step, draw and buffer swap, in milliseconds.</summary>
        public readonly List<double> frame = new();

        /// <summary>The engine's step and its draw list, in milliseconds.</summary>
        public readonly List<double> step = new();

        /// <summary>The draw list alone (built when first read after the step), in milliseconds.</summary>
        public readonly List<double> drawList = new();

        /// <summary>The CPU side: step, draw list and the renderer's submission to GL, without the buffer swap (which
        /// waits for the rasteriser), in milliseconds.</summary>
        public readonly List<double> cpu = new();

        /// <summary>The same draw list built once more after the submission, with everything it reads still in the
        /// caches, in milliseconds: against <see cref="drawList"/>, what a frame thread back from the swap pays for
        /// cold caches alone, the work being the same.</summary>
        public readonly List<double> drawListWarm = new();

        public long allocated;

        public double BytesPerFrame => frame.Count == 0 ? 0 : (double)allocated / frame.Count;
    }

    /// <summary>One quad of the bare loop, in design pixels (origin bottom left), turned counter-clockwise.</summary>
    public readonly record struct BareQuad(Vector2 center, Vector2 size, float degrees);

    /// <summary>An unpaced window of the design size, drawing the content below <paramref name="contentRoot"/>.</summary>
    public static RaylibHostSettings Settings(string contentRoot, string dataDirectory, bool fixedStep = false) => new()
    {
        title = "Obverse bench",
        contentRoot = contentRoot,
        cacheDirectory = Path.Combine(dataDirectory, "cache"),
        paced = false,
        fixedStep = fixedStep,
    };

    /// <summary>One frame of ours at a fixed step: the input of <paramref name="input"/> if any, the engine's step,
    /// and the draw list through the renderer; timed into <paramref name="samples"/> when given.</summary>
    public static void Ours(RaylibHost host, Engine engine, IInputSource? input, Samples? samples)
    {
        var allocated = FrameAllocations.Allocated();
        var t0 = Stopwatch.GetTimestamp();
        input?.Sample(engine.Input);
        engine.Step(1f / 60f);
        var stepped = Stopwatch.GetTimestamp();
        // The draw list is built when first read: read it here, so that the step's figure includes it.
        _ = engine.DrawList.Count;
        var t1 = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        host.Renderer.Draw(engine.DrawList);
        Rlgl.DrawRenderBatchActive();
        var submitted = Stopwatch.GetTimestamp();
        var rebuilt = submitted;
        if (samples is not null)
        {
            Invalidate(engine.DrawList, engine);
            _ = engine.DrawList.Count;
            rebuilt = Stopwatch.GetTimestamp();
        }
        RL.EndDrawing();
        var t2 = Stopwatch.GetTimestamp();
        if (samples is null) return;
        // Taken before any figure is added: a list growing is the bench's bookkeeping, not the frame's.
        samples.allocated += FrameAllocations.Allocated() - allocated;
        var warm = Stopwatch.GetElapsedTime(submitted, rebuilt).TotalMilliseconds;
        samples.drawListWarm.Add(warm);
        samples.cpu.Add(Stopwatch.GetElapsedTime(t0, submitted).TotalMilliseconds);
        // The second build is not part of our frame.
        samples.frame.Add(Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds - warm);
        samples.step.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        samples.drawList.Add(Stopwatch.GetElapsedTime(stepped, t1).TotalMilliseconds);
    }

    /// <summary>Marks the draw list stale, as the end of a step does, so that the next read builds it again.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Invalidate")]
    public static extern void Invalidate(DrawList list, Engine engine);

    /// <summary>Fills <paramref name="quads"/> (grown when needed) with one bare quad on the place and size of every
    /// quad, glyphs included, that the renderer's last frame submitted; their number.</summary>
    public static int BareQuadsOf(RaylibRenderer renderer, ref BareQuad[] quads)
    {
        var batch = renderer.LastBatch!;
        var count = batch.QuadsLastFlush;
        if (count > quads.Length) Array.Resize(ref quads, count * 2);
        var scale = Engine.ScreenSize.Y / RL.GetRenderHeight();
        for (var i = 0; i < count; i++)
        {
            var (tl, br) = batch.Corners(i);
            var centre = (tl + br) * 0.5f * scale;
            quads[i] = new BareQuad(new(centre.X, Engine.ScreenSize.Y - centre.Y), (br - tl) * scale, 0);
        }
        return count;
    }

    /// <summary>One bare raylib frame: every quad drawn with the one texture; timed into <paramref name="frame"/> when
    /// given, and its CPU side (the quads submitted to GL, before the buffer swap) into <paramref name="cpu"/>.</summary>
    public static void Bare(Texture2D texture, ReadOnlySpan<BareQuad> quads, List<double>? frame, List<double>? cpu = null)
    {
        var t0 = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var height = Engine.ScreenSize.Y;
        for (var i = 0; i < quads.Length; i++)
        {
            var q = quads[i];
            RL.DrawTexturePro(texture, source, new Rectangle(q.center.X, height - q.center.Y, q.size.X, q.size.Y),
                q.size / 2, -q.degrees, Raylib_cs.Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        cpu?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        RL.EndDrawing();
        frame?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }

    /// <summary>Round <paramref name="round"/> of an interleaved comparison: a block of each, the side that goes first
    /// alternating, so that neither always follows the other's leftovers.</summary>
    public static void Round(int round, int framesPerBlock, Action ours, Action bare)
    {
        var first = round % 2 == 0 ? ours : bare;
        var second = round % 2 == 0 ? bare : ours;
        for (var i = 0; i < framesPerBlock; i++) first();
        for (var i = 0; i < framesPerBlock; i++) second();
    }

    /// <summary>The bench's quad picture as a plain raylib texture, rasterised as the renderer rasterises it.</summary>
    public static Texture2D LoadBareTexture(string contentRoot)
    {
        var svg = File.ReadAllBytes(Path.Combine(contentRoot, BenchScene.QuadArt));
        var png = SvgRasterizer.EncodePng(SvgRasterizer.Rasterize(svg, BenchScene.QuadSize, BenchScene.QuadSize));
        var image = RL.LoadImageFromMemory(".png", png);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>The value below which <paramref name="share"/> of the values lie; sorts the list.</summary>
    public static double Percentile(List<double> values, double share)
    {
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)(values.Count * share))];
    }

    /// <summary>The median; sorts the list.</summary>
    public static double Median(List<double> values)
    {
        values.Sort();
        var m = values.Count / 2;
        return values.Count % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2;
    }
}
