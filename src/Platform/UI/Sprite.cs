namespace Obverse.Platform;

/// <summary>
/// A picture asset: an SVG file of the content folder and its own size, <see cref="width"/> × <see cref="height"/>
/// design pixels (rasterised at that size times the display scale); an element stretches it over its own size.
/// Shared by every element that shows it; the backend keeps its texture.
/// </summary>
public sealed class Sprite(string name, string artPath, int width, int height)
{
    public string name { get; } = name;
    /// <summary>Path of the SVG below the content folder, e.g. "art/cards/sun_black.svg".</summary>
    public string artPath { get; } = artPath;
    public int width { get; } = width;
    public int height { get; } = height;

    /// <summary>The backend's texture entry; null until the backend has loaded it.</summary>
    public object? backendData;

    public override string ToString() => name;
}
