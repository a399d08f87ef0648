namespace Obverse.Game.Map;

using Obverse.Platform;

/// <summary>The reward screen: lays out the three cards a reward event offers, and closes with or without one.</summary>
public sealed class GetCardUI : Component
{
    public static GetCardUI instance = null!;

    public GameObject closeUI = null!;
    public GetCardEvents getcardevents = null!;
    public List<MapCards> ChooseCards = new();
    /// <summary>The row of offered cards.</summary>
    public GameObject cards = null!;
    /// <summary>The hidden entry the offered cards are copied from.</summary>
    public GameObject mapcard = null!;
    public bool isGetCard;

    protected override void Awake() => ClaimSingleton(ref instance);

    /// <summary>Puts the three offered cards in the row.</summary>
    public void GetCard()
    {
        isGetCard = false;
        // The row holds only this offer: a card taken from an earlier one would still take a place in the row.
        var row = cards.transform;
        for (var i = row.childCount - 1; i >= 0; i--) GameObject.Destroy(row.GetChild(i).gameObject);
        for (var i = 0; i < Content.MapLoader.Offers; i++)
        {
            var entry = GameObject.Instantiate(mapcard, cards.transform);
            ChangeCardUI(entry, i);
            entry.SetActive(true);
            ChooseCards.Add(entry.GetComponent<MapCards>()!);
        }
    }

    /// <summary>Sets an entry up as offer slot i of the reward event.</summary>
    public void ChangeCardUI(GameObject entry, int i)
    {
        var card = entry.GetComponent<MapCards>()!;
        card.state = MapCards.Offered;
        card.mycard = getcardevents.chooseCards[i];
        var face = entry.GetComponent<MapCardFace>()!;
        face.Show(card.mycard);
        face.face.sprite = getcardevents.sprites[i];
    }

    /// <summary>
    /// Closes the screen. Leaving without a card is a skip: the event is done and its successors open, as a taken
    /// card would do, so a run whose only open event was this reward goes on.
    /// </summary>
    public void CloseUI()
    {
        if (isGetCard) Log.Write(1);
        Log.Write(2);
        // The cards of a skipped offer leave with it, so the next offer shows only its own three.
        foreach (var entry in ChooseCards) entry.gameObject.SetActive(false);
        ChooseCards.Clear();
        getcardevents.isSuccess = true;
        MapController.doChange = false;
        MapController.isOpenEvent = false;
        closeUI.SetActive(false);
    }
}
