namespace Obverse.Game.Map;

using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>A card removal on the map: a click opens the bag panel to choose one card to take out.</summary>
public sealed class DestroyCardEvent : Events
{
    public GameObject destroyUI = null!;

    protected override void OnClick()
    {
        if (!CanTake) return;
        Take();
        MapController.isOpenEvent = true;
        BagManager.isChoiceDeleteCard = true;
        destroyUI.SetActive(true);
        MapController.instance.openBag.SetActive(false);
        var bag = BagManager.instance;
        bag.destroycardevent = gameObject;
        bag.page = 0;
        foreach (var entry in bag.mapCards) entry.state = MapCards.Choosing;
        bag.PutCardOnBag();
        SceneController.level += 1;
    }
}
