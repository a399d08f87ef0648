using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Obverse.Platform.Raylib;

namespace Obverse.Bench;

/// <summary>
/// What the picture workers' collections cost the frame thread, without a window: a frame is 1 ms of work and then a
/// 10 ms wait in native code, standing in for the buffer swap, while six workers at the lowest priority rasterise every
/// picture of the game into an empty art cache. A frame's delay is how much longer than 11 ms it took: a collection
/// that stops the frame thread in its work or outlasts the wait shows there. Each round runs
/// the frames with the swap collector asked before each wait, without it, and with no workers at all (what the
/// machine's load alone delays), in turns.
/// </summary>
public static partial class CollectorBench
{
    private const double WorkMs = 1, WaitMs = 10;
    private const int Workers = 6;

    [LibraryImport("libc", EntryPoint = "usleep")]
    private static partial int Sleep(uint microseconds);

    private readonly record struct Outcome(int frames, int collections, int byCollector, double delayMs, int delayed, double worstMs);

    public static int Run(string contentRoot, int rounds)
    {
        var pictures = ArtBench.Pictures(contentRoot);
        var kinds = new[] { "with the swap collector", "without it", "no workers" };
        var outcomes = new List<Outcome>[kinds.Length];
        for (var k = 0; k < kinds.Length; k++) outcomes[k] = new List<Outcome>();
        for (var r = 0; r < rounds; r++)
            for (var k = 0; k < kinds.Length; k++)
                outcomes[k].Add(Frames(contentRoot, k == 2 ? null : pictures, collect: k == 0));
        Console.WriteLine($"collector, {pictures.Count} pictures on {Workers} workers, frames of {WorkMs} ms work and a {WaitMs} ms wait; medians of {rounds} rounds; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        for (var k = 0; k < kinds.Length; k++)
        {
            var o = outcomes[k];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {kinds[k],-24} {Median(o, x => x.frames),5:F0} frames, {Median(o, x => x.collections),3:F0} gen-0 collections ({Median(o, x => x.byCollector),3:F0} by the swap collector); delays {Median(o, x => x.delayMs / x.frames),5:F2} ms a frame on the mean, " +
                $"{Median(o, x => x.delayed),3:F0} frames over 3 ms, the worst {Median(o, x => x.worstMs),5:F1} ms"));
        }
        return 0;
    }

    /// <summary>Frames until the workers have made every picture, or 120 frames without workers.</summary>
    private static Outcome Frames(string contentRoot, HashSet<(string art, int w, int h)>? pictures, bool collect)
    {
        using var cache = new ScratchDirectory();
        var jobs = new ConcurrentQueue<RasterJob>();
        if (pictures is not null)
            foreach (var (art, w, h) in pictures) jobs.Enqueue(new RasterJob(Path.Combine(contentRoot, art), cache.path, w, h));
        var working = pictures is null ? 0 : Workers;
        for (var i = 0; i < working; i++)
            new Thread(() =>
            {
                BackgroundPriority.Lower();
                while (jobs.TryDequeue(out var job)) job.TryRunBehind();
                Interlocked.Decrement(ref working);
            }) { IsBackground = true, Name = "svg raster " + i }.Start();
        using var collector = new SwapCollector();
        using var log = new CollectionLog();
        var collections = GC.CollectionCount(0);
        int frames = 0, delayed = 0;
        double delay = 0, worst = 0;
        while (pictures is null ? frames < 120 : Volatile.Read(ref working) > 0)
        {
            var start = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < WorkMs) { }
            if (collect) collector.BeforeSwap();
            Sleep((uint)(WaitMs * 1000));
            var late = Stopwatch.GetElapsedTime(start).TotalMilliseconds - WorkMs - WaitMs;
            frames++;
            delay += Math.Max(0, late);
            worst = Math.Max(worst, late);
            if (late > 3) delayed++;
        }
        collections = GC.CollectionCount(0) - collections;
        // The runtime's events come a little later, on their own thread.
        Thread.Sleep(200);
        var byCollector = 0;
        foreach (var p in log.Pauses())
            if (p.generation >= 0 && CollectionLog.ThreadName(p.thread) == "\"swap collector\"") byCollector++;
        return new Outcome(frames, collections, byCollector, delay, delayed, worst);
    }

    private static double Median(List<Outcome> outcomes, Func<Outcome, double> value)
    {
        var values = new List<double>(outcomes.Count);
        foreach (var o in outcomes) values.Add(value(o));
        return WindowFrames.Median(values);
    }
}
