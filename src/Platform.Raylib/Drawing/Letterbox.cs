using System.Numerics;

namespace Obverse.Platform.Raylib;

/// <summary>
/// Fits the design resolution into a window of real pixels, keeping its aspect: bars fill the rest. Design space has
/// its origin at the bottom left with y up; window pixels start at the top left with y down.
/// </summary>
public readonly struct Letterbox
{
    public readonly Vector2 design;
    /// <summary>Window pixels per design pixel.</summary>
    public readonly float scale;
    /// <summary>Top-left corner of the design area, in whole window pixels.</summary>
    public readonly int x, y;
    /// <summary>Size of the design area in whole window pixels.</summary>
    public readonly int width, height;

    private Letterbox(Vector2 design, float scale, int x, int y, int width, int height)
    {
        this.design = design;
        this.scale = scale;
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public static Letterbox Fit(int windowWidth, int windowHeight, Vector2 design)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(design, 0, 0, 0, 0, 0);
        var scale = MathF.Min(windowWidth / design.X, windowHeight / design.Y);
        var w = Math.Min(windowWidth, (int)MathF.Round(design.X * scale));
        var h = Math.Min(windowHeight, (int)MathF.Round(design.Y * scale));
        return new Letterbox(design, scale, (windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>The design area covers the whole window: there are no bars.</summary>
    public bool Fills(int windowWidth, int windowHeight) => x == 0 && y == 0 && width == windowWidth && height == windowHeight;

    /// <summary>Nothing can be drawn (the window is minimised).</summary>
    public bool IsEmpty => width == 0 || height == 0;

    public Vector2 ToWindow(Vector2 p) => new(x + p.X * scale, y + (design.Y - p.Y) * scale);

    public Vector2 ToDesign(Vector2 windowPixel)
    {
        if (IsEmpty) return Vector2.Zero;
        return new((windowPixel.X - x) / scale, design.Y - (windowPixel.Y - y) / scale);
    }
}
