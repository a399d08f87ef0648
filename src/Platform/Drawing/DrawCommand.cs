using System.Numerics;

namespace Obverse.Platform;

/// <summary>One quad or text run for the backend, already projected to design pixels (origin bottom left).</summary>
public struct DrawCommand
{
    public Graphic graphic;
    public Sprite? sprite;
    public string? text;
    public Vector2 center;
    public Vector2 size;
    /// <summary>Counter-clockwise turn in degrees.</summary>
    public float rotation;
    public Color color;
    public float fontSize;
    /// <summary>The text's <see cref="Text.minPixelSize"/>.</summary>
    public float minFontPixels;
    public TextAlign align;
    public bool wrap;
    public bool bold;

    /// <summary>Whether a screen point lies inside the (turned) rectangle.</summary>
    public readonly bool Contains(Vector2 point) => Covers(center, size, rotation, point);

    /// <summary>Whether a screen point lies inside a rectangle of this centre and size, turned counter-clockwise by
    /// <paramref name="rotation"/> degrees.</summary>
    internal static bool Covers(Vector2 center, Vector2 size, float rotation, Vector2 point)
    {
        var d = point - center;
        if (rotation != 0)
        {
            var r = -rotation * MathF.PI / 180f;
            var (s, c) = MathF.SinCos(r);
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        return MathF.Abs(d.X) <= MathF.Abs(size.X) / 2 && MathF.Abs(d.Y) <= MathF.Abs(size.Y) / 2;
    }
}
