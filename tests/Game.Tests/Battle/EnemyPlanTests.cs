using Xunit;

namespace Obverse.Game.Tests.Battle;

using Obverse.Game.Battle;
using Obverse.Platform;
using static TestCards;

public class EnemyPlanTests
{
    /// <summary>Field 1: a Grunt from the start and a Wisp due at turn 2 behind it; field 2: a Brute due at turn 3;
    /// field 3: a Wisp from the start, so the enemy's turn lasts.</summary>
    private static readonly string Script = EnemyScript.Of((0, Grunt, 1), (2, Wisp, 1), (3, Brute, 2), (0, Wisp, 3));

    [Fact]
    public void ThePlanListsEachFieldsQueueInOrderWithWhenEachCardEnters()
    {
        using var b = BattleFixture.InPlay([Knight, Pawn, Glass], Script, BattleFixture.Opening);
        Assert.Equal("Wisp when free | Brute in 2 turns", Plan(b));

        // The Knight kills the Grunt: it goes to the back of its field's queue, due a turn later.
        b.Play(Knight, 0);
        b.Attack(0, 0);
        b.Host.RunSeconds(1.5f);
        Assert.Equal("Wisp next turn, Grunt later | Brute in 2 turns", Plan(b));

        // The enemy's placement of this turn is over once its stage has begun.
        b.ClickEndTurn();
        Assert.True(b.RunUntil(() => b.Controller.gameStage == GameStage.EndTurn, 2f));
        Assert.Equal("Wisp next turn, Grunt later | Brute in 2 turns", Plan(b));
        Assert.True(b.RunUntil(() => b.Controller.gameStage == GameStage.GetCards, 10f));
        Assert.Equal("Wisp this turn, Grunt later | Brute next turn", Plan(b));
        Assert.Empty(b.Host.Errors);
    }

    /// <summary>What the plan views show for the first two enemy fields, checked against the queues themselves.</summary>
    private static string Plan(BattleFixture b)
    {
        b.Host.Step();
        var row = GameObject.FindComponent<WaitingAreaView>()!.transform.parent!;
        var views = Enumerable.Range(0, row.childCount).Select(i => row.GetChild(i).GetComponent<WaitingAreaView>()!)
            .OrderBy(v => v.field.index).Take(2).ToList();
        foreach (var view in views) Assert.Equal(view.field.waitingAreaCards, view.waiting);
        return string.Join(" | ", views.Select(v => string.Join(", ", v.waiting.Select((c, i) => c.name + " " + v.waitingDues[i]))));
    }
}
