/*
 * Checks how pictures are packed into shared textures: the spacing the packer keeps, when the
 * atlas opens a page, starts over or gives a picture its own texture, and which smaller levels it
 * uploads. The atlas tests need no graphics device, because TextureAtlas writes to FakeTextures,
 * which hands out texture numbers and records sizes and uploads. That fake asserts too, so an
 * upload outside its level fails whichever test caused it. Each test builds its own packer or
 * atlas, so none depends on another. The last test covers the packing of colours into numbers.
 */
using Xunit;

namespace Obverse.Platform.Raylib.Tests;

public class AtlasTests
{
    [Fact]
    public void PackedRectanglesStayInsideThePageAndKeepAGutter()
    {
        var packer = new ShelfPacker(256, 256);
        // A fixed seed gives the same rectangles on each run, so a failure can be repeated. Sides
        // run from 1 to 59, as the upper bound of Next is exclusive.
        var random = new Random(3);
        var placed = new List<(int x, int y, int w, int h)>();
        while (true)
        {
            int w = random.Next(1, 60), h = random.Next(1, 60);
            if (!packer.TryPlace(w, h, out var x, out var y)) break;
            placed.Add((x, y, w, h));
        }
        // Guards the loops below against passing on an almost empty list, should the packer refuse
        // too early.
        Assert.True(placed.Count > 20);
        foreach (var a in placed)
        {
            Assert.True(a.x >= 0 && a.y >= 0 && a.x + a.w <= 256 && a.y + a.h <= 256);
            foreach (var b in placed)
            {
                // Tuples compare by value, so this skips the rectangle's own entry in the list.
                if (a == b) continue;
                // One clear axis is enough: with a at x 0 and 10 wide, b may share its rows if it
                // starts at 10 plus the gutter or further right.
                var apart = a.x + a.w + ShelfPacker.Gutter <= b.x || b.x + b.w + ShelfPacker.Gutter <= a.x
                    || a.y + a.h + ShelfPacker.Gutter <= b.y || b.y + b.h + ShelfPacker.Gutter <= a.y;
                Assert.True(apart, $"{a} and {b} touch");
            }
        }
    }

    [Fact]
    public void FullPagesOpenNewOnesUntilTheLimitThenAResetVoidsEverything()
    {
        var device = new FakeTextures();
        var atlas = new TextureAtlas(device, pageSize: 128, maxPages: 2);
        var pixels = new byte[60 * 60 * 4];
        var regions = new List<AtlasRegion>();
        while (atlas.TryAdd(60, 60, pixels, out var r)) regions.Add(r);

        Assert.Equal(2, atlas.PageCount);
        Assert.True(atlas.Full);
        // Two different textures among the regions show that the second page was really filled,
        // not only opened.
        Assert.Equal(2, regions.Select(r => r.texture).Distinct().Count());
        // Kept to compare after the reset: a changed generation is how a holder of old regions can
        // tell that they are void.
        var generation = atlas.Generation;

        atlas.Reset();
        Assert.False(atlas.Full);
        Assert.NotEqual(generation, atlas.Generation);
        Assert.Equal(1, atlas.PageCount);
        Assert.True(atlas.TryAdd(60, 60, pixels, out _));
    }

    [Fact]
    public void AFramesNewPicturesGoTogetherOnTheOpenPageOrAllOnAFreshOne()
    {
        var atlas = new TextureAtlas(new AtlasTests.FakeTextures(), pageSize: 256, maxPages: 4);
        var pixels = new byte[100 * 100 * 4];
        // The first scene: room is kept and found on the first page.
        atlas.Reserve(2 * atlas.Footprint(100, 100));
        Assert.True(atlas.TryAdd(100, 100, pixels, out var a));
        Assert.True(atlas.TryAdd(100, 100, pixels, out var b));
        // The same texture for both pictures and a single page show that reserving room did not
        // itself open a page.
        Assert.Equal((1, a.texture), (atlas.PageCount, b.texture));

        // The next frame brings four more: only two would fit below the first row, so all four go onto a fresh page,
        // and so does what follows them, although the first page still has room.
        atlas.Reserve(4 * atlas.Footprint(100, 100));
        Assert.Equal(2, atlas.PageCount);
        var later = new List<uint>();
        for (var i = 0; i < 4; i++)
        {
            Assert.True(atlas.TryAdd(100, 100, pixels, out var r));
            later.Add(r.texture);
        }
        // A small picture would still fit on the first page, so its landing with the four shows
        // that the atlas keeps to the newest page.
        Assert.True(atlas.TryAdd(20, 20, pixels, out var glyph));
        later.Add(glyph.texture);
        Assert.NotEqual(a.texture, later[0]);
        Assert.All(later, t => Assert.Equal(later[0], t));

        // Room that is there is used; a picture that gets a page of its own asks for none.
        atlas.Reserve(atlas.Footprint(20, 20) + atlas.Footprint(300, 300));
        Assert.Equal(0, atlas.Footprint(300, 300));
        Assert.Equal(2, atlas.PageCount);
    }

