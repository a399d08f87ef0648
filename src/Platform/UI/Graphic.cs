using System.Numerics;

namespace Obverse.Platform;

/// <summary>Something drawn as a rectangle of <see cref="size"/> local units centred on its object.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public Vector2 size = new(100, 100);
    /// <summary>Whether pointer picking can find this element.</summary>
    public bool raycastTarget = true;
}
