using System.Numerics;

namespace Obverse.Game.Content;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// Builds a <see cref="CardFaces"/>, the enlarged card with both its faces, in design pixels around its own place
/// (scale its object for a layer drawn in world units). The big face is 270 by 378 pixels; the panel of the face it
/// turns to stands beside it, on the left unless told otherwise.
/// </summary>
public static class CardFacesBuilder
{
    public static readonly Vector2 BigSize = new(270, 378);
    private static readonly Vector2 PanelSize = new(230, 378);
    private static readonly Vector2 OtherSize = new(150, 210);
    private const float Gap = 8f;

    public static CardFaces Build(Transform parent, string name, Vector3 at)
    {
        var root = ScreenParts.Node(name, parent, at);
        var faces = root.AddComponent<CardFaces>();
        faces.titleOnDark = Palette.Bone;
        faces.noteOnDark = Palette.Bone2;
        faces.titleOnLight = Palette.Ink2;
        faces.noteOnLight = Palette.Plum;
        faces.panelOffset = BigSize.X / 2 + Gap + PanelSize.X / 2;

        faces.big = ScreenParts.Picture(root, null, BigSize);
        faces.bigTitle = ScreenParts.Label(root.transform, "Title", "", new Vector3(0, -70, 0), 22, Palette.Bone, 240, bold: true);
        faces.bigStats = ScreenParts.Label(root.transform, "Stats", "", new Vector3(0, -98, 0), 17, Palette.Bone, 250, bold: true);
        // Four lines of a long note fill the room between the numbers and the foot of the face.
        faces.bigNote = Note(root.transform, new Vector3(0, -146, 0), new Vector2(240, 76), 16);

        var panel = ScreenParts.Node("OtherFace", root.transform, new Vector3(-faces.panelOffset, 0, 0));
        faces.panel = ScreenParts.Picture(panel, null, PanelSize, Palette.Ink2);
        faces.otherHeader = ScreenParts.Label(panel.transform, "Header", "", new Vector3(0, 170, 0), 16, Palette.Gold, PanelSize.X - 8, bold: true);
        var other = ScreenParts.Node("Face", panel.transform, new Vector3(0, 52, 0));
        faces.other = ScreenParts.Picture(other, null, OtherSize);
        faces.otherTitle = ScreenParts.Label(other.transform, "Title", "", new Vector3(0, -40, 0), 17, Palette.Bone, OtherSize.X - 10, bold: true);
        faces.otherStats = ScreenParts.Label(panel.transform, "Stats", "", new Vector3(0, -72, 0), 15, Palette.Bone, PanelSize.X - 6, bold: true);
        faces.otherNote = Note(panel.transform, new Vector3(0, -132, 0), new Vector2(PanelSize.X - 16, 100), 16);
        faces.otherNote.color = Palette.Bone2;
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        faces.smallestFontSize = float.MaxValue;
        foreach (var text in texts) faces.smallestFontSize = MathF.Min(faces.smallestFontSize, text.fontSize);

        faces.Hide();
        return faces;
    }

    private static Text Note(Transform parent, Vector3 at, Vector2 size, float fontSize)
    {
        var note = ScreenParts.Label(parent, "Note", "", at, fontSize, Palette.Bone2, size.X);
        note.size = size;
        note.wrap = true;
        return note;
    }
}
