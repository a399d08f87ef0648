namespace Obverse.Game.Map;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// One card entry: offered on the reward screen (a click takes it into the bag) or standing in the bag (during a
/// removal it can be chosen). It stands for one card template.
/// </summary>
public sealed class MapCards : Component, IPointerClickHandler
{
    /// <summary>The resource path of the bag entry template.</summary>
    public const string TemplatePath = "MapCard 1";

    public const int Offered = 0;
    public const int InBag = 1;
    public const int Choosing = 2;

    public int state;
    public Cards? mycard;

    /// <summary>The entry's picture, when it is drawn (reward entries are; bag entries are drawn by the slots).</summary>
    private MapCardFace? _face;

    protected override void Start()
    {
        _face = GetComponent<MapCardFace>();
        if (_face is not null && mycard is not null) _face.Show(mycard);
    }

    public void OnPointerClick(PointerEventData eventData) => DInaji();

    /// <summary>A click: a taken entry hides, an offered one is taken into the bag.</summary>
    public void DInaji()
    {
        switch (state)
        {
            case InBag:
                gameObject.SetActive(false);
                break;
            case Offered:
                AddCard();
                break;
        }
    }

    /// <summary>Takes this offered card into the bag; only the first card of an offer counts.</summary>
    public void AddCard()
    {
        var screen = GetCardUI.instance;
        if (screen.isGetCard || mycard is null) return;
        BagManager.instance.AddEntry(mycard);
        state = InBag;
        screen.isGetCard = true;
        transform.localScale = System.Numerics.Vector3.Zero;
        foreach (var other in screen.ChooseCards)
            if (!ReferenceEquals(other, this)) other.gameObject.SetActive(false);
        screen.ChooseCards.Clear();
        MapController.doChange = false;
        MapController.isOpenEvent = false;
        transform.parent!.parent!.gameObject.SetActive(false);
    }
}
