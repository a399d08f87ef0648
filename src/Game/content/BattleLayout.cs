using System.Numerics;

namespace Obverse.Game.Content;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// The battle's look in one place: where every piece of the board and the heads-up layer stands, how big it is and
/// which ink it takes. The board is in world units (100 design pixels each, the origin at the middle of the screen);
/// the heads-up layer is in design pixels (1280 by 720, the origin bottom left). The scene builder only assembles
/// what is written here, and the attack clips are made from the same numbers.
/// </summary>
public static class BattleLayout
{
    /// <summary>A label: its centre on its parent, its type size, its box, its ink and weight.</summary>
    public readonly record struct Label(Vector3 at, float fontSize, Vector2 size, Color colour, bool bold = true);

    /// <summary>A number drawn over a soft dark copy of itself: its centre, type size, ink and how far the copy
    /// lies down and to the right.</summary>
    public readonly record struct Counter(Vector3 at, float fontSize, Color colour, float shadowOffset);

    public const float PixelsPerUnit = 100f;
    public const float CameraSize = 3.6f;
    /// <summary>The whole screen in world units: the board's picture and the end panel's backdrop.</summary>
    public static readonly Vector2 ScreenSize = new(12.8f, 7.2f);
    /// <summary>The skill view: the camera closes in on the two rows.</summary>
    public static readonly Vector3 SkillViewAt = new(0, 0.55f, -10);
    public const float SkillViewSize = 3.1f;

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
    /// 38 pixels of every card to the right of the one above it, where its cost and colour show.</summary>
    public const float HandRadius = 40f;
    /// <summary>How far the fan's end cards stand and lean from upright: the leftmost, raised or not, stays clear of
    /// the cost bar.</summary>
    public const float HandFanDegrees = 14f;
    /// <summary>How far the card under the pointer rises out of the fan, in the hand's units (24 pixels).</summary>
    public const float HandHoverLift = 1.4f;

    public static Vector3 PlayerField(int i) => new(FieldX[i], PlayerRowY, 0);
    public static Vector3 EnemyField(int i) => new(FieldX[i], EnemyRowY, 0);

