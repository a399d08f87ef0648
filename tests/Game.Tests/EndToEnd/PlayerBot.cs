using System.Globalization;
using System.Numerics;

namespace Obverse.Game.Tests.EndToEnd;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Shell;
using Obverse.Game.Sim;
using Obverse.Game.Tests.Cards;
using Obverse.Platform;

/// <summary>
/// A player at the battle screen. It decides from what is drawn: the turn plate and its hint, the numbers and the
/// face colour of each card, the pool counts beside the cost bar, the pile counts, the ready badges over the
/// player's fields and the end panels. It acts only with the pointer, through the scenario's clicks and drags.
/// </summary>
public sealed class PlayerBot
{
    private const string DrawHintStart = "Click a pile";
    private const string YourTurn = "Your turn";

    private readonly BattleScenario _b;
    private readonly TurnBanner _banner;
    private readonly CostBarView _pools;
    private readonly BattleUIController _counters;

    /// <summary>A careless player plays its cards but never attacks.</summary>
    public bool attacks = true;

    /// <summary>What the player did, one line per act, to tell a failed session's story.</summary>
    public List<string> session { get; } = new();

    public PlayerBot(BattleScenario battle)
    {
        _b = battle;
        _banner = GameObject.FindComponent<TurnBanner>() ?? throw new InvalidOperationException("no turn plate on screen");
        _pools = GameObject.FindComponent<CostBarView>() ?? throw new InvalidOperationException("no cost bar on screen");
        _counters = GameObject.FindComponent<BattleUIController>() ?? throw new InvalidOperationException("no counters on screen");
    }

    // ---- what is on screen ----

    public string title => _banner.title.text;
    public string hint => _banner.hint.text;
    public bool victoryShown => EndGamePanel.instance.VectoryPanel.gameObject.activeInHierarchy;
    public bool defeatShown => EndGamePanel.instance.FailPanel.gameObject.activeInHierarchy;
    public bool over => victoryShown || defeatShown;
    public int enemyHealth => Number(_counters.EnemyHealth);
    public int playerHealth => Number(_counters.PlayerHealth);
    public (int black, int white) piles => (Number(_counters.CardsNum_B), Number(_counters.CardsNum_W));

    private static SeenCard Look(Cards card) => BattleScreen.Look(card);

    /// <summary>The cards drawn in the hand.</summary>
    public List<SeenCard> Hand()
    {
        var hand = _b.game.HandCards.transform;
        var seen = new List<SeenCard>();
        for (var i = 0; i < hand.childCount; i++)
            if (hand.GetChild(i).gameObject is { activeInHierarchy: true } go && go.GetComponent<Cards>() is { } card)
                seen.Add(Look(card));
        return seen;
    }

    private int Pool(BWEnum colour) => Number(colour == BWEnum.black ? _pools.blackCount : _pools.whiteCount);

    private static bool Empty(BattleField field) =>
        field.gameObject.CompareTag(GameController.PlayerFieldTag) || field.gameObject.CompareTag(GameController.EnemyFieldTag);

    // ---- a turn ----

    /// <summary>Plays turns until an end panel shows; returns the turns played.</summary>
    public int PlayBattle(int maxTurns = 40)
    {
        for (var turn = 1; turn <= maxTurns; turn++)
        {
            DrawWhileAsked();
            if (over) return turn;
            PlayCards();
            if (attacks) Attack();
            if (over) return turn;
            EndTurn();
            if (over) return turn;
        }
        throw new InvalidOperationException($"no end after {maxTurns} turns:\n" + string.Join("\n", session));
    }

    /// <summary>Clicks a pile while the hint asks for draws: the black one while it has cards.</summary>
    public void DrawWhileAsked()
    {
        for (var clicks = 0; hint.StartsWith(DrawHintStart, StringComparison.Ordinal) && !over; clicks++)
        {
            if (clicks > 10) throw new InvalidOperationException("the draws never ran out: " + hint);
            var black = piles.black > 0 || piles.white == 0;
            _b.Draw(black ? _b.game.blackLibrary : _b.game.whiteLibrary);
            session.Add(black ? "draw black" : "draw white");
        }
        _b.host.MoveTo(Vector2.Zero);
        _b.host.RunSeconds(0.6f);
    }

