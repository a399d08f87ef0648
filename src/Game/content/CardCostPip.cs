namespace Obverse.Game.Content;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>Writes a card's current cost into the pip at its top-right corner, in the ink of its colour, greyed
/// while the card is in the hand and its colour's pool cannot pay for it, and hides it with the card's numbers
/// while the skill face is shown.</summary>
public sealed class CardCostPip : Component
{
    private static readonly Color OnBlack = Color.FromBytes(0xC9, 0xA4, 0x5C);
    private static readonly Color OnWhite = Color.FromBytes(0x23, 0x1C, 0x29);
    private static readonly Color UnaffordableOnBlack = Color.FromBytes(0x6E, 0x64, 0x74);
    private static readonly Color UnaffordableOnWhite = Color.FromBytes(0xA8, 0x9F, 0x88);

    public Text label = null!;
    public Text attackLabel = null!;
    private Cards? _card;
    private Image? _face;

    protected override void Start()
    {
        _card = GetComponent<Cards>();
        _face = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (_card is null || _face is null) return;
        label.text = NumberText.Of(_card.costPoints);
        label.enabled = attackLabel.enabled;
        var black = _card.bwEnum == BWEnum.black;
        var ink = CanPay(_card) ? InkOf(_card.bwEnum) : (black ? UnaffordableOnBlack : UnaffordableOnWhite);
        label.color = ink.WithAlpha(_face.color.a);
    }

    /// <summary>The ink of a cost on a face of the given colour.</summary>
    public static Color InkOf(BWEnum colour) => colour == BWEnum.black ? OnBlack : OnWhite;

    private static bool CanPay(Cards card)
    {
        var player = Player.instance;
        if (card.cardsState != CardsState.inHand || !Exists(player)) return true;
        return card.costPoints <= (card.bwEnum == BWEnum.black ? player.cost_B : player.cost_W);
    }
}
