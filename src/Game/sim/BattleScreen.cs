namespace Obverse.Game.Sim;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Game.Enemy;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// The battle as a player sees it: the turn plate and its hint, the numbers and face colour of each card, the pool
/// counts beside the cost bar, the pile counts, the heroes' health labels, the ready badges over the player's
/// fields and the end panels. Bots decide from this and nothing else.
/// </summary>
public sealed class BattleScreen
{
    public const string DrawHintStart = "Click a pile";
    public const string EnemyTurn = "Enemy turn";
    public const string TurnEnding = "Your turn ends once";

    private readonly TurnBanner _banner;
    private readonly CostBarView _pools;
    private readonly BattleUIController _counters;
    private readonly List<SeenCard> _hand = new();

    private BattleScreen(TurnBanner banner, CostBarView pools, BattleUIController counters)
    {
        _banner = banner;
        _pools = pools;
        _counters = counters;
    }

    /// <summary>The screen of the battle scene that is shown now, or null before it is built.</summary>
    public static BattleScreen? Find()
    {
        var banner = GameObject.FindComponent<TurnBanner>();
        var pools = GameObject.FindComponent<CostBarView>();
        var counters = GameObject.FindComponent<BattleUIController>();
        return banner is null || pools is null || counters is null ? null : new BattleScreen(banner, pools, counters);
    }

    /// <summary>Whether this screen still belongs to the scene on show.</summary>
    public bool live => Component.Exists(_banner);

    public string title => _banner.title.text;
    public string hint => _banner.hint.text;
    public bool asksForDraws => _banner.hint.enabled && hint.StartsWith(DrawHintStart, StringComparison.Ordinal);
    /// <summary>The plate names the player's side, the opening draw or one of the player's turns, and does not say
    /// that turn is ending.</summary>
    public bool playersTurn => !over && title != EnemyTurn && !hint.StartsWith(TurnEnding, StringComparison.Ordinal);
    public bool victoryShown => EndGamePanel.instance.VectoryPanel.gameObject.activeInHierarchy;
    public bool defeatShown => EndGamePanel.instance.FailPanel.gameObject.activeInHierarchy;
    public bool over => victoryShown || defeatShown;
    public int enemyHealth => Number(_counters.EnemyHealth);
    public int playerHealth => Number(_counters.PlayerHealth);
    public int blackPile => Number(_counters.CardsNum_B);
    public int whitePile => Number(_counters.CardsNum_W);
    public int Pool(BWEnum colour) => Number(colour == BWEnum.black ? _pools.blackCount : _pools.whiteCount);

    public CardLibrary blackPileObject => _counters.black;
    public CardLibrary whitePileObject => _counters.white;
    public BattleField[] playerFields => GameController.instance.playerBattleFields;
    public BattleField[] enemyFields => EnemyController.instance.battleFields;
    public Transform enemyHero => Obverse.Game.Battle.Enemy.instance.transform;
    public Transform endTurnButton => _banner.endTurnButton.transform;

    /// <summary>The button of the end panel that is shown.</summary>
    public Transform endPanelButton =>
        (victoryShown ? EndGamePanel.instance.VectoryPanel : EndGamePanel.instance.FailPanel).gameObject
        .GetComponentInChildren<Button>()!.transform;

    /// <summary>A field shows a card unless it is empty (its tag says which).</summary>
    public static bool Empty(BattleField field) =>
        field.gameObject.CompareTag(GameController.PlayerFieldTag) || field.gameObject.CompareTag(GameController.EnemyFieldTag);

    /// <summary>The ready badge over a player field: its card can attack.</summary>
    public static bool Ready(BattleField field) => field.stateImage_virtual.enabled;

    /// <summary>The cards drawn in the hand; the list is reused by the next call.</summary>
    public List<SeenCard> Hand()
    {
        _hand.Clear();
        var hand = GameController.instance.HandCards.transform;
        if (!hand.gameObject.activeInHierarchy) return _hand;
        for (var i = 0; i < hand.childCount; i++)
            if (hand.GetChild(i).gameObject is { activeInHierarchy: true } go && go.GetComponent<Cards>() is { } card)
                _hand.Add(Look(card));
        return _hand;
    }

    public static SeenCard Look(Cards card)
    {
        var face = card.faceImage?.sprite?.name ?? "";
        var colour = face.StartsWith("CardsSprite/NB/", StringComparison.Ordinal) ? BWEnum.black : BWEnum.white;
        var pip = card.GetComponent<CardCostPip>();
        return new SeenCard(card, colour, Number(card.attackLabel), Number(card.healthLabel), pip is null ? 0 : Number(pip.label));
    }

    /// <summary>The whole number a label shows, 0 when it shows none.</summary>
    internal static int Number(Text? label) =>
        label is not null && int.TryParse(label.text, System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
}