    /// <summary>Drags the strongest card it can pay for onto the first free field, while there is one of each.</summary>
    public void PlayCards()
    {
        while (!over)
        {
            var field = Array.Find(_b.game.playerBattleFields, Empty);
            if (field is null) return;
            SeenCard? best = null;
            foreach (var seen in Hand())
            {
                if (seen.cost > Pool(seen.colour)) continue;
                if (best is not { } b || seen.attack + seen.health > b.attack + b.health) best = seen;
            }
            if (best is not { } chosen) return;
            _b.Play(chosen.card, field);
            session.Add($"play {chosen.card.name} ({chosen.colour} {chosen.attack}/{chosen.health}, cost {chosen.cost}) on {field.name}");
            if (field.cardsInField != chosen.card)
                throw new InvalidOperationException($"{chosen.card.name} did not land on {field.name}:\n" + string.Join("\n", session));
        }
    }

    /// <summary>Every card with a ready badge strikes: the enemy hero over an empty row, else the enemy card it can
    /// kill with the highest attack, else the weakest one.</summary>
    public void Attack()
    {
        for (var strikes = 0; !over; strikes++)
        {
            var own = Array.Find(_b.game.playerBattleFields, f => f.stateImage_virtual.enabled);
            if (own is null) return;
            if (strikes > 12) throw new InvalidOperationException($"{own.name} stays ready:\n" + string.Join("\n", session));
            var attacker = Look(own.cardsInField!);
            var target = ChooseTarget(attacker.attack);
            if (target is null)
            {
                _b.host.Click(_b.ScreenOf(own.transform));
                _b.host.Click(_b.ScreenOf(Enemy.instance.transform));
                session.Add($"{own.name} strikes the enemy hero");
            }
            else
            {
                _b.Attack(own, target);
                session.Add($"{own.name} strikes {target.name}");
            }
            _b.host.MoveTo(Vector2.Zero);
            // The hit lands and its reaction ends before the next choice is made.
            _b.host.RunSeconds(Cards.HitDelay + Cards.ReactionTime + 0.3f);
        }
    }

    private BattleField? ChooseTarget(int attack)
    {
        BattleField? kill = null, weakest = null;
        int killAttack = -1, weakestHealth = int.MaxValue;
        foreach (var field in _b.enemy.battleFields)
        {
            if (Empty(field) || field.cardsInField is not { } card) continue;
            var seen = Look(card);
            if (seen.health <= attack && seen.attack > killAttack) (kill, killAttack) = (field, seen.attack);
            if (seen.health < weakestHealth) (weakest, weakestHealth) = (field, seen.health);
        }
        return kill ?? weakest;
    }

    /// <summary>Clicks the end-of-turn button and waits until the plate says it is the player's turn again (or
    /// the battle is over).</summary>
    public void EndTurn()
    {
        _b.PressEndTurn();
        session.Add("end turn");
        _b.RunUntil(() => over || title.StartsWith(YourTurn, StringComparison.Ordinal), 60);
        session.Add($"{title}: hero {playerHealth}, enemy {enemyHealth}");
    }

    /// <summary>Clicks the button of the end panel that is shown.</summary>
    public void PressEndPanelButton()
    {
        var panel = victoryShown ? EndGamePanel.instance.VectoryPanel : EndGamePanel.instance.FailPanel;
        var button = panel.gameObject.GetComponentInChildren<Button>()!;
        _b.host.Click(_b.game.UICamera.WorldToScreenPoint(button.transform.position));
    }

    private static int Number(Text label) => int.Parse(label.text, CultureInfo.InvariantCulture);
}