    [Fact]
    public void APictureLargerThanAPageGetsItsOwnTextureAndPlainRectanglesUseTheCurrentPage()
    {
        var device = new FakeTextures();
        var atlas = new TextureAtlas(device, pageSize: 128, maxPages: 4);
        Assert.True(atlas.TryAdd(10, 10, new byte[400], out var small));
        Assert.True(atlas.TryAdd(300, 200, new byte[300 * 200 * 4], out var big));
        Assert.NotEqual(small.texture, big.texture);
        // At least, not exactly, the picture's size: the texture may be larger than what it holds.
        Assert.True(device.sizes[big.texture].w >= 300 && device.sizes[big.texture].h >= 200);
        // The white spot is asked for by texture and must lie on that same one, for the picture's
        // own texture as well as for a shared page.
        Assert.Equal(big.texture, atlas.WhiteOn(big.texture).texture);
        Assert.Equal(small.texture, atlas.WhiteOn(small.texture).texture);
    }

    [Fact]
    public void APictureBringsItsSmallerLevelsWhereTheirTexelsLie()
    {
        var device = new FakeTextures();
        var atlas = new TextureAtlas(device, pageSize: 64, maxPages: 1);
        // A 6 x 3 picture, white in its top left 3 x 2 corner: a smaller level's texel is the mean of up to four of
        // the level above (the last row and column pair with themselves).
        var rgba = new byte[6 * 3 * 4];
        // Fills whole pixels, four bytes each, so alpha is 255 in the white corner and 0
        // elsewhere.
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 3; x++) rgba.AsSpan((y * 6 + x) * 4, 4).Fill(255);
        Assert.True(atlas.TryAdd(6, 3, rgba, out var region));

        // Turns the region's corner from a fraction of the 64 pixel page back into pixels, then
        // halves it once per level, as each level has half the width and height of the one above.
        int X(int level) => (int)(region.u0 * 64) >> level;
        int Y(int level) => (int)(region.v0 * 64) >> level;
        // Leaves out the full-size upload and those at other places. What remains must be in order
        // of level, as Red finds level n at index n - 1.
        var levels = device.uploads.FindAll(u => u.texture == region.texture && u.level > 0 && u.x == X(u.level) && u.y == Y(u.level));
        Assert.Equal(new[] { (1, 3, 2), (2, 2, 1), (3, 1, 1) }, levels.ConvertAll(u => (u.level, u.w, u.h)));
        byte Red(int level, int texel) => levels[level - 1].pixels[texel * 4];
        // The second texel covers two white and two empty pixels: 510 / 4 = 127.5, rounded up to
        // 128. The lower row comes from the picture's third row, which is empty.
        Assert.Equal(new byte[] { 255, 128, 0, 0, 0, 0 }, Enumerable.Range(0, 6).Select(t => Red(1, t)).ToArray());
        // (255 + 128 + 0 + 0) / 4 = 95.75 gives 96. The third column pairs with itself and stays
        // 0, and the last level is then the mean of 96 and 0, which is 48.
        Assert.Equal(new byte[] { 96, 0 }, new[] { Red(2, 0), Red(2, 1) });
        Assert.Equal(48, Red(3, 0));
    }

    [Fact]
    public void ColoursArePremultipliedInMemoryOrder()
    {
        Assert.Equal(0xFF0000FFu, RaylibRenderer.Premultiply(new Color(1, 0, 0, 1)));
        // Red is the lowest byte and alpha the highest. Half alpha scales red to 127.5, rounded to
        // 0x80 like alpha itself.
        Assert.Equal(0x80000080u, RaylibRenderer.Premultiply(new Color(1, 0, 0, 0.5f)));
        // An alpha below 0 counts as 0, which takes the colours to 0 with it, even those above 1.
        Assert.Equal(0u, RaylibRenderer.Premultiply(new Color(2, 2, 2, -1)));
    }

    internal sealed class FakeTextures : ITextureDevice
    {
        public readonly Dictionary<uint, (int w, int h)> sizes = new();
        public readonly List<(uint texture, int level, int x, int y, int w, int h, byte[] pixels)> uploads = new();
        /// <summary>
        /// Numbers start at 1 and are not reused, so an upload to a deleted texture fails on the
        /// lookup in sizes.
        /// </summary>
        private uint _next = 1;

        public uint Create(int width, int height)
        {
            sizes[_next] = (width, height);
            return _next++;
        }

        public void Upload(uint texture, int level, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
        {
            var (w, h) = sizes[texture];
            // Each level halves the size, rounding down but not below 1, so a 64 pixel side is 8
            // at level 3.
            w = Math.Max(1, w >> level);
            h = Math.Max(1, h >> level);
            Assert.True(x >= 0 && y >= 0 && x + width <= w && y + height <= h, "upload outside its level");
            Assert.True(rgba.Length >= width * height * 4);
            // A span cannot be kept in a list, so the bytes are copied, cut to the part that
            // belongs to the rectangle.
            uploads.Add((texture, level, x, y, width, height, rgba[..(width * height * 4)].ToArray()));
        }

        public void ClearToTransparent(uint texture, int width, int height) { }
        /// <summary>
        /// Fails on a texture that was not created or is already deleted.
        /// </summary>
        public void Delete(uint texture) => Assert.True(sizes.Remove(texture));
    }
}
