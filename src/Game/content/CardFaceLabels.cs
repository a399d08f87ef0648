using System.Numerics;

namespace Obverse.Game.Content;

using Obverse.Platform;

/// <summary>Where a card face prints its numbers, as fractions of the face, so every screen draws a card the way
/// the battle does.</summary>
public static class CardFaceLabels
{
    /// <summary>A number's place: its name, its centre as fractions of the face's width and height, and its font
    /// size as a fraction of the face's width.</summary>
    public readonly record struct Place(string name, float x, float y, float fontSize);

    public static readonly Place Attack = new("Attack", -0.33f, -0.379f, 0.16f);
    public static readonly Place Health = new("Health", 0.33f, -0.379f, 0.16f);
    /// <summary>Top right: in a fanned hand each card lies under its left neighbour, so this corner stays in sight.</summary>
    public static readonly Place Cost = new("Cost", 0.35f, 0.393f, 0.17f);

    /// <summary>The width of the plate printed under the attack and the health, as a fraction of the face's width.</summary>
    public const float PlateWidth = 0.24f;

    /// <summary>A plate at a number's place, for a number that grows beyond the one printed on the face; drawn
    /// under the number when added before it.</summary>
    public static Image AddPlate(GameObject card, Place place, Vector2 faceSize)
    {
        var go = new GameObject(place.name + "Plate", card.transform);
        go.transform.localPosition = new Vector3(place.x * faceSize.X, place.y * faceSize.Y, 0);
        var plate = go.AddComponent<Image>();
        plate.size = new Vector2(PlateWidth, PlateWidth) * faceSize.X;
        plate.enabled = false;
        return plate;
    }

    /// <summary>A bold, centred number label at its place on a face of the given size.</summary>
    public static Text Add(GameObject card, Place place, Vector2 faceSize)
    {
        var go = new GameObject(place.name, card.transform);
        go.transform.localPosition = new Vector3(place.x * faceSize.X, place.y * faceSize.Y, 0);
        var text = go.AddComponent<Text>();
        text.size = new Vector2(0.3f, 0.22f) * faceSize.X;
        text.fontSize = place.fontSize * faceSize.X;
        text.bold = true;
        text.alignment = TextAlign.Center;
        return text;
    }
}
