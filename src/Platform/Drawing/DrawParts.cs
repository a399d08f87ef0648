namespace Obverse.Platform;

/// <summary>
/// What the draw list needs of one object's components, kept up to date as components come and go, so that drawing a
/// frame looks at no component it does not draw: the graphics in order, and the first layer, pick group and row
/// layout. Destroyed components are left out as soon as they are destroyed. It is held inside its object, and the
/// graphics in a plain array, so that the walk over the scene reads them without a further hop per object.
/// </summary>
internal struct DrawParts
{
    public Graphic[] graphics;
    public int graphicCount;
    public Canvas? canvas;
    public PickGroup? group;
    public HorizontalLayout? layout;

    public DrawParts() => graphics = [];

    public void Refresh(List<Component> components)
    {
        Array.Clear(graphics, 0, graphicCount);
        graphicCount = 0;
        canvas = null;
        group = null;
        layout = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case Graphic g:
                    if (graphicCount == graphics.Length) Array.Resize(ref graphics, Math.Max(2, graphics.Length * 2));
                    graphics[graphicCount++] = g;
                    break;
                case Canvas cv: canvas ??= cv; break;
                case PickGroup pg: group ??= pg; break;
                case HorizontalLayout hl: layout ??= hl; break;
            }
        }
    }
}
