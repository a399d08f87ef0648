namespace Obverse.Game.Map;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Platform;

/// <summary>
/// A card drawn off the battle board as the battle draws it: its face for its colour, attack and health in the
/// colour's number ink, the cost in the pip, and optionally its name and the note of that face.
/// </summary>
public sealed class MapCardFace : Component
{
    public Image face = null!;
    public Text attack = null!;
    public Text health = null!;
    public Text cost = null!;
    public Text? title;
    public Text? note;

    /// <summary>The card shown, so a face redrawn every frame is looked up once.</summary>
    private Cards? _shown;

    public Cards? shown => _shown;

    /// <summary>Shows a card template on its starting colour.</summary>
    public void Show(Cards card)
    {
        if (ReferenceEquals(card, _shown)) return;
        _shown = card;
        var data = card.cardsData;
        var white = card.bwEnum == BWEnum.white;
        face.sprite = Cards.FacePicture(data, card.bwEnum);
        attack.text = NumberText.Of(white ? data.attack_W : data.attack_B);
        health.text = NumberText.Of(white ? data.health_W : data.health_B);
        cost.text = NumberText.Of(white ? data.cost_W : data.cost_B);
        var ink = CardColours.NumbersOf(card.bwEnum);
        attack.color = ink;
        health.color = ink;
        cost.color = CardCostPip.InkOf(card.bwEnum);
        if (title is not null) title.text = data.title;
        if (note is not null) note.text = white ? data.WNote : data.BNote;
    }
}
