using HarfBuzzSharp;
using SkiaSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Obverse.Platform.Raylib;

/// <summary>
/// One font file: shaping with HarfBuzz (kerning and ligatures, in font units) and glyph outlines filled by Skia at
/// any pixel size. Main thread only (the shaping buffer is reused).
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HbFont _font;
    private readonly HbBuffer _buffer = new();
    private readonly SKTypeface _typeface;

    public FontFace(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("Font not found: " + path, path);
        _blob = Blob.FromFile(path);
        _face = new Face(_blob, 0);
        _font = new HbFont(_face);
        unitsPerEm = _face.UnitsPerEm;
        _font.SetScale(unitsPerEm, unitsPerEm);
        var extents = _font.GetFontExtentsForDirection(Direction.LeftToRight);
        ascender = extents.Ascender;
        descender = -extents.Descender;
        lineGap = extents.LineGap;
        _typeface = SKTypeface.FromFile(path) ?? throw new InvalidDataException("Not a font: " + path);
    }

    public int unitsPerEm { get; }
    /// <summary>Above the baseline, in font units.</summary>
    public int ascender { get; }
    /// <summary>Below the baseline, in font units (positive).</summary>
    public int descender { get; }
    public int lineGap { get; }

    /// <summary>Shapes <paramref name="length"/> UTF-16 units of <paramref name="text"/> from <paramref name="start"/>
    /// (the rest of the text is context) into <paramref name="into"/>, which is cleared first.</summary>
    public void Shape(string text, int start, int length, List<ShapedGlyph> into)
    {
        into.Clear();
        if (length == 0) return;
        _buffer.ClearContents();
        _buffer.AddUtf16(text, start, length);
        _buffer.Direction = Direction.LeftToRight;
        _buffer.GuessSegmentProperties();
        _font.Shape(_buffer);
        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        for (var i = 0; i < infos.Length; i++)
        {
            into.Add(new ShapedGlyph
            {
                glyph = (ushort)infos[i].Codepoint,
                cluster = (int)infos[i].Cluster,
                advance = positions[i].XAdvance,
                xOffset = positions[i].XOffset,
                yOffset = positions[i].YOffset,
            });
        }
    }

    /// <summary>The glyph filled at <paramref name="pixelSize"/> pixels per em; null for a glyph with no ink.</summary>
    public GlyphBitmap? Rasterize(ushort glyph, float pixelSize)
    {
        using var font = new SKFont(_typeface, pixelSize) { Edging = SKFontEdging.Antialias, Subpixel = true };
        using var path = font.GetGlyphPath(glyph);
        if (path is null || path.IsEmpty) return null;
        var b = path.TightBounds;
        if (b.Width <= 0 || b.Height <= 0) return null;
        var left = (int)MathF.Floor(b.Left) - 1;
        var top = (int)MathF.Floor(b.Top) - 1;
        var width = (int)MathF.Ceiling(b.Right) + 1 - left;
        var height = (int)MathF.Ceiling(b.Bottom) + 1 - top;
        var rgba = new byte[width * height * 4];
        using (var bitmap = new SKBitmap())
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            var handle = System.Runtime.InteropServices.GCHandle.Alloc(rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
            try
            {
                bitmap.InstallPixels(info, handle.AddrOfPinnedObject(), width * 4);
                using var canvas = new SKCanvas(bitmap);
                using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
                canvas.Translate(-left, -top);
                canvas.DrawPath(path, paint);
                canvas.Flush();
            }
            finally { handle.Free(); }
        }
        return new GlyphBitmap(new Pixels(width, height, rgba), left, top);
    }

    public void Dispose()
    {
        _typeface.Dispose();
        _buffer.Dispose();
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
