namespace Obverse.Platform;

/// <summary>A world picture; drawn like an image but never picked by the UI pointer.</summary>
public sealed class SpriteRenderer : Graphic
{
    public Sprite? sprite;

    public SpriteRenderer() => raycastTarget = false;
}
