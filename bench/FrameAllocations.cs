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

    /// <summary>Records <paramref name="frames"/> frames of <paramref name="recorder"/>, with the collections that ran
    /// meanwhile.</summary>
    public static Result Record(Recorder recorder, int frames)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        recorder.recording = true;
        for (var i = 0; i < frames; i++) recorder.Frame();
        recorder.recording = false;
        var total = recorder.Total();
        return total with { gen0 = GC.CollectionCount(0) - g0, gen1 = GC.CollectionCount(1) - g1, gen2 = GC.CollectionCount(2) - g2 };
    }

    /// <summary>Names the recorded frames that allocated: when, how much, how much of it on the frame's own thread,
    /// and how many methods the runtime compiled meanwhile.</summary>
    public static void PrintAllocatingFrames(Recorder recorder, int most = 20)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        var shown = 0;
        for (var i = 0; i < recorder.Frames; i++)
        {
            if (recorder.BytesOf(i) == 0) continue;
            if (shown++ == most)
            {
                Console.WriteLine("  (more frames allocate)");
                return;
            }
            var (poolBefore, poolAfter) = recorder.PoolThreadsOf(i);
            Console.WriteLine($"  frame {i} at {recorder.SecondsAt(i):F1} s: {recorder.BytesOf(i)} bytes, {recorder.FrameThreadBytesOf(i)} of them " +
                $"on the frame thread; {recorder.CompiledDuring(i)} methods compiled meanwhile (from the {recorder.CompiledBefore(i)}th on); " +
                $"thread pool threads {poolBefore} -> {poolAfter}");
        }
    }

    /// <summary>The headless host keeps every log line and every sound played; room made now keeps that bookkeeping
    /// of the host out of the frames measured.</summary>
    public static void MakeRoomForTheHostsRecords(HeadlessHost host, int lines = 10_000)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.LogLines.Capacity = host.LogLines.Count + lines;
        host.Audio.played.Capacity = host.Audio.played.Count + lines;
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
        private readonly long[] _frameThreadBytes = new long[capacity];
        private readonly long[] _compiledBefore = new long[capacity];
        private readonly int[] _compiled = new int[capacity];
        private readonly int[] _poolThreadsBefore = new int[capacity];
        private readonly int[] _poolThreads = new int[capacity];
        private readonly long[] _ended = new long[capacity];
        private int _gen0, _gen1, _gen2;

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
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            var pool = ThreadPool.ThreadCount;
            var own = GC.GetAllocatedBytesForCurrentThread();
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            var before = Allocated();
            step();
            _bytes[Frames] = Allocated() - before;
            (_gen0, _gen1, _gen2) = (_gen0 + GC.CollectionCount(0) - g0, _gen1 + GC.CollectionCount(1) - g1, _gen2 + GC.CollectionCount(2) - g2);
            _frameThreadBytes[Frames] = GC.GetAllocatedBytesForCurrentThread() - own;
            _compiled[Frames] = (int)(System.Runtime.JitInfo.GetCompiledMethodCount() - compiled);
            (_compiledBefore[Frames], _poolThreadsBefore[Frames], _poolThreads[Frames]) = (compiled, pool, ThreadPool.ThreadCount);
            _ended[Frames++] = System.Diagnostics.Stopwatch.GetTimestamp();
        }

        /// <summary>Bytes allocated on all threads while the frame ran.</summary>
        public long BytesOf(int frame) => _bytes[frame];

        /// <summary>Of those, the bytes the frame's own thread allocated.</summary>
        public long FrameThreadBytesOf(int frame) => _frameThreadBytes[frame];

        /// <summary>Methods the runtime compiled (on any thread) while the frame ran.</summary>
        public int CompiledDuring(int frame) => _compiled[frame];

        /// <summary>How many methods the runtime had compiled when the frame began.</summary>
        public long CompiledBefore(int frame) => _compiledBefore[frame];

        /// <summary>The thread pool's threads when the frame began and when it ended.</summary>
        public (int before, int after) PoolThreadsOf(int frame) => (_poolThreadsBefore[frame], _poolThreads[frame]);

        /// <summary>Seconds from the end of the first recorded frame to the end of this one.</summary>
        public double SecondsAt(int frame) => System.Diagnostics.Stopwatch.GetElapsedTime(_ended[0], _ended[frame]).TotalSeconds;

        /// <summary>The bytes of the recorded frames, and the collections that ran during them.</summary>
        public Result Total()
        {
            long sum = 0;
            for (var i = 0; i < Frames; i++) sum += _bytes[i];
            return new Result(Frames, sum, _gen0, _gen1, _gen2);
        }
    }

    /// <summary>Bytes allocated so far on every thread of the process.</summary>
    public static long Allocated() => GC.GetTotalAllocatedBytes(precise: true);

    public static void Print(string what, Result r) =>
        Console.WriteLine($"{what}: {r.BytesPerFrame:F1} bytes per frame ({r.bytes} bytes over {r.frames} frames after warm-up, all threads); " +
            $"collections meanwhile: gen 0 {r.gen0}, gen 1 {r.gen1}, gen 2 {r.gen2}");
}
