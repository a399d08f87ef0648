namespace Obverse.Game.Map;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// The bag: the run's deck while the map is shown, in deck order. It lays the bag out on the panel's slots a page
/// at a time, and serves the removal event: choose a card, then remove it, or leave the removal keeping all.
/// Its entries stay readable through <see cref="instance"/> after the map scene is gone, so a restarted battle
/// saves the same bag again.
/// </summary>
public sealed class BagManager : Component
{
    public static BagManager instance = null!;
    public static bool isChoiceDeleteCard;

    public List<MapCards> mapCards = new();
    public List<CardPlace> cardPlace = new();
    public GameObject destroyButton = null!;
    public MapCards? removeCard;
    public GameObject? destroycardevent;
    public bool isDestroyCard;
    public Button CloseBagButton = null!;
    public GameObject deleteText1 = null!;
    public GameObject deleteText2 = null!;

    /// <summary>The bag panel: the bag is laid out only while it is shown.</summary>
    public GameObject bagPanel = null!;
    /// <summary>The removal's way out without removing a card.</summary>
    public GameObject leaveButton = null!;
    /// <summary>Says why no card can be chosen when the bag is down to its last card.</summary>
    public GameObject lastCardText = null!;
    public GameObject previousPage = null!;
    public GameObject nextPage = null!;
    public Text pageNumber = null!;
    public Text pageCount = null!;
    public Text size = null!;
    /// <summary>The page shown, from 0; each page holds as many cards as there are slots.</summary>
    public int page;

    protected override void Awake() => ClaimSingleton(ref instance);

    protected override void Start()
    {
        destroycardevent = null;
        isDestroyCard = false;
    }

    /// <summary>A removal may take a card only while that leaves at least one card in the bag.</summary>
    public bool CanRemove => mapCards.Count > 1;

    public int pages => Math.Max(1, (mapCards.Count + cardPlace.Count - 1) / Math.Max(1, cardPlace.Count));

    protected override void Update()
    {
        if (!bagPanel.activeInHierarchy) return;
        PutCardOnBag();
        if (MapController.isOpenEvent) CloseBagButton.gameObject.SetActive(false);
        if (isChoiceDeleteCard)
        {
            deleteText1.SetActive(true);
            deleteText2.SetActive(removeCard is null && CanRemove);
            lastCardText.SetActive(!CanRemove);
            leaveButton.SetActive(true);
        }
        else
        {
            deleteText2.SetActive(false);
            deleteText1.SetActive(false);
            lastCardText.SetActive(false);
            leaveButton.SetActive(false);
        }
        size.text = NumberText.Of(mapCards.Count);
    }

    /// <summary>Lays the shown page of the bag out on the slots; the slots past the bag's end are hidden and empty.</summary>
    public void PutCardOnBag()
    {
        page = Math.Clamp(page, 0, pages - 1);
        var first = page * cardPlace.Count;
        for (var j = 0; j < cardPlace.Count; j++)
        {
            var slot = cardPlace[j];
            var k = first + j;
            var entry = k < mapCards.Count ? mapCards[k] : null;
            slot.items.SetActive(entry is not null);
            slot.mapcard = entry;
            if (entry?.mycard is not null) slot.face.Show(entry.mycard);
        }
        previousPage.SetActive(page > 0);
        nextPage.SetActive(page < pages - 1);
        pageNumber.text = NumberText.Of(page + 1);
        pageCount.text = NumberText.Of(pages);
        pageNumber.transform.parent!.gameObject.SetActive(pages > 1);
    }

    public void NextPage() => page++;

    public void PreviousPage() => page--;

    /// <summary>Adds a card at the end of the bag, its entry a new root object of the scene.</summary>
    public MapCards AddEntry(Cards card)
    {
        var template = Resources.Load<GameObject>(MapCards.TemplatePath)!;
        var entry = GameObject.Instantiate(template).GetComponent<MapCards>()!;
        entry.mycard = card;
        mapCards.Add(entry);
        return entry;
    }

    /// <summary>The destroy button: removes the chosen card and ends the removal.</summary>
    public void destroyCard()
    {
        var removal = destroycardevent?.GetComponent<Events>();
        if (removal is not null && !removal.isSuccess && removeCard is not null)
        {
            mapCards.Remove(removeCard);
            removeCard = null;
            removal.isSuccess = true;
            destroyButton.SetActive(false);
        }
        EndRemoval();
    }

    /// <summary>Leaves the removal keeping every card: the event is done all the same and the map goes on.</summary>
    public void LeaveRemoval()
    {
        var removal = destroycardevent?.GetComponent<Events>();
        if (removal is not null) removal.isSuccess = true;
        removeCard = null;
        destroyButton.SetActive(false);
        EndRemoval();
    }

    private void EndRemoval()
    {
        MapController.doChange = false;
        MapController.isOpenEvent = false;
        isChoiceDeleteCard = false;
        CloseBagButton.gameObject.SetActive(true);
    }
}
