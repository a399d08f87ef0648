using System.Numerics;

namespace Obverse.Game.Tests.Battle;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Game.Enemy;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// A battle entered the way the game enters one: the start deck is written to the deck file, the enemy script is
/// handed over and the scene flow prepares the battle in the first frame. Helpers click and drag on screen the
/// way a player does.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    /// <summary>The opening draws most battles of the tests make: the black pile twice, then the white one.</summary>
    public static readonly BWEnum[] Opening = [BWEnum.black, BWEnum.black, BWEnum.white];

    private readonly TempFolder _folder;

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GameController Controller => GameController.instance;
    public Player PlayerHero => Player.instance;
    public Enemy EnemyHero => Enemy.instance;
    public CardLibrary Black => Controller.blackLibrary;
    public CardLibrary White => Controller.whiteLibrary;
    public string DataDirectory => _folder.At("data");

    private BattleFixture(TempFolder folder, int seed)
    {
        _folder = folder;
        Host = new HeadlessHost(seed, DataDirectory);
    }

    /// <summary>Builds the battle scene without running a frame: authored values can still be changed.</summary>
    /// <param name="deck">the start deck, card ids in order</param>
    /// <param name="script">the enemy's action script</param>
    /// <param name="laterBattle">as for any battle after the first of a run: the controller builds on its own start
    /// and the scene flow asks again in the same frame</param>
    public static BattleFixture Create(string[] deck, string script = EnemyScript.Header, int seed = 7, bool laterBattle = false)
    {
        RunState.Reset();
        var folder = new TempFolder("battle");
        TestCards.WriteContent(folder.Root, deck, script);
        var fixture = new BattleFixture(folder, seed);
        GameBoot.Install(fixture.Engine, new GameOptions { contentRoot = folder.Root, battle = true, battleLevel = TestCards.ScriptName });
        SceneController.isBattle = laterBattle;
        return fixture;
    }

    /// <summary>Builds the battle and runs its first frame; <paramref name="authored"/> may change authored
    /// values (health, pools, draw allowances) before it.</summary>
    public static BattleFixture Start(string[] deck, string script = EnemyScript.Header, Action<BattleFixture>? authored = null, int seed = 7)
    {
        var fixture = Create(deck, script, seed);
        authored?.Invoke(fixture);
        fixture.Host.Step();
        return fixture;
    }

    /// <summary>Builds a battle and makes the opening draws from the given piles, ending in stage UseCards.</summary>
    public static BattleFixture InPlay(string[] deck, string script, BWEnum[] draws, Action<BattleFixture>? authored = null)
    {
        var fixture = Start(deck, script, authored);
        foreach (var pile in draws) fixture.ClickPile(fixture.Pile(pile));
        fixture.Host.Step();
        if (fixture.Controller.gameStage != GameStage.UseCards)
            throw new InvalidOperationException($"the opening draws ended in {fixture.Controller.gameStage}");
        return fixture;
    }

    public CardLibrary Pile(BWEnum colour) => colour == BWEnum.black ? Black : White;

    public BattleField PlayerField(int i) => Controller.playerBattleFields[i];
    public BattleField EnemyField(int i) => EnemyController.instance.battleFields[i];

    /// <summary>Where a world object (board, piles, heroes) is on screen.</summary>
    public Vector2 ScreenOf(Transform t) => Camera.main!.WorldToScreenPoint(t.position);

    public void Click(Transform worldObject) => Host.Click(ScreenOf(worldObject));
    public void ClickPile(CardLibrary pile) => Click(pile.transform);
    public void ClickField(BattleField field) => Click(field.transform);

    /// <summary>Clicks a button of the heads-up layer (drawn in design pixels).</summary>
    public void ClickButton(Component button)
    {
        var p = button.transform.position;
        Host.Click(new Vector2(p.X, p.Y));
    }

    public void ClickEndTurn() => ClickButton(GameObject.FindComponent<ChangeTurnButton>()!);

    public void ClickEnemyHero() => Click(EnemyHero.transform);

    /// <summary>Clicks the button on an end panel (drawn by the interface camera).</summary>
    public void ClickPanelButton(Image panel)
    {
        var button = panel.gameObject.GetComponentInChildren<Button>()!;
        Host.Click(Controller.UICamera.WorldToScreenPoint(button.transform.position));
    }

    /// <summary>Lets the hand settle, then drags the card from its place in the hand onto a field.</summary>
    public void Drag(Cards handCard, BattleField field)
    {
        Host.RunSeconds(1f);
        var from = Controller.UICamera.WorldToScreenPoint(handCard.transform.position);
        Host.Drag(from, ScreenOf(field.transform));
    }

    /// <summary>The first card of the hand with this id.</summary>
    public Cards InHand(string id) => Controller.cardsInHand.First(c => c.gameObject.name == id);

    /// <summary>Steps frames until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)(maxSeconds / Host.StepSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Host.Step();
        }
        return condition();
    }

    /// <summary>Ends the turn, waits out the enemy's turn, makes the new turn's draws (from a pile that still has
    /// cards) and returns once the player can play again.</summary>
    public void PassTurn()
    {
        ClickEndTurn();
        if (!RunUntil(() => Controller.gameStage is GameStage.GetCards or GameStage.UseCards, 30f))
            throw new InvalidOperationException($"the battle stayed in {Controller.gameStage}");
        while (Controller.gameStage == GameStage.GetCards)
        {
            ClickPile(Black.cards.Count > 0 || White.cards.Count == 0 ? Black : White);
            Host.Step();
        }
    }

    /// <summary>Plays a hand card onto a player field and returns it.</summary>
    public Cards Play(string id, int field)
    {
        var card = InHand(id);
        Drag(card, PlayerField(field));
        if (PlayerField(field).cardsInField != card) throw new InvalidOperationException($"{id} was not played");
        return card;
    }

    /// <summary>Selects the card on a player field, then clicks the enemy field as its target.</summary>
    public void Attack(int playerField, int enemyField)
    {
        ClickField(PlayerField(playerField));
        ClickField(EnemyField(enemyField));
    }

    /// <summary>The battle as one line: stage, turn, draws, pools, heroes, piles, hand, every field's card (colour,
    /// numbers, attacks left) and the card chosen for a strike. Two battles that read the same are in the same state.</summary>
    public string Describe()
    {
        var gc = Controller;
        static string Card(Cards? c) => c is null ? "-" : $"{c.name}:{c.bwEnum}:{c.attackPoints}/{c.healthPoints}x{c.attackTimes}";
        var fields = gc.playerBattleFields.Concat(EnemyController.instance.battleFields).Select(f => Card(f.cardsInField));
        return string.Join(" ", [
            $"{gc.gameStage} turn {gc.turn} draws {gc.GetCardsTimes_Start}",
            $"pools {PlayerHero.cost_B}/{PlayerHero.cost_W} heroes {PlayerHero.health}/{EnemyHero.health}",
            $"piles {string.Join(",", Black.cards.Select(Card))}/{string.Join(",", White.cards.Select(Card))}",
            "hand " + string.Join(",", gc.cardsInHand.Select(Card)),
            "board " + string.Join(",", fields),
            // The chosen attacker is left out: a press off the board keeps or drops it by its own rules, refused or
            // not; the card chosen for a strike on the hero is what a refusal could wrongly change.
            $"chosen {Card(gc.selectedDirectCard)}",
        ]);
    }

    /// <summary>Log lines written from the given index on.</summary>
    public List<string> LogFrom(int mark) => Host.LogLines.GetRange(mark, Host.LogLines.Count - mark);

    public int LogMark => Host.LogLines.Count;

    public void Dispose()
    {
        Host.Dispose();
        RunState.Reset();
        _folder.Dispose();
    }
}