    /// <summary>The field's short name, used in the attack clips' names.</summary>
    public static string FieldIndex(int i) => (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Which layer draws over which: the board is under all of them.</summary>
    public static class Layers
    {
        public const int Feedback = 5;
        public const int Hud = 10;
        public const int Hand = 20;
        /// <summary>The enlarged card is drawn over the hand, whose cards it often stands beside, and over the first
        /// battle's guide pages and the hand they lift above them: the card under the pointer is what the player reads
        /// while it shows, and the page is whole again once the pointer leaves the card.</summary>
        public const int Preview = GuideBuilder.HandAboveGuide + 1;
        public const int Notes = 30;
        public const int EndPanel = 40;
    }

    /// <summary>A hero's portrait and health, in the hero's own units (5 pixels each).</summary>
    public static class Heroes
    {
        public static readonly Vector2 PortraitSize = new(28, 28);
        public static readonly Counter Health = new(new Vector3(0, -17.5f, 0), 7.5f, Palette.Bone, 0.35f);
    }

    /// <summary>The piles' glow, lit while a draw is open, and the count under each pile, in world units.</summary>
    public static class Piles
    {
        public static readonly Vector2 GlowSize = new(1.9f, 2.3f);
        public static readonly Color Glow = Palette.Gold.WithAlpha(0.55f);
        public static readonly Counter BlackCount = new(new Vector3(0, -0.98f, 0), 0.32f, Palette.Crimson, 0.02f);
        public static readonly Counter WhiteCount = BlackCount with { colour = Palette.Bone };
    }

    /// <summary>The three lights that count the draws left, and their caption, in world units.</summary>
    public static class DrawLights
    {
        public static readonly Vector2 Size = new(0.42f, 0.42f);
        public static readonly Color Lit = Color.FromBytes(255, 241, 244);
        public static readonly Color Spent = Palette.CrimsonDark;
        public static readonly Label Caption = new(new Vector3(DrawLightStep, 0.34f, 0), 0.19f,
            new Vector2(0.19f * 12, 0.19f * 1.6f), Palette.Bone2, bold: false);
    }

    /// <summary>What a field shows around its card, as fractions of its slot.</summary>
    public static class Fields
    {
        /// <summary>The ready badge sits above the slot, pointing the way the card would strike.</summary>
        public const float ReadyAbove = 0.58f;
        public const float ReadySize = 0.19f;
        /// <summary>The skill icon, to the badge's right.</summary>
        public static readonly Vector2 SkillAt = new(0.665f, 0.35f);
        public const float SkillSize = 0.315f;
    }

    /// <summary>The plates a card's attack and health grow on where the card is drawn too small to read them.</summary>
    public static class NumberPlates
    {
        public const string OnBlack = "ui/plate_black";
        public const string OnWhite = "ui/plate_white";
    }

    /// <summary>The enemy's plan above each enemy field: the bare slot, the waiting cards with when they enter, and
    /// how many more wait behind them, in world units.</summary>
    public static class Queues
    {
        public static readonly Vector2 SlotSize = new(0.4f, 0.56f);
        public static readonly Color Slot = Color.white.WithAlpha(0.35f);
        /// <summary>From one waiting card to the next.</summary>
        public const float Spacing = 0.86f;
        public static readonly Vector3 CardAt = new(0, 0.05f, 0);
        public static readonly Vector2 CardSize = new(0.44f, 0.616f);
        public static readonly Vector3 DueAt = new(0, -0.29f, 0);
        public static readonly Vector2 DueSize = new(0.84f, 0.2f);
        public static readonly Color DuePlate = Palette.Ink2.WithAlpha(0.9f);
        public static readonly Label Due = new(Vector3.Zero, 0.16f, DueSize, Palette.Bone);
        public static readonly Label More = new(new Vector3(0.82f, 0.2f, 0), 0.18f, new Vector2(0.4f, 0.26f), Palette.Bone2);
    }

    /// <summary>The ten cost tokens with the two pools' counts above them, bottom left, in design pixels.</summary>
    public static class CostBar
    {
        public static readonly Vector3 At = new(215, 44, 0);
        public static readonly Vector2 Size = new(360, 44);
        public const float FirstTokenX = -162;
        public const float TokenStep = 36;
        public static readonly Vector2 TokenSize = new(28, 28);
        public static readonly Vector2 PoolIconSize = new(24, 24);
        public static readonly Vector3 BlackPool = new(-162, 40, 0);
        public static readonly Vector3 WhitePool = new(162, 40, 0);
        public static readonly Label BlackCount = new(new Vector3(-126, 40, 0), 24, new Vector2(50, 30), Palette.Bone);
        public static readonly Label WhiteCount = BlackCount with { at = new Vector3(126, 40, 0) };
        public static readonly Label Caption = new(new Vector3(0, 40, 0), 19, new Vector2(120, 28), Palette.Bone2, bold: false);
    }

    /// <summary>Whose turn it is, the end-turn button under it, and the hint over the hand, in design pixels.</summary>
    public static class Turn
    {
        public static readonly Vector3 BannerAt = new(1125, 628, 0);
        public static readonly Vector2 PlateSize = new(214, 62);
        public static readonly Label Title = new(Vector3.Zero, 19, new Vector2(180, 30), Palette.Bone);
        public static readonly Vector3 EndTurnAt = new(1125, 538, 0);
        public static readonly Vector2 EndTurnSize = new(200, 65);
        public static readonly Label EndTurn = new(Vector3.Zero, 22, new Vector2(170, 30), Palette.Bone);
        /// <summary>In the strip between the player's fields and the tops of the hand's cards, which are drawn over it:
        /// its lowest letters stay clear of them.</summary>
        public static readonly Label Hint = new(new Vector3(640, 232, 0), 18, new Vector2(760, 26), Palette.Bone2, bold: false);
    }

    /// <summary>The switch of the enemy's pace, above the enemy's portrait, where no guide page comes, in design
    /// pixels.</summary>
    public static class Pace
    {
        public static readonly Vector3 At = new(150, 672, 0);
        public static readonly Vector2 Size = new(200, 50);
        public static readonly Label Caption = new(Vector3.Zero, 18, new Vector2(180, 26), Palette.Bone);
    }

    /// <summary>The note that says why an action was turned down, above the pointer; it widens with its text.</summary>
    public static class Note
    {
        public static readonly Vector2 PlateSize = new(300, 38);
        /// <summary>Design pixels of plate per character of text, and around it.</summary>
        public const float WidthPerChar = 10.5f;
        public const float Padding = 28f;
        public const float Above = 46f;
        /// <summary>The least room between the plate and the screen's sides.</summary>
        public const float Margin = 8f;
        public static readonly Color Plate = Palette.Ink2;
        public static readonly Label Text = new(Vector3.Zero, 20, new Vector2(300, 28), Palette.Bone);
    }

    /// <summary>Buff badges over the fields and floating numbers over what was hit, in design pixels.</summary>
    public static class Feedback
    {
        /// <summary>How far above a field's centre its badges start, in world units.</summary>
        public const float BadgesAbove = 0.42f;
        public static readonly Vector2 BadgeSize = new(96, 24);
        /// <summary>From one badge down to the next.</summary>
        public const float BadgeSpacing = 26f;
        public static readonly Color Badge = Palette.Ink2.WithAlpha(0.88f);
        public static readonly Label BadgeText = new(Vector3.Zero, 18, new Vector2(94, 22), Palette.Gold);
        public static readonly Vector2 NumberPlateSize = new(130, 96);
        public static readonly Label Number = new(Vector3.Zero, 42, new Vector2(120, 50), Palette.Crimson);
    }

    /// <summary>Where the enlarged card stands, in design pixels: right of the board, or left while the pointer is on
    /// the right half. Grown in a small window, it stays under the End turn button on the right and above the cost
    /// bar's pools on the left: a player who weighs a card looks at both.</summary>
    public static class Preview
    {
        /// <summary>The least room between the card and what it keeps clear of.</summary>
        private const float Margin = 6f;
        public static readonly PreviewPlace Right = new(new Vector3(1100, 300, 0),
            top: Turn.EndTurnAt.Y - Turn.EndTurnSize.Y / 2 - Margin);
        public static readonly PreviewPlace Left = new(new Vector3(180, 300, 0),
            bottom: CostBar.At.Y + CostBar.BlackCount.at.Y + CostBar.BlackCount.size.Y / 2 + Margin);
    }

    /// <summary>The victory and defeat panels, in world units through the interface camera.</summary>
    public static class EndPanel
    {
        public static readonly Color Backdrop = Palette.Ink.WithAlpha(0.78f);
        public static readonly Vector3 VictoryAt = new(0, 2.2f, 0);
        public static readonly Vector3 DefeatAt = new(0, 0.8f, 0);
        /// <summary>Where each panel goes when both show at once.</summary>
        public static readonly Vector3 VictoryBesideDefeat = new(-3.3f, 2.2f, 0);
        public static readonly Vector3 DefeatBesideVictory = new(3.3f, 2.2f, 0);
        public static readonly Vector2 PanelSize = new(5.2f, 2f);
        public static readonly Label VictoryTitle = new(new Vector3(0, -0.22f, 0), 0.36f, new Vector2(3f, 0.5f), Palette.Bone);
        public static readonly Label DefeatTitle = VictoryTitle with { colour = Palette.Bone2 };
        /// <summary>Under the reward card, which grows at the middle of the screen.</summary>
        public static readonly Label RewardNote = new(new Vector3(0, -3.93f, 0), 0.19f, new Vector2(4f, 0.3f), Palette.Bone2, bold: false);
        public static readonly Vector3 ContinueAt = new(0, -4.55f, 0);
        public static readonly Vector3 RestartAt = new(0, -1.55f, 0);
        public static readonly Vector2 ButtonSize = new(2.2f, 0.71f);
        public static readonly Label Button = new(Vector3.Zero, 0.26f, new Vector2(2f, 0.4f), Palette.Bone);
        /// <summary>The reward card grows to 40 times the scale of its parent: 200 pixels wide.</summary>
        public static readonly float RewardScale = 2f / (40f * CardSize.X);
    }
}
