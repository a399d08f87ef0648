namespace Obverse.Platform;

/// <summary>
/// A drawing layer: its object and descendants are drawn through <see cref="camera"/> (or, with none, in design
/// pixels), after layers of lower <see cref="sortingOrder"/>. Within a layer, hierarchy order is drawing order.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
    public Camera? camera;

    // The draw list finds its layers here instead of searching every object each frame.
    protected internal override void OnEnable() => gameObject.engine!.layers.Add(this);
    protected internal override void OnDisable() => gameObject.engine!.layers.Remove(this);
}
