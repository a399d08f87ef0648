namespace Obverse.Platform.Raylib;

/// <summary>
/// The smaller levels of one picture, made on the CPU when it is placed: each level halves the one before (rounding
/// up), every texel the mean of up to four. A page then never rebuilds its levels as a whole, which on a software
/// rasteriser would stall a frame for every picture that arrives.
/// </summary>
internal static class MipChain
{
    /// <summary>The levels of a full chain for a texture of this size, down to 1 × 1.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size >>= 1) levels++;
        return levels;
    }

    /// <summary>The next level's size.</summary>
    public static int Half(int size) => Math.Max(1, (size + 1) >> 1);

    /// <summary>Writes the next level of <paramref name="src"/> (RGBA, premultiplied) into <paramref name="dst"/>.</summary>
    public static void Downsample(ReadOnlySpan<byte> src, int width, int height, Span<byte> dst)
    {
        var w = Half(width);
        var h = Half(height);
        for (var y = 0; y < h; y++)
        {
            var y0 = y * 2;
            var y1 = Math.Min(y0 + 1, height - 1);
            var row0 = src.Slice(y0 * width * 4, width * 4);
            var row1 = src.Slice(y1 * width * 4, width * 4);
            var outRow = dst.Slice(y * w * 4, w * 4);
            for (var x = 0; x < w; x++)
            {
                var x0 = x * 8;
                var x1 = Math.Min(x * 2 + 1, width - 1) * 4;
                for (var c = 0; c < 4; c++)
                    outRow[x * 4 + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
            }
        }
    }
}
