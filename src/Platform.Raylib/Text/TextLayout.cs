namespace Obverse.Platform.Raylib;

/// <summary>
/// A string broken into lines and placed glyph by glyph at one pixel size, ready to be drawn anywhere: x from the
/// start of its line, y from its line's baseline (down), both in pixels of <see cref="pixelSize"/>.
/// </summary>
internal sealed class TextLayout
{
    public float pixelSize;
    public float ascent, descent, lineHeight;
    public int atlasGeneration;
    public PlacedGlyph[] glyphs = [];
    public int glyphCount;
    public Line[] lines = [];
    public int lineCount;

    /// <summary>Height from the first line's top to the last line's bottom.</summary>
    public float Height => lineCount == 0 ? 0 : (lineCount - 1) * lineHeight + ascent + descent;

    public float Width
    {
        get
        {
            var w = 0f;
            for (var i = 0; i < lineCount; i++) w = MathF.Max(w, lines[i].width);
            return w;
        }
    }

    /// <summary>One glyph's box in the laid-out text and where its picture is in the atlas.</summary>
    public struct PlacedGlyph
    {
        public float x, y, width, height;
        public AtlasRegion region;
    }

    /// <summary>A run of placed glyphs that shares one line, and how wide it is.</summary>
    public struct Line
    {
        public int first, count;
        public float width;
    }
}
