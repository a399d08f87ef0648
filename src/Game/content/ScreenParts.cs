using System.Numerics;

namespace Obverse.Game.Content;

using Obverse.Platform;

/// <summary>The pieces the shell's screens are made of: nodes, pictures, labels and buttons, in the units of
/// the layer they are drawn on (design pixels without a camera, world units with one).</summary>
public static class ScreenParts
{
    public static GameObject Node(string name, Transform? parent, Vector3 position, float scale = 1f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localScale = new Vector3(scale, scale, scale);
        return go;
    }

    public static Image Picture(GameObject go, string? art, Vector2 size, Color? colour = null, bool pickable = false)
    {
        var image = go.AddComponent<Image>();
        image.sprite = art is null ? null : Resources.Load<Sprite>(art);
        image.size = size;
        image.color = colour ?? Color.white;
        image.raycastTarget = pickable;
        return image;
    }

    /// <summary>The fewest window pixels high that the texts of the map, the title, the panels and the guide shrink
    /// to in a small window.</summary>
    public const float ReadablePixels = 9f;

    /// <summary>Keeps every text below <paramref name="root"/> readable in a small window; at the design's size and
    /// above nothing changes.</summary>
    public static void KeepReadable(GameObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts) text.minPixelSize = ReadablePixels;
    }

    /// <summary>A centred label one line high.</summary>
    public static Text Label(Transform parent, string name, string text, Vector3 at, float fontSize, Color colour,
        float width, bool bold = false)
    {
        var t = Node(name, parent, at).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.size = new Vector2(width, fontSize * 1.4f);
        t.color = colour;
        t.bold = bold;
        return t;
    }

    /// <summary>A button picture with its caption; the caller binds the action.</summary>
    public static Button TextButton(Transform parent, string text, Vector3 at, Vector2 size, string? name = null)
    {
        var go = Node(name ?? text + "Button", parent, at);
        Picture(go, "ui/button", size, pickable: true);
        Label(go.transform, "Caption", text, Vector3.Zero, size.Y * 0.37f, Palette.Bone, size.X * 0.9f, bold: true);
        return go.AddComponent<Button>();
    }
}
