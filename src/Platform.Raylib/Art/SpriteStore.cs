using System.Collections.Concurrent;

namespace Obverse.Platform.Raylib;

/// <summary>
/// The pictures of <see cref="Sprite"/>s in the atlas. A sprite is rasterised at its size times the raster scale (the
/// display scale, rounded up to a quarter), once per scale, with the pictures kept on disk. Sprites known at start are
/// rasterised ahead on worker threads below the frame's priority; any other is made when first drawn. A picture is
/// placed in the atlas only when first drawn, with the others its frame draws for the first time, so that a scene's
/// pictures share a page. Lookups of a placed sprite cost a field read and allocate nothing.
/// </summary>
internal sealed class SpriteStore : IDisposable
{
    private readonly string _contentRoot;
    private readonly string? _cacheDirectory;
    private readonly TextureAtlas _atlas;
    private readonly Dictionary<(string, int, int), Entry> _entries = new();
    private readonly HashSet<Sprite> _known = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly BlockingCollection<Entry> _queue = new();
    private readonly ConcurrentQueue<Entry> _made = new();
    private readonly Thread[] _workers;
    private readonly List<RasterJob> _needed = new();
    private int _generation;
    private int _frame;
    private bool _stopping;
    private bool _working;

    public SpriteStore(string contentRoot, string? cacheDirectory, TextureAtlas atlas, int workers)
    {
        _contentRoot = contentRoot;
        _cacheDirectory = cacheDirectory;
        _atlas = atlas;
        _workers = new Thread[Math.Max(0, workers)];
    }

    /// <summary>The workers start with the first picture queued for them: until then a start has no idle threads
    /// beside the window opening.</summary>
    private void StartWorkers()
    {
        if (_working) return;
        _working = true;
        for (var i = 0; i < _workers.Length; i++)
        {
            _workers[i] = new Thread(Work) { IsBackground = true, Name = "svg raster " + i };
            _workers[i].Start();
        }
    }

    public float RasterScale { get; private set; } = 1;
    public int Rasterised { get; private set; }
    public int FromDiskCache { get; private set; }

    /// <summary>The raster scale for a display scale: a quarter step at or above it, so pictures are never enlarged by
    /// more than a little and small resizes do not rasterise everything again.</summary>
    public static float QuantiseScale(float displayScale) => Math.Clamp(MathF.Ceiling(displayScale * 4 - 0.01f) / 4f, 0.5f, 4f);

    /// <summary>Switches to a new raster scale: every sprite is made again at its new size (ahead, for known ones).</summary>
    public void SetRasterScale(float scale)
    {
        if (scale == RasterScale) return;
        RasterScale = scale;
        _generation++;
        _entries.Clear();
        foreach (var s in _known) Queue(s);
    }

    /// <summary>Starts rasterising sprites before they are drawn.</summary>
    public void Preload(IEnumerable<Sprite> sprites)
    {
        foreach (var s in sprites)
            if (_known.Add(s)) Queue(s);
    }

    /// <summary>The sprite's region, making and placing its picture now if needed. False when the atlas is full.</summary>
    public bool TryResolve(Sprite sprite, out AtlasRegion region)
    {
        var e = Current(sprite);
        if (IsPlaced(e))
        {
            region = e.region;
            return true;
        }
        return Place(e, e.Job().RunOrWait(), out region);
    }

    /// <summary>Makes, all at once on every core, the pictures a frame is about to draw that are not there yet (the
    /// first frame of a scene after a cold start), and keeps room for them on the open atlas page. When they do not
    /// fit there, a fresh page takes them together with the frame's pictures that lie on other pages (read again from
    /// the disk cache), so that the scene draws from one page. In steady state this only looks.</summary>
    public void PrepareFrame(ReadOnlySpan<DrawCommand> commands)
    {
        LetGoOfMade();
        var counting = _frame++;
        int fresh = 0, elsewhere = 0;
        var unplaced = false;
        var open = _atlas.OpenTexture;
        for (var i = 0; i < commands.Length; i++)
        {
            if (commands[i].text is not null || commands[i].sprite is not { } sprite) continue;
            var e = Current(sprite);
            // A sprite drawn twice in the frame counts once.
            if (e.stamp == counting) continue;
            e.stamp = counting;
            var pixels = _atlas.Footprint(e.width, e.height);
            if (!IsPlaced(e)) { fresh += pixels; unplaced = true; }
            else if (e.region.texture != open) elsewhere += pixels;
        }
        // Every picture of the frame is placed (as in steady state): there is nothing to make or move.
        if (!unplaced) return;
        var gathered = false;
        if (fresh > 0 && !_atlas.HasRoom(fresh))
        {
            gathered = _atlas.Reserve(fresh + elsewhere);
            if (!gathered) _atlas.Reserve(fresh);
        }
        CollectNeeded(commands, gathered, _atlas.OpenTexture);
        if (_needed.Count > 1) MakeNeeded();
    }

