/*
 * Checks how a card's timed buffs are stored, counted down and removed, first by direct calls on
 * one card and then over whole turns of a headless battle. Cards are registered before Begin,
 * which takes the deck by their ids.
 */
using Xunit;

namespace Obverse.Game.Tests.Cards;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Tests.Battle;
using static Obverse.Game.Tests.Battle.BattleFixture;

public class BuffTests
{
    [Fact]
    public void BuffsRenewCountDownOneEntryEachAndAreDroppedBelowZero()
    {
        using var b = BattleFixture.OnShippedContent();
        var card = b.PlayerCard("P", BWEnum.black, new Face(1, 1, 1), new Face(1, 1, 1));
        b.Begin(EnemyScript.Header);
        var log = b.Host.LogLines;

        card.AddBuff(Buff.Vertigo, 3);
        card.AddBuff(Buff.Silence, 999);
        // Giving a buff again overwrites its time, even with a shorter one, and keeps its place in
        // the list: 3 becomes 0.
        card.AddBuff(Buff.Vertigo, 0);
        Assert.Equal([(Buff.Vertigo, 0), (Buff.Silence, 999)], card.cardsBuffs.Select(x => (x.buff, x.buffRemainTime)));

        var before = log.Count;
        // One check takes 1 from each entry. Vertigo goes from 0 to -1 and is dropped, so an entry
        // at 0 still stands until the next check.
        card.CheckBuff();
        Assert.Equal([(Buff.Silence, 998)], card.cardsBuffs.Select(x => (x.buff, x.buffRemainTime)));
        Assert.Equal(["5"], log.Skip(before));

        // Vertigo is already gone, and removing it again leaves Silence alone.
        card.MinusBuff(Buff.Vertigo);
        Assert.Single(card.cardsBuffs);
        card.MinusBuff(Buff.Silence);
        Assert.Empty(card.cardsBuffs);
    }

    [Fact]
    public void VertigoGivenInTheEnemyStageKeepsACardFromAttackingForTheNextPlayerTurnOnly()
    {
        using var b = BattleFixture.OnShippedContent();
        b.PlayerCard("P", BWEnum.black, new Face(1, 5, 1), new Face(1, 5, 1));
        b.Begin(EnemyScript.Header, "P", "P", "P", "P", "P", "P", "P", "P", "P");
        b.DrawAll();
        var p = b.Controller.cardsInHand[0];
        var field = b.PlayerField(0);
        b.Drag(p, field);

        b.PressEndTurn();
        // A time of 1 takes two checks to fall below zero, which is why it still holds in the
        // coming player turn and is gone in the one after.
        p.AddBuff(Buff.Vertigo, 1);
        Assert.True(b.RunUntil(() => b.Controller.gameStage == GameStage.GetCards));
        b.DrawAll();
        // The card still has its strike, so the refusal comes from the buff and not from a spent
        // attack.
        Assert.Equal(1, p.attackTimes);
        Assert.False(p.CanAttack());
        Assert.False(field.stateImage_virtual.enabled);
        b.Host.Click(b.ScreenOf(field.transform));
        Assert.Contains("无可攻击次数", b.Host.LogLines);
        Assert.Null(b.Controller.selectedCard);

        b.PassTurn();
        Assert.Empty(p.cardsBuffs);
        Assert.True(field.stateImage_virtual.enabled);
        b.Host.Click(b.ScreenOf(field.transform));
        Assert.Same(p, b.Controller.selectedCard);
    }
}
