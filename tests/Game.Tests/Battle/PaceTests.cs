using Xunit;

namespace Obverse.Game.Tests.Battle;

using Obverse.Game.Battle;
using Obverse.Game.Shell;
using Obverse.Platform;
using static TestCards;

public class PaceTests
{
    /// <summary>Three enemy cards strike the Knight (placed last) until it dies, then the Pawn.</summary>
    private static readonly string ThreeAttackers = EnemyScript.Of((0, Grunt, 1), (0, Brute, 2), (0, Wisp, 3));

    [Fact]
    public void TheFastPaceKeepsTheEnemysTurnAsItIsAndOnlyTakesLessTime()
    {
        var (normalLog, normalEnd, normalFrames) = EnemyTurn(fast: false);
        var (fastLog, fastEnd, fastFrames) = EnemyTurn(fast: true);

        Assert.Equal(normalLog, fastLog);
        Assert.Equal(normalEnd, fastEnd);
        Assert.Contains("Brute", normalLog);
        Assert.Contains("Knight", normalEnd.Split(" piles ")[1].Split(" hand ")[0]);
        Assert.InRange(fastFrames, normalFrames / 3 - 3, normalFrames / 3 + 3);
    }

    private static (List<string> log, string end, int frames) EnemyTurn(bool fast)
    {
        using var b = BattleFixture.InPlay([Pawn, Knight, Glass], ThreeAttackers, BattleFixture.Opening);
        b.Play(Pawn, 0);
        b.Play(Knight, 1);
        if (fast) b.Host.Press(Key.F);
        var mark = b.LogMark;
        b.ClickEndTurn();
        var frames = 0;
        while (b.Controller.gameStage != GameStage.GetCards && frames < 2000)
        {
            b.Host.Step();
            frames++;
        }
        // Every blow of the enemy's turn has landed when the player's turn begins, which runs at the normal pace.
        Assert.Equal(1f, b.Engine.timeScale);
        Assert.Equal(fast, BattlePace.fast);
        return (b.LogFrom(mark), b.Describe(), frames);
    }

    [Fact]
    public void TheEnemysTurnRunsFastWhileThePaceButtonIsHeldAndAClickSwitchesIt()
    {
        using var b = BattleFixture.InPlay([Pawn, Knight, Glass], ThreeAttackers, BattleFixture.Opening);
        // The first battle's guide stands over the corner of the button until it is put away.
        GameObject.FindComponent<GuideController>()?.Dismiss();
        var button = GameObject.FindComponent<BattlePace>()!.transform.position;
        var at = new System.Numerics.Vector2(button.X, button.Y);
        b.ClickEndTurn();

        b.Host.MoveTo(at);
        b.Host.Input.SetButton(0, true);
        b.Host.RunSeconds(0.5f);
        Assert.Equal(BattlePace.Fast, b.Engine.timeScale);
        b.Host.Input.SetButton(0, false);
        b.Host.Step(2);
        Assert.Equal(1f, b.Engine.timeScale);
        Assert.False(BattlePace.fast);

        b.Host.Click(at);
        Assert.True(BattlePace.fast);
        b.Host.Step();
        Assert.Equal(BattlePace.Fast, b.Engine.timeScale);
    }
}
