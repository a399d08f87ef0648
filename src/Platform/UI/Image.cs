namespace Obverse.Platform;

/// <summary>A UI picture; with no sprite it is a plain rectangle of its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
}
