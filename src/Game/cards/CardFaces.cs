namespace Obverse.Game.Cards;

using Obverse.Platform;

/// <summary>
/// A card shown large with both its faces: the face it shows now, with its name, cost, numbers and note, and beside
/// it, smaller, the face it turns to when it dies, with the same. Any screen that lists cards can hold one (built by
/// <c>CardFacesBuilder</c>) and show the card under the pointer in it.
/// </summary>
public sealed class CardFaces : Component
{
    /// <summary>The stats lines made so far, by what they say.</summary>
    private static readonly Dictionary<(bool paid, int cost, int attack, int health, int attacksPerTurn), string> s_stats = new();

    public Image big = null!;
    public Text bigTitle = null!;
    public Text bigStats = null!;
    public Text bigNote = null!;
    public Image panel = null!;
    public Text otherHeader = null!;
    public Image other = null!;
    public Text otherTitle = null!;
    public Text otherStats = null!;
    public Text otherNote = null!;
    /// <summary>Inks for a caption on a black face's dark ground and on a white face's light ground.</summary>
    public Color titleOnDark;
    public Color noteOnDark;
    public Color titleOnLight;
    public Color noteOnLight;
    /// <summary>Where the panel of the other face sits, left of the big face and right of it.</summary>
    public float panelOffset;
    /// <summary>The type size of the smallest of its texts, in its own units.</summary>
    public float smallestFontSize;

    private CardsData? _data;
    private BWEnum _face;
    private int _attack;
    private int _health;
    private int _cost;
    private bool _paid;
    private bool _shown = true;

    public bool shown => _shown;

    /// <summary>The card as its data gives it, showing <paramref name="face"/>; <paramref name="paid"/> says whether
    /// the card has a cost to show (the enemy's cards are never paid for).</summary>
    public void Show(CardsData data, BWEnum face, bool paid = true)
    {
        var black = face == BWEnum.black;
        Show(data, face, black ? data.attack_B : data.attack_W, black ? data.health_B : data.health_W, black ? data.cost_B : data.cost_W, paid);
    }

    /// <summary>A card in play: its face now with its current numbers; the other face as it will come back.</summary>
    public void Show(Cards card, bool paid = true) =>
        Show(card.cardsData, card.bwEnum, card.attackPoints, card.healthPoints, card.costPoints, paid);

    /// <summary>Puts the other face's panel on the left of the big face, or on its right.</summary>
    private void OtherOnLeft(bool left)
    {
        var x = left ? -panelOffset : panelOffset;
        panel.transform.localPosition = new System.Numerics.Vector3(x, 0, 0);
    }

    /// <summary>Stands on the half of the screen away from the pointer (at <paramref name="leftPlace"/> while the
    /// pointer is on the right half), its other face towards the middle, grown in a small window as
    /// <see cref="KeepReadable"/> grows it and kept to its place's band.</summary>
    public void StandAwayFromPointer(PreviewPlace leftPlace, PreviewPlace rightPlace, float minPixels)
    {
        var onRight = Input.mousePosition.X > Engine.ScreenSize.X / 2;
        var growth = KeepReadable(minPixels);
        // The big face and the panel beside it are as high as each other.
        transform.localPosition = (onRight ? leftPlace : rightPlace).For(big.size.Y * growth);
        OtherOnLeft(!onRight);
    }

    /// <summary>Grows the whole card, faces, numbers and notes alike, until its smallest text is
    /// <paramref name="minPixels"/> window pixels high; in a window the size of the design or larger it keeps its
    /// size. Everything grows together, so whatever fits at the design's size still fits.</summary>
    private float KeepReadable(float minPixels)
    {
        var g = Text.Growth(smallestFontSize, Engine.Current.windowScale, minPixels);
        transform.localScale = new System.Numerics.Vector3(g, g, 1f);
        return g;
    }

    public void Hide()
    {
        if (!_shown) return;
        _shown = false;
        Paint(0f);
    }

    private void Show(CardsData data, BWEnum face, int attack, int health, int cost, bool paid)
    {
        var changed = !ReferenceEquals(data, _data) || face != _face || attack != _attack || health != _health || cost != _cost
            || paid != _paid;
        if (changed)
        {
            _paid = paid;
            _data = data;
            _face = face;
            _attack = attack;
            _health = health;
            _cost = cost;
            Write(data, face, attack, health, cost);
        }
        if (changed || !_shown)
        {
            _shown = true;
            Paint(1f);
        }
    }

    private void Write(CardsData data, BWEnum face, int attack, int health, int cost)
    {
        var black = face == BWEnum.black;
        var turned = black ? BWEnum.white : BWEnum.black;
        big.sprite = black ? data.spriteShowCard_B : data.spriteShowCard_W;
        bigTitle.text = data.title;
        bigNote.text = black ? data.BNote : data.WNote;
        bigStats.text = Stats(_paid, cost, attack, health, black ? data.attackTimes_B : data.attackTimes_W);
        Ink(bigTitle, bigNote, bigStats, face);

        other.sprite = black ? data.spriteShowCard_W : data.spriteShowCard_B;
        otherHeader.text = !data.comesBack ? (black ? "Its white face" : "Its black face")
            : black ? "Turns white when it dies" : "Turns black when it dies";
        otherTitle.text = data.title;
        otherNote.text = black ? data.WNote : data.BNote;
        otherStats.text = black
            ? Stats(_paid, data.cost_W, data.attack_W, data.health_W, data.attackTimes_W)
            : Stats(_paid, data.cost_B, data.attack_B, data.health_B, data.attackTimes_B);
        Ink(otherTitle, null, null, turned);
    }

    /// <summary>Cost, attack and health in a line, the attack times the attacks per turn when there is not exactly
    /// one: short enough for the smaller panel. Each line is made once: the preview shows the same few cards over
    /// and over, turn after turn.</summary>
    private static string Stats(bool paid, int cost, int attack, int health, int attacksPerTurn)
    {
        var key = (paid, paid ? cost : 0, attack, health, attacksPerTurn);
        if (s_stats.TryGetValue(key, out var line)) return line;
        var strikes = attacksPerTurn == 1 ? "" : " \u00d7" + attacksPerTurn;
        var numbers = "Attack " + attack + strikes + " \u00b7 Health " + health;
        line = paid ? "Cost " + cost + " \u00b7 " + numbers : numbers;
        s_stats.Add(key, line);
        return line;
    }


    private void Ink(Text title, Text? note, Text? stats, BWEnum face)
    {
        var light = face == BWEnum.white;
        title.color = (light ? titleOnLight : titleOnDark).WithAlpha(title.color.a);
        if (note is not null) note.color = (light ? noteOnLight : noteOnDark).WithAlpha(note.color.a);
        if (stats is not null) stats.color = (light ? titleOnLight : titleOnDark).WithAlpha(stats.color.a);
    }

    private void Paint(float alpha)
    {
        big.color = big.color.WithAlpha(alpha);
        panel.color = panel.color.WithAlpha(alpha * 0.94f);
        other.color = other.color.WithAlpha(alpha);
        Fade(bigTitle, alpha);
        Fade(bigStats, alpha);
        Fade(bigNote, alpha);
        Fade(otherHeader, alpha);
        Fade(otherTitle, alpha);
        Fade(otherStats, alpha);
        Fade(otherNote, alpha);
    }

    private static void Fade(Text text, float alpha) => text.color = text.color.WithAlpha(alpha);
}
