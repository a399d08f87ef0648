namespace Obverse.Game.Sim;

using Obverse.Game.Map;
using Obverse.Platform;

/// <summary>
/// The map as a player sees it: the events whose light glows open with their captions, the reward screen with its
/// offered cards, the bag panel during a removal with the cards it marks as choosable, and the end of the run.
/// The lists are reused by the next call.
/// </summary>
public sealed class MapScreen
{
    public const string SkipReward = "SkipReward";
    public const string RemoveCard = "RemoveCard";
    public const string KeepAll = "KeepAll";

    private readonly List<Events> _open = new();
    private readonly List<MapCards> _offers = new();
    private readonly List<CardPlace> _choosable = new();

    public static bool live => Component.Exists(MapController.instance);
    public static bool runComplete => MapController.instance.runComplete.activeInHierarchy;
    public static bool rewardShown => Component.Exists(GetCardUI.instance) && GetCardUI.instance.closeUI.activeInHierarchy;
    public static bool removalShown => BagManager.instance.bagPanel.activeInHierarchy && BagManager.instance.deleteText1.activeInHierarchy;

    /// <summary>A button of the map's screens by its name, or null when it is not shown.</summary>
    public static Transform? Shown(string name) => GameObject.Find(name)?.transform;

    /// <summary>The events lit as open.</summary>
    public List<Events> OpenEvents()
    {
        _open.Clear();
        foreach (var e in MapController.instance.events)
            if (e.lightSprite.enabled && e.lightSprite.color == Events.OpenLight) _open.Add(e);
        return _open;
    }

    /// <summary>What the event says under its picture: a battle's name, "Card reward" or "Remove a card".</summary>
    public static string Caption(Events e) => e.gameObject.GetComponentInChildren<Text>()?.text ?? "";

    /// <summary>The cards the reward screen offers.</summary>
    public List<MapCards> Offers()
    {
        _offers.Clear();
        foreach (var entry in GetCardUI.instance.ChooseCards)
            if (entry.gameObject.activeInHierarchy) _offers.Add(entry);
        return _offers;
    }

    /// <summary>The bag's slots on the page shown that a removal may choose.</summary>
    public List<CardPlace> Choosable()
    {
        _choosable.Clear();
        foreach (var slot in BagManager.instance.cardPlace)
            if (slot.items.activeInHierarchy && (slot.bg1.enabled || slot.bg2.enabled)) _choosable.Add(slot);
        return _choosable;
    }

    /// <summary>The numbers printed on a card's face in the reward row or the bag.</summary>
    public static (int attack, int health, int cost) Look(MapCardFace face) =>
        (BattleScreen.Number(face.attack), BattleScreen.Number(face.health), BattleScreen.Number(face.cost));
}
