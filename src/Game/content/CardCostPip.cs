namespace Obverse.Game.Content;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>Writes a card's current cost into the pip at its top-left corner, in the ink of its colour, and
/// hides it with the card's numbers while the skill face is shown.</summary>
public sealed class CardCostPip : Component
{
    private static readonly Color OnBlack = Color.FromBytes(0xC9, 0xA4, 0x5C);
    private static readonly Color OnWhite = Color.FromBytes(0x23, 0x1C, 0x29);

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
        label.color = (_card.bwEnum == BWEnum.black ? OnBlack : OnWhite).WithAlpha(_face.color.a);
    }
}
