namespace Obverse.Platform.Raylib;

/// <summary>A rasterised glyph: its pixels and where its top-left corner sits from the pen on the baseline (y down).</summary>
internal sealed class GlyphBitmap(Pixels pixels, int left, int top)
{
    public Pixels pixels { get; } = pixels;
    public int left { get; } = left;
    public int top { get; } = top;
}
