namespace Obverse.Platform;

/// <summary>While enabled, lines the active children up in a centred row, <see cref="spacing"/> units apart.</summary>
public sealed class HorizontalLayout : Component
{
    public float spacing = 100;

    internal void Arrange()
    {
        var children = transform.children;
        var n = 0;
        for (var i = 0; i < children.Count; i++) if (children[i].gameObject.activeSelf) n++;
        var k = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeSelf) continue;
            var p = child.localPosition;
            p.X = (k - (n - 1) / 2f) * spacing;
            p.Y = 0;
            child.localPosition = p;
            k++;
        }
    }
}
