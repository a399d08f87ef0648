namespace Obverse.Platform.Raylib;

/// <summary>A CPU picture ready for the atlas: RGBA, premultiplied alpha, rows top to bottom.</summary>
internal sealed class Pixels(int width, int height, byte[] rgba)
{
    public int width { get; } = width;
    public int height { get; } = height;
    public byte[] rgba { get; } = rgba;
}
