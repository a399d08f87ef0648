namespace Obverse.Platform;

/// <summary>A text label drawn with the bundled font, aligned (and optionally wrapped) inside its size.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 24;
    public TextAlign alignment = TextAlign.Center;
    public bool wrap;
    public bool bold;
    /// <summary>In a window smaller than the design, the text shrinks no further than this many window pixels high
    /// (0: it shrinks with the window). It never grows beyond its size at the design's scale.</summary>
    public float minPixelSize;

    public Text() => raycastTarget = false;

    /// <summary>How many window pixels high a text of <paramref name="designPixels"/> is drawn in a window
    /// <paramref name="windowScale"/> times the design's size.</summary>
    public static float DrawnPixels(float designPixels, float windowScale, float minPixelSize) =>
        MathF.Max(designPixels * windowScale, MathF.Min(minPixelSize, designPixels));

    /// <summary>How many times larger than the design a text of <paramref name="designPixels"/> (and the box it
    /// stands in) must be drawn in a window <paramref name="windowScale"/> times the design's size to be
    /// <paramref name="minPixelSize"/> window pixels high: 1 when it already is.</summary>
    public static float Growth(float designPixels, float windowScale, float minPixelSize) =>
        designPixels <= 0 || windowScale <= 0 ? 1f : DrawnPixels(designPixels, windowScale, minPixelSize) / (designPixels * windowScale);
}
