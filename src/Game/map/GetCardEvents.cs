namespace Obverse.Game.Map;

using Obverse.Game.Cards;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>A card reward on the map: a click opens the reward screen with three offered cards. It opens once.</summary>
public sealed class GetCardEvents : Events
{
    public Sprite?[] sprites = [];
    public Cards[] chooseCards = [];
    public GameObject getCardUI = null!;
    public bool eventOver;

    protected override void Start() => eventOver = false;

    protected override void OnClick()
    {
        if (!CanTake || eventOver) return;
        eventOver = true;
        Take();
        // The reward screen covers the map: no event behind it can be taken until it is closed.
        MapController.isOpenEvent = true;
        getCardUI.SetActive(true);
        var screen = getCardUI.GetComponent<GetCardUI>()!;
        screen.getcardevents = this;
        GetCardUI.instance.GetCard();
        SceneController.level += 1;
    }
}