    /// <summary>Makes, all at once on every core, the pictures a frame is going to draw, without placing them: the
    /// first frame's, on a worker while the window opens (nothing else may use the store meanwhile). That frame then
    /// only places them.</summary>
    public void MakeAhead(ReadOnlySpan<DrawCommand> commands)
    {
        CollectNeeded(commands, gathered: false, open: 0);
        MakeNeeded();
    }

    /// <summary>Lists the jobs of the frame's pictures that are not made yet. When <paramref name="gathered"/>, the
    /// pictures placed on other pages than <paramref name="open"/> move to it: they are placed there again when
    /// drawn, from the disk cache.</summary>
    private void CollectNeeded(ReadOnlySpan<DrawCommand> commands, bool gathered, uint open)
    {
        var looking = _frame++;
        _needed.Clear();
        for (var i = 0; i < commands.Length; i++)
        {
            if (commands[i].text is not null || commands[i].sprite is not { } sprite) continue;
            var e = Current(sprite);
            if (e.stamp == looking) continue;
            e.stamp = looking;
            if (IsPlaced(e))
            {
                if (!gathered || e.region.texture == open || _atlas.Footprint(e.width, e.height) == 0) continue;
                e.region = default;
            }
            // A picture a worker left in the disk cache only is read back together with the others.
            if (e.job is { IsDone: true, Result: null }) e.job = null;
            var job = e.Job();
            if (!job.IsDone) _needed.Add(job);
        }
    }

    private void MakeNeeded() => Parallel.ForEach(_needed, static job => job.RunOrWait());

    /// <summary>The pixels the workers made for pictures not drawn yet are let go once they are in the disk cache: a
    /// picture is read back from it when first drawn, so the art of scenes not shown does not stay in memory.</summary>
    private void LetGoOfMade()
    {
        while (_made.TryDequeue(out var e))
            if (e.generation == _generation && !IsPlaced(e) && e.job is { IsDone: true, InDiskCache: true }) e.job = null;
    }

    private bool IsPlaced(Entry e) => e.atlasGeneration == _atlas.Generation && e.region.IsValid;

    /// <summary>The sprite's entry at the current raster scale.</summary>
    private Entry Current(Sprite sprite)
    {
        if (sprite.backendData is Entry e && e.generation == _generation) return e;
        _known.Add(sprite);
        e = EntryFor(sprite);
        sprite.backendData = e;
        return e;
    }

    /// <summary>Stops the workers without waiting for them: each leaves once its current picture is done, and the
    /// pictures still queued are dropped (they are made again on the next start), so quitting never waits for
    /// rasterising. The queue itself is left to the collector: a worker still inside a long rasterisation must not
    /// find it disposed under it.</summary>
    public void Dispose()
    {
        Volatile.Write(ref _stopping, true);
        _queue.CompleteAdding();
    }

    /// <summary>Pictures queued for the workers and not yet taken.</summary>
    public int Queued => _queue.Count;

    private bool Place(Entry e, Pixels pixels, out AtlasRegion region)
    {
        var job = e.job!;
        if (job.Problem is not null && _reported.Add(e.artPath))
            Log.Warning($"{e.artPath}: {job.Problem}; drawing a placeholder");
        if (!_atlas.TryAdd(pixels.width, pixels.height, pixels.rgba, out region)) return false;
        if (job.FromCache) FromDiskCache++;
        else Rasterised++;
        e.region = region;
        e.atlasGeneration = _atlas.Generation;
        // Pixels are read again from the disk cache should the atlas ever be rebuilt.
        e.job = null;
        return true;
    }

    private void Queue(Sprite sprite)
    {
        var e = EntryFor(sprite);
        sprite.backendData = e;
        if (e.queued || _workers.Length == 0) return;
        StartWorkers();
        e.queued = true;
        e.Job();
        _queue.Add(e);
    }

    private Entry EntryFor(Sprite sprite)
    {
        var w = Math.Clamp((int)MathF.Ceiling(sprite.width * RasterScale), 1, 4096);
        var h = Math.Clamp((int)MathF.Ceiling(sprite.height * RasterScale), 1, 4096);
        var key = (sprite.artPath, w, h);
        if (!_entries.TryGetValue(key, out var e))
        {
            e = new Entry(this, sprite.artPath, w, h, _generation);
            _entries.Add(key, e);
        }
        return e;
    }

    private void Work()
    {
        BackgroundPriority.Lower();
        foreach (var e in _queue.GetConsumingEnumerable())
        {
            if (Volatile.Read(ref _stopping)) return;
            if (e.generation != Volatile.Read(ref _generation)) continue;
            if (e.job is { } job && job.TryRunBehind()) _made.Enqueue(e);
        }
    }

    private sealed class Entry(SpriteStore store, string artPath, int width, int height, int generation)
    {
        public readonly string artPath = artPath;
        public readonly int width = width, height = height, generation = generation;
        public RasterJob? job;
        public AtlasRegion region;
        public int atlasGeneration = -1;
        public bool queued;
        /// <summary>The last look of <see cref="PrepareFrame"/> that met this picture: it counts once a frame.</summary>
        public int stamp = -1;

        public RasterJob Job() => job ??= new RasterJob(
            Path.Combine(store._contentRoot, artPath),
            store._cacheDirectory,
            width, height);
    }
}
