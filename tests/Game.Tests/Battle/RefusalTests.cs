using Xunit;

namespace Obverse.Game.Tests.Battle;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Platform;
using static TestCards;

/// <summary>Every action the battle turns down says why, next to the pointer, and leaves the battle as it was.</summary>
public class RefusalTests
{
    private static readonly string BruteOnTwo = EnemyScript.Of((0, Brute, 2));
    private static readonly BWEnum[] ThreeBlack = [BWEnum.black, BWEnum.black, BWEnum.black];

    /// <summary>A battle brought to the moment before the refused action, and the action itself.</summary>
    private sealed record Case(Func<BattleFixture> setUp, Action<BattleFixture> act);

    private static readonly Dictionary<string, Case> s_cases = new()
    {
        ["end turn while drawing"] = new(() => BattleFixture.Start([Pawn, Pawn, Pawn]), b => b.ClickEndTurn()),
        ["key E while drawing"] = new(() => BattleFixture.Start([Pawn, Pawn, Pawn]), b => b.Host.Press(Key.E)),
        ["drop while drawing"] = new(() =>
        {
            var b = BattleFixture.Start([Pawn, Pawn, Pawn]);
            b.ClickPile(b.Black);
            return b;
        }, b => b.Drag(b.InHand(Pawn), b.PlayerField(0))),
        ["drop on a taken field"] = new(() =>
        {
            var b = BattleFixture.InPlay([Pawn, Pawn, Pawn], EnemyScript.Header, ThreeBlack);
            b.Play(Pawn, 0);
            return b;
        }, b => b.Drag(b.InHand(Pawn), b.PlayerField(0))),
        ["drop on the enemy row"] = new(() => BattleFixture.InPlay([Pawn, Pawn, Pawn], EnemyScript.Header, ThreeBlack),
            b => b.Drag(b.InHand(Pawn), b.EnemyField(0))),
        ["drop without enough black"] = new(() => BattleFixture.InPlay([Heavy, Pawn, Pawn], EnemyScript.Header, ThreeBlack),
            b => b.Drag(b.InHand(Heavy), b.PlayerField(0))),
        ["own card with no attacks left"] = new(() =>
        {
            var b = BattleFixture.InPlay([Pawn, Pawn, Pawn], BruteOnTwo, ThreeBlack);
            b.Play(Pawn, 0);
            b.Attack(0, 1);
            b.Host.RunSeconds(1.5f);
            return b;
        }, b => b.ClickField(b.PlayerField(0))),
        ["own card dazed"] = new(() =>
        {
            var b = BattleFixture.InPlay([Pawn, Pawn, Pawn], BruteOnTwo, ThreeBlack);
            b.Play(Pawn, 0).AddBuff(Buff.Vertigo, 1);
            return b;
        }, b => b.ClickField(b.PlayerField(0))),
        ["enemy hero behind enemy cards"] = new(() =>
        {
            var b = BattleFixture.InPlay([Pawn, Pawn, Pawn], BruteOnTwo, ThreeBlack);
            b.Play(Pawn, 0);
            b.ClickField(b.PlayerField(0));
            return b;
        }, b => b.ClickEnemyHero()),
        ["enemy hero by a card with no attacks left"] = new(() =>
        {
            var b = BattleFixture.InPlay([Pawn, Pawn, Pawn], BruteOnTwo, ThreeBlack);
            b.Play(Pawn, 0);
            b.Attack(0, 1);
            b.Host.RunSeconds(1.5f);
            return b;
        }, b => b.ClickEnemyHero()),
        ["enemy hero with no card chosen"] = new(() => BattleFixture.InPlay([Pawn, Pawn, Pawn], EnemyScript.Header, ThreeBlack),
            b => b.ClickEnemyHero()),
        ["enemy card with no card chosen"] = new(() => BattleFixture.InPlay([Pawn, Pawn, Pawn], BruteOnTwo, ThreeBlack),
            b => b.ClickField(b.EnemyField(1))),
        ["pile with no draws left"] = new(() => BattleFixture.InPlay([Pawn, Pawn, Pawn, Pawn], EnemyScript.Header, ThreeBlack),
            b => b.ClickPile(b.Black)),
        ["key B with no draws left"] = new(() => BattleFixture.InPlay([Pawn, Pawn, Pawn, Pawn], EnemyScript.Header, ThreeBlack),
            b => b.Host.Press(Key.B)),
        ["empty pile while the other has cards"] = new(() => BattleFixture.Start([Pawn, Pawn, Pawn]), b => b.ClickPile(b.White)),
        ["end turn in the enemy's turn"] = new(() =>
        {
            var b = BattleFixture.InPlay([Pawn, Pawn, Pawn], BruteOnTwo, ThreeBlack);
            b.ClickEndTurn();
            return b;
        }, b => b.ClickEndTurn()),
        // The hand has settled: the drop comes before the Grunt has turned over.
        ["drop while the turn ends"] = new(EndingTurn,
            b => b.Host.Drag(b.PointOnTopOf(b.InHand(Pawn)), b.ScreenOf(b.PlayerField(1).transform))),
        ["key E while the turn ends"] = new(EndingTurn, b => b.Host.Press(Key.E)),
    };

