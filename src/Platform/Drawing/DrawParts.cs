namespace Obverse.Platform;

/// <summary>
/// What the draw list needs of one object's components, kept up to date as components come and go, so that drawing a
/// frame looks at no component it does not draw: the graphics in order, and the first layer, pick group and row
/// layout. Destroyed components are left out as soon as they are destroyed.
/// </summary>
internal sealed class DrawParts
{
    public readonly List<Graphic> graphics = new();
    public Canvas? canvas;
    public PickGroup? group;
    public HorizontalLayout? layout;

    public void Refresh(List<Component> components)
    {
        graphics.Clear();
        canvas = null;
        group = null;
        layout = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case Graphic g: graphics.Add(g); break;
                case Canvas cv: canvas ??= cv; break;
                case PickGroup pg: group ??= pg; break;
                case HorizontalLayout hl: layout ??= hl; break;
            }
        }
    }
}
