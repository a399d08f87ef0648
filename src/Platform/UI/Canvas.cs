namespace Obverse.Platform;

/// <summary>
/// A drawing layer: its object and descendants are drawn through <see cref="camera"/> (or, with none, in design
/// pixels), after layers of lower <see cref="sortingOrder"/>. Within a layer, hierarchy order is drawing order.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
    public Camera? camera;
}