    /// <summary>The turn ended while the Grunt the Pawn killed turns over.</summary>
    private static BattleFixture EndingTurn()
    {
        var b = BattleFixture.InPlay([Pawn, Pawn, Pawn], EnemyScript.Of((0, Grunt, 2)), ThreeBlack);
        b.Play(Pawn, 0);
        b.Attack(0, 1);
        b.Host.RunSeconds(1f);
        b.ClickEndTurn();
        return b;
    }

    public static TheoryData<string, string> Cases => new()
    {
        { "end turn while drawing", Refusals.DrawFirst },
        { "key E while drawing", Refusals.DrawFirst },
        { "drop while drawing", Refusals.DrawFirst },
        { "drop on a taken field", Refusals.FieldTaken },
        { "drop on the enemy row", Refusals.OwnRowOnly },
        { "drop without enough black", "Not enough black: it costs 6" },
        { "own card with no attacks left", Refusals.NoAttacksLeft },
        { "own card dazed", Refusals.Dazed },
        { "enemy hero behind enemy cards", Refusals.EnemyCardsInTheWay },
        { "enemy hero by a card with no attacks left", Refusals.NoAttacksLeft },
        { "enemy hero with no card chosen", Refusals.ChooseFirst },
        { "enemy card with no card chosen", Refusals.ChooseFirst },
        { "pile with no draws left", Refusals.NoDrawsLeft },
        { "key B with no draws left", Refusals.NoDrawsLeft },
        { "empty pile while the other has cards", Refusals.PileEmpty },
        { "end turn in the enemy's turn", Refusals.EnemyTurn },
        { "drop while the turn ends", Refusals.TurnEnding },
        { "key E while the turn ends", Refusals.TurnEnding },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARefusedActionSaysWhyAndChangesNothing(string name, string reason)
    {
        var (setUp, act) = s_cases[name];
        using var b = setUp();
        var before = b.Describe();

        act(b);

        Assert.Equal(reason, Note().shown);
        Assert.Equal(before, b.Describe());
        Assert.Empty(b.Host.Errors);
    }

    [Fact]
    public void ActionsThatGoThroughSayNothing()
    {
        using var b = BattleFixture.Start([Pawn, Pawn, Pawn], BruteOnTwo);
        foreach (var _ in ThreeBlack) b.ClickPile(b.Black);
        b.Host.Step();
        b.Play(Pawn, 0);
        b.Attack(0, 1);
        b.Host.RunSeconds(1.5f);
        b.ClickEndTurn();
        Assert.Null(Note().shown);
        // Each of them went through: the Brute took the Pawn's blow, and the turn is the enemy's.
        Assert.Equal(5 - 2, b.EnemyField(1).cardsInField!.healthPoints);
        Assert.Equal(GameStage.EndTurn, b.Controller.gameStage);
    }

    [Fact]
    public void AnEmptyPileIsDrawnEmptyAndHoveringItSaysWhatADrawCosts()
    {
        using var b = BattleFixture.Start([Pawn]);
        var white = b.White.GetComponent<PileView>()!;
        b.Host.MoveTo(b.ScreenOf(b.White.transform));
        Assert.Equal(Refusals.PileEmpty, Note().shown);
        Assert.True(white.picture.color.a < 0.5f);

        b.ClickPile(b.Black);
        b.Host.MoveTo(b.ScreenOf(b.Black.transform));
        Assert.Equal(Refusals.BothPilesEmpty, Note().shown);
    }

    private static RefusalNote Note() => GameObject.FindComponent<RefusalNote>()!;
}
