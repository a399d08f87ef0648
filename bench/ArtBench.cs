using System.Diagnostics;
using Obverse.Game.Content;
using Obverse.Platform;
using Obverse.Platform.Raylib;

namespace Obverse.Bench;

/// <summary>
/// Loading every picture of the game at the design size, as the art store's workers do (no window): rasterised from
/// its SVG into an empty art cache, then read back from the cache that pass filled. Rounds take turns, each with a
/// fresh cache. It tells what each pass allocated too: the garbage the collector must clear while a scene shows.
/// </summary>
public static class ArtBench
{
    /// <summary>Every picture of the game's content at the design size: its art file, width and height.</summary>
    public static HashSet<(string art, int width, int height)> Pictures(string contentRoot)
    {
        var resources = new ResourceCatalog();
        GameContent.Load(contentRoot, resources, new List<ContentProblem>());
        var pictures = new HashSet<(string, int, int)>();
        foreach (var path in resources.Paths)
            if (resources.Load<Sprite>(path) is { } s)
                pictures.Add((s.artPath, s.width, s.height));
        return pictures;
    }

    public static int Run(string contentRoot, int rounds)
    {
        var pictures = Pictures(contentRoot);
        var workers = Math.Clamp(Environment.ProcessorCount - 2, 1, 6);
        var cold = new List<double>();
        var warm = new List<double>();
        long coldBytes = 0, warmBytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            using var cache = new ScratchDirectory();
            var before = GC.GetTotalAllocatedBytes(precise: true);
            cold.Add(LoadAll(contentRoot, cache.path, pictures, workers, out var fromCache));
            if (fromCache != 0) throw new InvalidOperationException("an empty cache gave pictures");
            var between = GC.GetTotalAllocatedBytes(precise: true);
            warm.Add(LoadAll(contentRoot, cache.path, pictures, workers, out fromCache));
            coldBytes += between - before;
            warmBytes += GC.GetTotalAllocatedBytes(precise: true) - between;
            if (fromCache != pictures.Count) throw new InvalidOperationException($"the cache gave {fromCache} of {pictures.Count} pictures");
        }
        var c = WindowFrames.Median(cold);
        var w = WindowFrames.Median(warm);
        Console.WriteLine($"art, {pictures.Count} pictures on {workers} workers (medians of {rounds} rounds): {c:F0} ms with an empty art cache, " +
            $"{w:F0} ms from a filled one ({w / c:F2}x); allocated on all threads, the mean of a round: {coldBytes / 1e6 / rounds:F1} MB and {warmBytes / 1e6 / rounds:F1} MB");
        return 0;
    }

    /// <summary>Milliseconds to make every picture; <paramref name="fromCache"/> of them came from the cache.</summary>
    private static double LoadAll(string contentRoot, string cacheDirectory, HashSet<(string art, int w, int h)> pictures, int workers, out int fromCache)
    {
        var jobs = new List<RasterJob>(pictures.Count);
        foreach (var (art, w, h) in pictures) jobs.Add(new RasterJob(Path.Combine(contentRoot, art), cacheDirectory, w, h));
        var t0 = Stopwatch.GetTimestamp();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = workers }, static job => job.RunOrWait());
        var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        fromCache = 0;
        foreach (var job in jobs)
            if (job.FromCache) fromCache++;
        return ms;
    }
}
