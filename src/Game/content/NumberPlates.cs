namespace Obverse.Game.Content;

using System.Numerics;
using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// Keeps a card's attack and health readable in a small window: where a card is drawn so small that its numbers
/// would fall under the readable size (a card on a field at 640 by 360), both numbers grow to it, each on a plate
/// grown with it over the smaller one printed on the face. Wherever the numbers are readable as they are, the card
/// looks as drawn.
/// </summary>
public sealed class NumberPlates : Component
{
    public Text attack = null!;
    public Text health = null!;
    public Image attackPlate = null!;
    public Image healthPlate = null!;
    /// <summary>The pictures of the plates for a black face and for a white face, like the ones printed on it.</summary>
    public string onBlack = "";
    public string onWhite = "";
    /// <summary>The numbers' type size, their boxes and the printed plates' width, in the card's units.</summary>
    public float fontSize;
    public Vector2 labelSize;
    public float plateWidth;
    /// <summary>Design pixels per world unit, and the fewest window pixels high the numbers shrink to.</summary>
    public float pixelsPerUnit;
    public float readablePixels;

    private Cards? _card;
    private Image? _face;
    private Sprite? _onBlack;
    private Sprite? _onWhite;

    protected override void Start()
    {
        _card = GetComponent<Cards>();
        _face = GetComponent<Image>();
        _onBlack = Resources.Load<Sprite>(onBlack);
        _onWhite = Resources.Load<Sprite>(onWhite);
    }

    protected override void Update()
    {
        if (_card is null || _face is null) return;
        var g = Text.Growth(fontSize * transform.lossyScale.Y * pixelsPerUnit, Engine.Current.windowScale, readablePixels);
        var plate = _card.bwEnum == BWEnum.black ? _onBlack : _onWhite;
        Fit(attack, attackPlate, plate, g);
        Fit(health, healthPlate, plate, g);
    }

    private void Fit(Text label, Image plate, Sprite? sprite, float g)
    {
        label.fontSize = fontSize * g;
        label.size = labelSize * g;
        plate.enabled = g > 1f && label.enabled;
        plate.sprite = sprite;
        plate.size = new Vector2(plateWidth * g, plateWidth * g);
        plate.color = Color.white.WithAlpha(_face!.color.a);
    }
}
