using Obverse.Platform;

namespace Obverse.Bench;

/// <summary>
/// Bytes allocated on the frame thread by any engine's frames after a warm-up: the hook for measuring a game scene
/// (build it on a <see cref="HeadlessHost"/>, drive it to the state to measure, then call <see cref="Measure(HeadlessHost, int, int)"/>).
/// </summary>
public static class FrameAllocations
{
    public readonly record struct Result(int frames, long bytes)
    {
        public double BytesPerFrame => frames == 0 ? 0 : (double)bytes / frames;
    }

    /// <summary>Runs <paramref name="step"/> for <paramref name="warmup"/> frames, then counts what
    /// <paramref name="frames"/> more allocate.</summary>
    public static Result Measure(Action step, int warmup, int frames)
    {
        ArgumentNullException.ThrowIfNull(step);
        for (var i = 0; i < warmup; i++) step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) step();
        return new Result(frames, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static Result Measure(HeadlessHost host, int warmup = 120, int frames = 600)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Measure(() => host.Step(), warmup, frames);
    }

    public static void Print(string what, Result r) =>
        Console.WriteLine($"{what}: {r.BytesPerFrame:F1} bytes per frame ({r.bytes} bytes over {r.frames} frames after warm-up)");
}
