using Xunit;

namespace Obverse.Game.Tests.Cards;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Tests.Battle;
using static BattleScenario;

public class BuffTests
{
    [Fact]
    public void BuffsRenewCountDownOneEntryEachAndAreDroppedBelowZero()
    {
        using var b = new BattleScenario();
        var card = b.PlayerCard("P", BWEnum.black, new Face(1, 1, 1), new Face(1, 1, 1));
        b.Begin(EnemyScript.Header);
        var log = b.host.LogLines;

        card.AddBuff(Buff.Vertigo, 3);
        card.AddBuff(Buff.Silence, 999);
        card.AddBuff(Buff.Vertigo, 0);
        Assert.Equal([(Buff.Vertigo, 0), (Buff.Silence, 999)], card.cardsBuffs.Select(x => (x.buff, x.buffRemainTime)));

        var before = log.Count;
        card.CheckBuff();
        Assert.Equal([(Buff.Silence, 998)], card.cardsBuffs.Select(x => (x.buff, x.buffRemainTime)));
        Assert.Equal(["5"], log.Skip(before));

        card.MinusBuff(Buff.Vertigo);
        Assert.Single(card.cardsBuffs);
        card.MinusBuff(Buff.Silence);
        Assert.Empty(card.cardsBuffs);
    }

    [Fact]
    public void VertigoGivenInTheEnemyStageKeepsACardFromAttackingForTheNextPlayerTurnOnly()
    {
        using var b = new BattleScenario();
        b.PlayerCard("P", BWEnum.black, new Face(1, 5, 1), new Face(1, 5, 1));
        b.Begin(EnemyScript.Header, "P", "P", "P", "P", "P", "P", "P", "P", "P");
        b.DrawAll();
        var p = b.game.cardsInHand[0];
        var field = b.PlayerField(1);
        b.Play(p, field);

        b.PressEndTurn();
        p.AddBuff(Buff.Vertigo, 1);
        b.RunUntil(() => b.game.gameStage == GameStage.GetCards);
        b.DrawAll();
        Assert.Equal(1, p.attackTimes);
        Assert.False(p.CanAttack());
        Assert.False(field.stateImage_virtual.enabled);
        b.host.Click(b.ScreenOf(field.transform));
        Assert.Contains("无可攻击次数", b.host.LogLines);
        Assert.Null(b.game.selectedCard);

        b.NextTurn();
        Assert.Empty(p.cardsBuffs);
        Assert.True(field.stateImage_virtual.enabled);
        b.host.Click(b.ScreenOf(field.transform));
        Assert.Same(p, b.game.selectedCard);
    }
}
