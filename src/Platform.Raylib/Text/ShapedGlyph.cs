namespace Obverse.Platform.Raylib;

/// <summary>One glyph out of the shaper, in font units; <see cref="cluster"/> is the index of its first UTF-16 unit.</summary>
internal struct ShapedGlyph
{
    public ushort glyph;
    public int cluster;
    public int advance;
    public int xOffset;
    public int yOffset;
}
