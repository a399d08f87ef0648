using Obverse.Platform;

namespace Obverse.Bench;

/// <summary>
/// Bytes allocated on every thread (the frame thread, the picture workers, the audio and input threads) by any
/// engine's frames after a warm-up, and the collections that ran meanwhile: the hook for measuring a game scene
/// (build it on a <see cref="HeadlessHost"/>, drive it to the state to measure, then call <see cref="Measure(HeadlessHost, int, int)"/>).
/// </summary>
public static class FrameAllocations
{
    public readonly record struct Result(int frames, long bytes, int gen0 = 0, int gen1 = 0, int gen2 = 0)
    {
        public double BytesPerFrame => frames == 0 ? 0 : (double)bytes / frames;
    }

    /// <summary>Runs <paramref name="step"/> for <paramref name="warmup"/> frames and at least a second, then counts
    /// what <paramref name="frames"/> more allocate.</summary>
    public static Result Measure(Action step, int warmup, int frames)
    {
        ArgumentNullException.ThrowIfNull(step);
        // At least a second as well: headless frames are quick, and the runtime's own background work after start
        // (optimising hot methods) allocates now and then on its threads until it settles.
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < warmup || System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds < 1; i++) step();
        var before = Allocated();
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        for (var i = 0; i < frames; i++) step();
        var bytes = Allocated() - before;
        return new Result(frames, bytes, GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2);
    }

    public static Result Measure(HeadlessHost host, int warmup = 120, int frames = 600)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Measure(() => host.Step(), warmup, frames);
    }

    /// <summary>
    /// Runs frames one by one and, while <see cref="recording"/>, keeps what each one allocated, in storage made up
    /// front, so that keeping it allocates nothing itself.
    /// </summary>
    public sealed class Recorder(Action step, int capacity)
    {
        private readonly long[] _bytes = new long[capacity];

        public bool recording;

        public int Frames { get; private set; }

        public void Frame()
        {
            if (!recording)
            {
                step();
                return;
            }
            if (Frames == _bytes.Length) throw new InvalidOperationException($"more than {Frames} frames to record");
            var before = Allocated();
            step();
            _bytes[Frames++] = Allocated() - before;
        }

        public long BytesOf(int frame) => _bytes[frame];

        public Result Total()
        {
            long sum = 0;
            for (var i = 0; i < Frames; i++) sum += _bytes[i];
            return new Result(Frames, sum);
        }
    }

    /// <summary>Bytes allocated so far on every thread of the process.</summary>
    public static long Allocated() => GC.GetTotalAllocatedBytes(precise: true);

    public static void Print(string what, Result r) =>
        Console.WriteLine($"{what}: {r.BytesPerFrame:F1} bytes per frame ({r.bytes} bytes over {r.frames} frames after warm-up, all threads); " +
            $"collections meanwhile: gen 0 {r.gen0}, gen 1 {r.gen1}, gen 2 {r.gen2}");
}
