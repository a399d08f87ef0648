using System.Numerics;

namespace Obverse.Game.Content;

/// <summary>
/// Where the battle board's pieces stand, in world units (100 design pixels each, the origin at the middle of the
/// screen). The scene builder places the objects here and the attack clips are made from the same numbers.
/// </summary>
public static class BattleLayout
{
    public const float PixelsPerUnit = 100f;
    public const float CameraSize = 3.6f;

    /// <summary>
    /// A card's face in its own units; the hand, the fields and the piles scale it. A card's hit reaction (a punch
    /// and a shake of one unit of its field) is about an eighth of the card at this size.
    /// </summary>
    public static readonly Vector2 CardSize = new(8f, 11.2f);

    /// <summary>A field's scale: a card standing on it is 105 pixels wide.</summary>
    public const float FieldScale = 1.05f / 8f;
    public static readonly Vector2 FieldSlotSize = CardSize * (120f / 105f);
    public const float EnemyRowY = 1.8f;
    public const float PlayerRowY = -0.4f;
    public static readonly float[] FieldX = [-2.55f, -0.85f, 0.85f, 2.55f];
    public const float WaitingY = 2.95f;

    public static readonly Vector3 EnemyHero = new(-4.9f, EnemyRowY, 0);
    public static readonly Vector3 PlayerHero = new(-4.9f, PlayerRowY, 0);

    /// <summary>Heroes live in a finer space (5 pixels a unit), so their shake is a tremble, not a leap.</summary>
    public const float HeroScale = 0.05f;

    /// <summary>A pile's scale: its picture and the cards kept under it are 100 pixels wide.</summary>
    public const float PileScale = 1f / 8f;
    public static readonly Vector3 BlackPile = new(4.2f, -0.3f, 0);
    public static readonly Vector3 WhitePile = new(5.5f, -0.3f, 0);
    public static readonly Vector3 FirstDrawLight = new(4.45f, 0.72f, 0);
    public const float DrawLightStep = 0.4f;

    public static readonly Vector3 Hand = new(0, -2.3f, 0);
    /// <summary>The hand's scale: a card in the hand is 140 pixels wide.</summary>
    public const float HandScale = 1.4f / 8f;
    /// <summary>Half the gap between neighbouring cards in a hand of up to three, in the hand's units.</summary>
    public const float HandHalfGap = 4.4f;
    /// <summary>The radius of the hand's fan, in the hand's units (about five card widths): a fan of ten still leaves
    /// 40 pixels of every card to the right of the one above it, where its cost and colour show.</summary>
    public const float HandRadius = 40f;
    /// <summary>How far the card under the pointer rises out of the fan, in the hand's units (24 pixels).</summary>
    public const float HandHoverLift = 1.4f;

    public static Vector3 PlayerField(int i) => new(FieldX[i], PlayerRowY, 0);
    public static Vector3 EnemyField(int i) => new(FieldX[i], EnemyRowY, 0);

    /// <summary>The field's short name, used in the attack clips' names.</summary>
    public static string FieldIndex(int i) => (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
