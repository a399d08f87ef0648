namespace Obverse.Platform.Raylib;

/// <summary>
/// Every rasterised picture and glyph lives on a few large pages, so a frame binds few textures. Pictures go onto the
/// open page, the one made last, in the order they are first drawn: what a scene draws together lies together, and a
/// frame that is about to place more than the open page has room for starts a fresh page for all it draws
/// (<see cref="Reserve"/>) rather than splitting it. Each page carries a small white block that plain rectangles use,
/// so they never switch texture. When all pages are full the atlas is reset at the start of the next frame and
/// everything is placed again from the caches (<see cref="Generation"/> tells the holders of old regions).
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    private const int WhiteSize = 4;

    private readonly ITextureDevice _device;
    private readonly List<Page> _pages = new();
    private readonly byte[] _white = CreateWhite();
    private byte[] _scratchA = [], _scratchB = [];

    public TextureAtlas(ITextureDevice device, int pageSize = 2048, int maxPages = 16)
    {
        _device = device;
        PageSize = pageSize;
        MaxPages = maxPages;
    }

    public int PageSize { get; }
    public int MaxPages { get; }
    public int PageCount => _pages.Count;
    /// <summary>Pictures and glyphs placed so far.</summary>
    public int Placed { get; private set; }
    /// <summary>Changes whenever the pages were emptied: every region handed out before is void.</summary>
    public int Generation { get; private set; }
    /// <summary>A picture found no room; call <see cref="Reset"/> before the next frame.</summary>
    public bool Full { get; private set; }

    public bool TryAdd(int width, int height, ReadOnlySpan<byte> rgba, out AtlasRegion region)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "empty picture");
        if (rgba.Length < width * height * 4) throw new ArgumentException("too few pixels", nameof(rgba));
        if (OwnPage(width, height)) return TryAddDedicated(width, height, rgba, out region);
        if (OpenPage() is { } open && TryPlace(open, width, height, rgba, out region)) return true;
        if (_pages.Count < MaxPages)
        {
            var page = NewPage(PageSize, PageSize, false);
            if (TryPlace(page, width, height, rgba, out region)) return true;
        }
        Full = true;
        region = default;
        return false;
    }

    /// <summary>Makes the first page unless there is one.</summary>
    public void OpenFirstPage()
    {
        if (_pages.Count == 0) NewPage(PageSize, PageSize, false);
    }

    /// <summary>Whether the open page has room below its rows for about <paramref name="pixels"/> more pixels of
    /// pictures (gutters included).</summary>
    public bool HasRoom(int pixels) => OpenPage() is { } open && open.packer.FreeBelow >= pixels;

    /// <summary>Starts a fresh open page for about <paramref name="pixels"/> pixels of pictures that are to lie
    /// together, unless the open page has room for them or no page could hold them; true when it did.</summary>
    public bool Reserve(int pixels)
    {
        if (pixels <= 0 || _pages.Count >= MaxPages || pixels > PageSize * PageSize || HasRoom(pixels)) return false;
        NewPage(PageSize, PageSize, false);
        Gatherings++;
        return true;
    }

    /// <summary>Counts the fresh pages <see cref="Reserve"/> started: what is drawn next belongs on the new one.</summary>
    public int Gatherings { get; private set; }

    /// <summary>The open page's texture: 0 before the first page.</summary>
    public uint OpenTexture => OpenPage()?.texture ?? 0;

    /// <summary>Pixels a picture takes on a shared page, with its gutter; 0 for one that gets a page of its own.</summary>
    public int Footprint(int width, int height) =>
        OwnPage(width, height) ? 0 : ShelfPacker.Cell(width) * ShelfPacker.Cell(height);

    /// <summary>Texture coordinates of the middle of a page's white block: a plain rectangle on that page.</summary>
    public AtlasRegion WhiteOn(uint texture)
    {
        for (var i = 0; i < _pages.Count; i++)
            if (_pages[i].texture == texture) return _pages[i].white;
        return _pages.Count > 0 ? _pages[0].white : NewPage(PageSize, PageSize, false).white;
    }

    /// <summary>Empties every page (dedicated pages are freed) and voids all regions.</summary>
    public void Reset()
    {
        for (var i = _pages.Count - 1; i >= 0; i--)
        {
            var p = _pages[i];
            if (p.dedicated || i > 0)
            {
                _device.Delete(p.texture);
                _pages.RemoveAt(i);
                continue;
            }
            _device.ClearToTransparent(p.texture, p.width, p.height);
            p.packer.Clear();
            PlaceWhite(p);
        }
        Full = false;
        Generation++;
    }

    public void Dispose()
    {
        for (var i = 0; i < _pages.Count; i++) _device.Delete(_pages[i].texture);
        _pages.Clear();
    }

    private bool OwnPage(int width, int height) => width > PageSize - WhiteSize * 3 || height > PageSize - WhiteSize * 3;

    /// <summary>The shared page made last: new pictures go there.</summary>
    private Page? OpenPage()
    {
        for (var i = _pages.Count - 1; i >= 0; i--)
            if (!_pages[i].dedicated) return _pages[i];
        return null;
    }

    private bool TryAddDedicated(int width, int height, ReadOnlySpan<byte> rgba, out AtlasRegion region)
    {
        var dedicated = 0;
        for (var i = 0; i < _pages.Count; i++) if (_pages[i].dedicated) dedicated++;
        if (dedicated >= MaxPages)
        {
            Full = true;
            region = default;
            return false;
        }
        var page = NewPage(width + WhiteSize * 3, height + WhiteSize * 3, true);
        return TryPlace(page, width, height, rgba, out region);
    }

    private Page NewPage(int width, int height, bool dedicated)
    {
        var page = new Page(_device.Create(width, height), width, height, dedicated);
        PlaceWhite(page);
        _pages.Add(page);
        return page;
    }

    private void PlaceWhite(Page page)
    {
        page.packer.TryPlace(WhiteSize, WhiteSize, out var x, out var y);
        Upload(page, x, y, WhiteSize, WhiteSize, _white);
        var u = (x + WhiteSize / 2f) / page.width;
        var v = (y + WhiteSize / 2f) / page.height;
        page.white = new AtlasRegion(page.texture, u, v, u, v);
    }

    private bool TryPlace(Page page, int width, int height, ReadOnlySpan<byte> rgba, out AtlasRegion region)
    {
        if (!page.packer.TryPlace(width, height, out var x, out var y))
        {
            region = default;
            return false;
        }
        Upload(page, x, y, width, height, rgba);
        Placed++;
        region = new AtlasRegion(page.texture, (float)x / page.width, (float)y / page.height,
            (float)(x + width) / page.width, (float)(y + height) / page.height);
        return true;
    }

    /// <summary>Writes a picture and its smaller levels, each where the level's texels of the picture lie (places are
    /// multiples of 4, so the first levels line up exactly), down to a single texel.</summary>
    private void Upload(Page page, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        _device.Upload(page.texture, 0, x, y, width, height, rgba);
        var level = 0;
        var source = rgba;
        var flip = false;
        while (width > 1 || height > 1)
        {
            var w = MipChain.Half(width);
            var h = MipChain.Half(height);
            var buffer = Scratch(flip, w * h * 4);
            MipChain.Downsample(source, width, height, buffer);
            level++;
            x >>= 1;
            y >>= 1;
            var pageW = Math.Max(1, page.width >> level);
            var pageH = Math.Max(1, page.height >> level);
            var uw = Math.Min(w, pageW - x);
            var uh = Math.Min(h, pageH - y);
            if (uw <= 0 || uh <= 0) break;
            if (uw == w) _device.Upload(page.texture, level, x, y, uw, uh, buffer);
            else for (var row = 0; row < uh; row++) _device.Upload(page.texture, level, x, y + row, uw, 1, buffer.Slice(row * w * 4, uw * 4));
            source = buffer;
            flip = !flip;
            width = w;
            height = h;
        }
    }

    /// <summary>One of two reused buffers for the smaller levels: one is read while the other is written.</summary>
    private Span<byte> Scratch(bool second, int bytes)
    {
        ref var buffer = ref second ? ref _scratchB : ref _scratchA;
        if (buffer.Length < bytes) buffer = new byte[Math.Max(bytes, buffer.Length * 2)];
        return buffer.AsSpan(0, bytes);
    }

    private static byte[] CreateWhite()
    {
        var w = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(w, (byte)255);
        return w;
    }

    private sealed class Page(uint texture, int width, int height, bool dedicated)
    {
        public readonly uint texture = texture;
        public readonly int width = width, height = height;
        public readonly bool dedicated = dedicated;
        public readonly ShelfPacker packer = new(width, height);
        public AtlasRegion white;
    }
}
