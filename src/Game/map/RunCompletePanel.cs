using System.Numerics;

namespace Obverse.Game.Map;

using Obverse.Game.Battle;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>The end of the run: the floors passed, the battles won and the final deck, and a button that starts a
/// new run from the start deck.</summary>
public sealed class RunCompletePanel : Component
{
    public const int CardsPerRow = 12;
    public const int MaxRows = 3;

    public Text floorsPassed = null!;
    public Text battlesWon = null!;
    public Text deckSize = null!;
    /// <summary>Where the final deck is laid out, in rows centred on it.</summary>
    public Transform deck = null!;
    /// <summary>The hidden card the deck's cards are copied from.</summary>
    public GameObject cardTemplate = null!;
    /// <summary>The distance from one card of the deck to the next, and from one row to the next.</summary>
    public Vector2 step;

    protected override void OnEnable()
    {
        var map = MapController.instance;
        var battles = 0;
        foreach (var n in MapController.route)
            if (map.events[n - 1] is BattleEvents) battles++;
        floorsPassed.text = NumberText.Of(MapController.route.Count);
        battlesWon.text = NumberText.Of(battles);
        var cards = BagManager.instance.mapCards;
        deckSize.text = NumberText.Of(cards.Count);
        LayOut(cards);
    }

    /// <summary>The deck in rows of up to twelve; a deck too big for three rows is drawn smaller to fit.</summary>
    private void LayOut(List<MapCards> cards)
    {
        for (var i = deck.childCount - 1; i >= 0; i--) GameObject.Destroy(deck.GetChild(i).gameObject);
        var perRow = Math.Max(CardsPerRow, (cards.Count + MaxRows - 1) / MaxRows);
        var scale = (float)CardsPerRow / perRow;
        var rows = Math.Max(1, (cards.Count + perRow - 1) / perRow);
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].mycard is not { } card) continue;
            var row = i / perRow;
            var inRow = Math.Min(perRow, cards.Count - row * perRow);
            var copy = GameObject.Instantiate(cardTemplate, deck);
            copy.transform.localPosition = new Vector3((i % perRow - (inRow - 1) / 2f) * step.X * scale, ((rows - 1) / 2f - row) * step.Y * scale, 0);
            copy.transform.localScale = new Vector3(scale, scale, 1);
            copy.GetComponent<MapCardFace>()!.Show(card);
            copy.SetActive(true);
        }
    }

    /// <summary>Starts a new run: the start deck, level 0 and a fresh map.</summary>
    public void NewRun() => SceneController.instance.StartNewRun();
}
