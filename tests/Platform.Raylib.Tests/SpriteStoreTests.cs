using Xunit;

namespace Obverse.Platform.Raylib.Tests;

public sealed class SpriteStoreTests : IDisposable
{
    private readonly TempFolder _content = new("sprites");
    private readonly LogCapture _log = new();

    public SpriteStoreTests()
    {
        Directory.CreateDirectory(_content.At("art"));
        File.WriteAllText(_content.At("art", "dot.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><circle cx=\"5\" cy=\"5\" r=\"4\" fill=\"#fff\"/></svg>");
    }

    public void Dispose()
    {
        _log.Dispose();
        _content.Dispose();
    }

    private SpriteStore Store(TextureAtlas atlas, int workers = 0) =>
        new(_content.Root, _content.At("cache"), atlas, workers);

    [Fact]
    public void ASpriteIsRasterisedOnceAndAgainOnlyAtANewScale()
    {
        var atlas = new TextureAtlas(new AtlasTests.FakeTextures(), 256, 4);
        using var store = Store(atlas);
        var sprite = new Sprite("dot", "art/dot.svg", 20, 20);
        var other = new Sprite("dot again", "art/dot.svg", 20, 20);

        Assert.True(store.TryResolve(sprite, out var first));
        Assert.True(store.TryResolve(sprite, out var again));
        Assert.True(store.TryResolve(other, out var shared));
        Assert.Equal(first, again);
        Assert.Equal(first, shared);
        Assert.Equal(1, store.Rasterised);

        store.SetRasterScale(2);
        Assert.True(store.TryResolve(sprite, out var bigger));
        Assert.NotEqual(first, bigger);
        Assert.Equal(2, store.Rasterised);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void AScenesPicturesThatDoNotFitTheOpenPageGoOnAFreshOneWithThoseItSharesWithTheSceneBefore()
    {
        var atlas = new TextureAtlas(new AtlasTests.FakeTextures(), 1024, 4);
        using var store = Store(atlas);
        var sprites = Enumerable.Range(0, 4).Select(i => new Sprite("dot" + i, "art/dot.svg", 500, 500 - i)).ToArray();
        uint[] Frame(params Sprite[] drawn)
        {
            store.PrepareFrame(drawn.Select(s => new DrawCommand { sprite = s }).ToArray());
            return drawn.Select(s => store.TryResolve(s, out var r) ? r.texture : 0).ToArray();
        }

        var first = Frame(sprites[0]);
        // Three new pictures do not fit below the first one's row: the scene moves to a fresh page, the picture it
        // shares with the scene before included, and stays there.
        var second = Frame(sprites);
        Assert.Equal(2, atlas.PageCount);
        Assert.NotEqual(first[0], second[0]);
        Assert.All(second, t => Assert.Equal(atlas.OpenTexture, t));
        Assert.Equal(second, Frame(sprites));

        // Going back to the first scene: its picture is where the second scene drew it; nothing moves.
        Assert.Equal(second[0], Frame(sprites[0])[0]);
        Assert.Equal(2, atlas.PageCount);
    }

    [Fact]
    public void MissingArtWarnsOnceHoweverOftenItIsDrawn()
    {
        var atlas = new TextureAtlas(new AtlasTests.FakeTextures(), 256, 4);
        using var store = Store(atlas);
        var missing = new Sprite("gone", "art/ui/gone.svg", 16, 16);
        for (var frame = 0; frame < 3; frame++) Assert.True(store.TryResolve(missing, out _));
        atlas.Reset();
        Assert.True(store.TryResolve(missing, out _));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("art/ui/gone.svg", warning);
    }

    [Fact]
    public void PreloadedSpritesAreMadeAheadPlacedWhenFirstDrawnAndComeBackFromTheDiskCache()
    {
        var sprites = Enumerable.Range(0, 6).Select(i => new Sprite("dot" + i, "art/dot.svg", 10 + i, 10)).ToList();
        var atlas = new TextureAtlas(new AtlasTests.FakeTextures(), 256, 4);
        using (var store = Store(atlas, workers: 2))
        {
            store.Preload(sprites);
            var cache = _content.At("cache");
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while ((!Directory.Exists(cache) || Directory.GetFiles(cache, "*" + ArtCacheFile.Extension).Length < sprites.Count) && DateTime.UtcNow < deadline)
                Thread.Sleep(10);
            Assert.Equal(sprites.Count, Directory.GetFiles(cache, "*" + ArtCacheFile.Extension).Length);
            // Made, but nothing is in the atlas until a frame draws it.
            Assert.Equal((0, 0), (store.Rasterised, atlas.PageCount));

            // The made pixels are let go and read back when drawn, unless a worker still holds them.
            store.PrepareFrame(sprites.Select(s => new DrawCommand { sprite = s }).ToArray());
            foreach (var s in sprites) Assert.True(store.TryResolve(s, out _));
            Assert.Equal((sprites.Count, 1), (store.Rasterised + store.FromDiskCache, atlas.PageCount));
        }

        // A later start: the same art, read back from the disk cache.
        var fresh = sprites.Select(s => new Sprite(s.name, s.artPath, s.width, s.height)).ToList();
        using var again = Store(new TextureAtlas(new AtlasTests.FakeTextures(), 256, 4));
        foreach (var s in fresh) Assert.True(again.TryResolve(s, out _));
        Assert.Equal((0, sprites.Count), (again.Rasterised, again.FromDiskCache));
    }

    [Fact]
    public void AFirstFramesPicturesMadeAheadAreOnlyPlacedWhenItDraws()
    {
        var atlas = new TextureAtlas(new AtlasTests.FakeTextures(), 256, 4);
        using var store = Store(atlas);
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite("dot" + i, "art/dot.svg", 10 + i, 10)).ToArray();
        var frame = sprites.Append(sprites[0]).Select(s => new DrawCommand { sprite = s })
            .Append(new DrawCommand { text = "no picture" }).ToArray();

        store.MakeAhead(frame);
        // Made and kept, nothing placed: no page and no GL before the window is open.
        Assert.Equal(sprites.Length, Directory.GetFiles(_content.At("cache"), "*" + ArtCacheFile.Extension).Length);
        Assert.Equal(0, atlas.PageCount);

        store.PrepareFrame(frame);
        foreach (var s in sprites) Assert.True(store.TryResolve(s, out _));
        Assert.Equal((sprites.Length, 0, 1), (store.Rasterised, store.FromDiskCache, atlas.PageCount));

        // A window that opens at another scale has them made again at its size.
        store.SetRasterScale(2);
        store.MakeAhead(frame);
        Assert.Equal(2 * sprites.Length, Directory.GetFiles(_content.At("cache"), "*" + ArtCacheFile.Extension).Length);
    }

    [Fact]
    public void ClosingTheStoreDropsThePicturesStillQueuedAndItsWorkersStop()
    {
        var sprites = Enumerable.Range(0, 200).Select(i => new Sprite("dot" + i, "art/dot.svg", 20 + i, 20)).ToList();
        var store = Store(new TextureAtlas(new AtlasTests.FakeTextures(), 256, 4), workers: 1);
        store.Preload(sprites);
        store.Dispose();

        var cache = _content.At("cache");
        int Made() => Directory.Exists(cache) ? Directory.GetFiles(cache, "*" + ArtCacheFile.Extension).Length : 0;
        Thread.Sleep(300);
        var made = Made();
        Thread.Sleep(300);
        Assert.Equal(made, Made());
        Assert.True(made < sprites.Count / 2, $"{made} of {sprites.Count} pictures were made after closing");
    }

    /// <summary>The runtime's thread priorities do nothing on Linux: the workers ran level with the frame thread and
    /// with the software rasteriser's threads, and took their cores while a scene showed.</summary>
    [Fact]
    public void TheRasterisingWorkersRunAtTheLowestPriorityAndTheCallerKeepsItsOwn()
    {
        var callers = Nice("thread-self");
        using var store = Store(new TextureAtlas(new AtlasTests.FakeTextures(), 256, 4), workers: 2);
        store.Preload([new Sprite("dot", "art/dot.svg", 20, 20)]);
        List<int> workers = [];
        for (var tries = 0; tries < 100 && (workers.Count < 2 || workers.Contains(callers)); tries++)
        {
            Thread.Sleep(20);
            workers = Directory.GetDirectories("/proc/self/task").Select(WorkerNice).OfType<int>().ToList();
        }
        Assert.True(workers.Count >= 2);
        Assert.All(workers, n => Assert.Equal(19, n));
        Assert.Equal(callers, Nice("thread-self"));
    }

    /// <summary>The nice value of a rasterising worker's thread; null for another thread or one that has ended.</summary>
    private static int? WorkerNice(string task)
    {
        try
        {
            return File.ReadAllText(Path.Combine(task, "comm")).StartsWith("svg raster", StringComparison.Ordinal)
                ? Nice("self/task/" + Path.GetFileName(task))
                : null;
        }
        catch (IOException) { return null; }
    }

    /// <summary>A thread's nice value: the 17th field after the name in its stat file (the name may hold spaces).</summary>
    private static int Nice(string task)
    {
        var stat = File.ReadAllText($"/proc/{task}/stat");
        return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16], System.Globalization.CultureInfo.InvariantCulture);
    }
}
