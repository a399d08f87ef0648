using Xunit;

namespace Obverse.Game.Tests.Battle;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Shell;
using static TestCards;

public class HeroTests
{

    [Fact]
    public void TheEnemyHeroIsStruckDirectlyOnlyWhileTheEnemyRowIsEmpty()
    {
        using var b = BattleFixture.InPlay([Knight, Pawn, Glass], EnemyScript.Of((0, Wisp, 3)), BattleFixture.Opening);
        var knight = b.Play(Knight, 0);
        b.ClickField(b.PlayerField(0));
        b.ClickEnemyHero();
        b.Host.RunSeconds(0.5f);
        Assert.Equal(10, b.EnemyHero.health);
        Assert.Equal(1, knight.attackTimes);

        // The Knight kills the Wisp; the row is empty from then on and the hero can be struck.
        b.Attack(0, 2);
        Assert.True(b.RunUntil(() => b.Controller.cardsInEnemyField.Count == 0, 1.5f));
        b.PassTurn();
        b.ClickField(b.PlayerField(0));
        b.ClickEnemyHero();
        var struckAt = b.Engine.time - b.Host.StepSeconds;
        Assert.Null(b.Controller.selectedDirectCard);
        Assert.True(b.RunUntil(() => b.EnemyHero.health < 10, 1f));
        Assert.InRange(b.Engine.time - struckAt, 0.33f, 0.33f + 2 * b.Host.StepSeconds);
        Assert.Equal(7, b.EnemyHero.health);
        Assert.Equal("hero strike", b.Host.Audio.played[^1]);

        // Until a card is chosen again, another click on the hero does nothing.
        b.ClickEnemyHero();
        b.Host.RunSeconds(0.5f);
        Assert.Equal(7, b.EnemyHero.health);
    }

    /// <summary>A strike on the hero is an attack like any other: the card chosen last may not strike once its
    /// attacks are spent, while it is dazed, or outside the player's attack stage.</summary>
    [Theory]
    [InlineData("its last attack went on the last enemy card")]
    [InlineData("it was dazed after it was chosen")]
    [InlineData("the player is still drawing")]
    public void TheCardChosenLastCannotStrikeTheHeroWhen(string when)
    {
        using var b = BattleFixture.InPlay([Knight, Pawn, Glass], EnemyScript.Of((0, Wisp, 3)), BattleFixture.Opening,
            f => f.Controller.GetCardsTimes_Turn = 1);
        var knight = b.Play(Knight, 0);
        b.Attack(0, 2);
        Assert.True(b.RunUntil(() => b.Controller.cardsInEnemyField.Count == 0, 1.5f));
        if (when.Contains("dazed"))
        {
            b.PassTurn();
            b.ClickField(b.PlayerField(0));
            knight.AddBuff(Buff.Vertigo, 1);
        }
        else if (when.Contains("drawing"))
        {
            // The next turn's start gives the attack back; its draw is not made yet.
            b.ClickEndTurn();
            Assert.True(b.RunUntil(() => b.Controller.gameStage == GameStage.GetCards, 3f));
            Assert.Equal(1, knight.attackTimes);
        }
        Assert.Same(knight, b.Controller.selectedDirectCard);
        var attacks = knight.attackTimes;

        b.ClickEnemyHero();
        b.Host.RunSeconds(0.5f);
        Assert.Equal(10, b.EnemyHero.health);
        Assert.Equal(attacks, knight.attackTimes);
    }

    [Theory]
    // Pools black 4, white 6; a black card of 3 leaves 1 and 9.
    [InlineData(4, 3, -3, "bwwwwwwwww")]
    [InlineData(7, -3, 3, "bbbbbbbbbb")]
    [InlineData(3, 3, -3, "wwwwwwwwww")]
    public void TheCostBarPaintsBlackTokensFirstThenWhite(int black, int cost_b, int cost_w, string bar)
    {
        using var b = BattleFixture.Start([Pawn], authored: f => { f.PlayerHero.cost_B = black; f.PlayerHero.cost_W = 10 - black; });
        b.PlayerHero.ChangeCost(cost_b, cost_w);
        Assert.Equal(10, b.PlayerHero.cost_B + b.PlayerHero.cost_W);
        b.Host.RunSeconds(1.1f);
        Assert.Equal(bar, string.Concat(b.PlayerHero.costImage.Select(i => i.color.r < 0.5f ? 'b' : 'w')));
    }

    [Fact]
    public void HealthStaysBetweenZeroAndItsCeiling()
    {
        using var b = BattleFixture.Start([Pawn], authored: f => f.PlayerHero.health = 12);
        b.PlayerHero.AddHealth(1);
        Assert.Equal(10, b.PlayerHero.health);
        b.PlayerHero.MinusHealth(15);
        Assert.Equal(0, b.PlayerHero.health);
        // Health lost without a blow does not end the battle.
        Assert.False(EndGamePanel.instance.FailPanel.gameObject.activeSelf);
        b.EnemyHero.TakeDamage(12, null);
        Assert.Equal(0, b.EnemyHero.health);
    }
}
