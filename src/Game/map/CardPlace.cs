namespace Obverse.Game.Map;

using Obverse.Platform;

/// <summary>One slot of the bag panel: the card it shows and, during a removal, the frame that marks it as one
/// that can be chosen (<see cref="bg1"/>) or as the chosen one (<see cref="bg2"/>).</summary>
public sealed class CardPlace : Component, IPointerClickHandler
{
    public GameObject items = null!;
    public MapCards? mapcard;
    public Image bg1 = null!;
    public Image bg2 = null!;
    public MapCardFace face = null!;

    protected override void Update()
    {
        var choosing = mapcard is not null && mapcard.state == MapCards.Choosing && BagManager.isChoiceDeleteCard;
        var chosen = choosing && ReferenceEquals(mapcard, BagManager.instance.removeCard);
        bg2.enabled = chosen;
        bg1.enabled = choosing && !chosen;
    }

    public void OnPointerClick(PointerEventData eventData) => OpenButton();

    /// <summary>Chooses this slot's card for removal; a later click on another slot replaces the choice.</summary>
    public void OpenButton()
    {
        var bag = BagManager.instance;
        if (mapcard is null || mapcard.state != MapCards.Choosing || !BagManager.isChoiceDeleteCard || !bag.CanRemove) return;
        bag.destroyButton.SetActive(true);
        bag.removeCard = mapcard;
    }
}
