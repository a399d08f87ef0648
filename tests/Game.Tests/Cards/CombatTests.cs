/*
 * Fights small battles through BattleFixture and checks when a blow lands, what a death does to a
 * card and its field, and that late or reused blows do no harm. The tests give the cards P and E
 * faces with small numbers, start a battle from an enemy script, draw, and drag a P onto a field,
 * in that order, since each step needs the one before. Time is simulated, so a result is read only
 * after enough seconds have been run for the blow and its reaction. A card has a black and a white
 * face, and dying turns it to the other one.
 */
using Xunit;

namespace Obverse.Game.Tests.Cards;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using Obverse.Game.Tests.Battle;
using static Obverse.Game.Tests.Battle.BattleFixture;

public class CombatTests
{
    /// <summary>
    /// One step at 60 a second. The time windows allow one and a half of these, 0.025 s, because a
    /// change can only be seen on a step at or after the moment it is due.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A Face is attack, health and cost, so P strikes for 2 and E has 9 health. The gain of 1
    /// during the wait makes the hit 3, and 9 - 3 leaves 6. P keeps its 5 health: the struck card
    /// does not hit back.
    /// </summary>
    [Fact]
    public void AnAttackSpendsOneHitsAfterAThirdOfASecondAndDamagesWhenTheReactionEnds()
    {
        using var b = BattleFixture.OnShippedContent();
        b.PlayerCard("P", BWEnum.black, new Face(2, 5, 1), new Face(1, 1, 1));
        b.EnemyCard("E", BWEnum.black, new Face(1, 9, 0), new Face(1, 9, 0));
        b.Begin(EnemyScript.Of((0, "E", 1)), "P", "P", "P");
        b.DrawAll();
        var p = b.Controller.cardsInHand[0];
        b.Drag(p, b.PlayerField(0));
        var e = (EnemyCards)b.EnemyField(0).cardsInField!;
        Assert.False(p.CanAttackDirect());
        Assert.False(e.CanAttackDirect());

        b.Host.Click(b.ScreenOf(b.PlayerField(0).transform));
        b.Host.MoveTo(b.ScreenOf(b.EnemyField(0).transform));
        // The press is made by hand here so that attackedAt can be read right after the single
        // step that takes it, with none of the wait gone by.
        b.Host.Input.SetButton(0, true);
        b.Host.Step();
        b.Host.Input.SetButton(0, false);
        var attackedAt = b.Now;
        Assert.Equal(0, p.attackTimes);
        Assert.False(p.CanAttack());
        // A gain during the wait counts: the hit takes the attack as it is when it lands.
        p.AddAttack(1, null);

        float? struck = null, damaged = null;
        var rest = e.transform.localPosition;
        while (b.Now < attackedAt + 1.2f)
        {
            b.Host.Step();
            // Only the first step that shows a change is recorded. E moves when the blow lands,
            // but its health falls a ReactionTime later, so the loop has to outlast both.
            if (struck is null && e.transform.localPosition != rest) struck = b.Now - attackedAt;
            if (damaged is null && e.healthPoints != 9) damaged = b.Now - attackedAt;
        }
        // Cards means the card class here, not the namespace Obverse.Game.Tests.Cards, because the
        // usings below the namespace line are searched before the outer namespaces. Moved above
        // that line, they would lose to the namespace and this would not compile.
        Assert.InRange(struck!.Value, Cards.HitDelay, Cards.HitDelay + Frame * 1.5f);
        Assert.InRange(damaged!.Value, Cards.HitDelay + Cards.ReactionTime, Cards.HitDelay + Cards.ReactionTime + Frame * 1.5f);
        Assert.Equal(6, e.healthPoints);
        Assert.Equal(rest, e.transform.localPosition);
        Assert.Equal(5, p.healthPoints);
    }

    /// <summary>
    /// E hits for 5 against 3 health, and reaches P on field 1 although it stands on field 0. The
    /// two faces of P differ in every number, so 4, 7, 2 at the end can only be the white one.
    /// </summary>
    [Fact]
    public void APlayerCardThatDiesFreesItsFieldLosesItsBuffsAndComesBackFromTheLibraryOfItsOtherColour()
    {
        using var b = BattleFixture.OnShippedContent();
        var (_, whiteFace) = b.Faces("P");
        b.PlayerCard("P", BWEnum.black, new Face(1, 3, 1), new Face(4, 7, 2));
        b.EnemyCard("E", BWEnum.black, new Face(5, 9, 0), new Face(5, 9, 0));
        b.Begin(EnemyScript.Of((0, "E", 1)), "P", "P", "P", "P", "P");
        b.DrawAll();
        var p = b.Controller.cardsInHand[0];
        var field = b.PlayerField(1);
        b.Drag(p, field);
        p.AddBuff(Buff.Vertigo, 3);

        b.PressEndTurn();
        Assert.True(b.RunUntil(() => !p.gameObject.activeSelf, 3));
        Assert.Equal(BWEnum.white, p.bwEnum);
        Assert.Equal(CardsState.inLibrary, p.cardsState);
        Assert.Empty(p.cardsBuffs);
        // The whole deck began black, so this card is alone in the white pile and the click on
        // that pile below must draw it.
        Assert.Same(p, b.Controller.whiteLibrary.cards[^1]);
        Assert.DoesNotContain(p, b.Controller.cardsInPlayerField);
        Assert.Equal("CardPlayerField", field.tag);
        Assert.Null(field.cardsInField);
        Assert.Null(field.skillImage.sprite);

        Assert.True(b.RunUntil(() => b.Controller.gameStage == GameStage.GetCards));
        b.ClickPile(b.Controller.whiteLibrary);
        Assert.Same(p, b.Controller.cardsInHand[^1]);
        Assert.Equal((4, 7, 2, 1), (p.attackPoints, p.healthPoints, p.costPoints, p.attackTimes));
        b.Host.Step();
        Assert.Same(whiteFace, p.faceImage!.sprite);
    }

    /// <summary>
    /// E dies in turn 1 with backFieldTimes 2, so it is due in turn 1 + 2 = 3. Two passed turns
    /// leave the field empty, and the third end of turn brings E back as 3/4 with one attack.
    /// </summary>
    [Fact]
    public void AnEnemyCardThatDiesWaitsAtTheBackOfItsFieldAndReturnsWithItsOtherFaceWhenDue()
    {
        using var b = BattleFixture.OnShippedContent();
        b.PlayerCard("P", BWEnum.black, new Face(9, 9, 1), new Face(9, 9, 1));
        var skill = b.Picture("skills/E_B");
        var data = Data("E", new Face(1, 2, 0), new Face(3, 4, 0));
        data.skillSprite_B = skill;
        b.Template<EnemyCards>("E", BWEnum.black, data).backFieldTimes = 2;
        // Nine cards outlast the draws: three at the opening and two in each of the two passed
        // turns make seven.
        b.Begin(EnemyScript.Of((0, "E", 1)), "P", "P", "P", "P", "P", "P", "P", "P", "P");
        var field = b.EnemyField(0);
        var e = (EnemyCards)field.cardsInField!;
        Assert.Same(skill, field.skillImage.sprite);
        b.DrawAll();
        b.Drag(b.Controller.cardsInHand[0], b.PlayerField(0));
        Assert.False(b.Controller.cardsInPlayerField[0].CanAttackDirect());
        b.Attack(b.PlayerField(0), field);
        b.Host.RunSeconds(1.2f);

        // P has just spent its attack and this still holds, so the answer turns on the emptied
        // enemy row and not on the hits P has left.
        Assert.True(b.Controller.cardsInPlayerField[0].CanAttackDirect());
        Assert.Equal([e], field.waitingAreaCards);
        Assert.False(e.gameObject.activeSelf);
        Assert.Same(b.EnemyController.transform, e.transform.parent);
        Assert.Equal(BWEnum.white, e.bwEnum);
        Assert.Equal(1 + 2, e.enemyTurn);
        Assert.Equal("CardEnemyField", field.tag);
        Assert.Null(field.cardsInField);
        Assert.Null(field.skillImage.sprite);
        Assert.DoesNotContain(e, b.Controller.cardsInEnemyField);

        b.PassTurn();
        Assert.Null(field.cardsInField);
        b.PassTurn();
        Assert.Null(field.cardsInField);
        b.PressEndTurn();
        Assert.Same(e, field.cardsInField);
        Assert.Equal((3, 4, 1), (e.attackPoints, e.healthPoints, e.attackTimes));
    }

    public enum Side { Player, Enemy }

    /// <summary>
    /// Were the death run twice, the card would turn white and then black again and be filed twice.
    /// Hence the checks for white and for a list that holds the target exactly once.
    /// </summary>
    [Theory]
    [InlineData(Side.Player)]
    [InlineData(Side.Enemy)]
    public void ASecondBlowThatLandsAfterItsTargetDiedChangesNothing(Side side)
    {
        using var b = BattleFixture.OnShippedContent();
        b.PlayerCard("P", BWEnum.black, new Face(1, 3, 1), new Face(1, 3, 1));
        b.EnemyCard("E", BWEnum.black, new Face(1, 3, 0), new Face(1, 3, 0));
        b.Begin(EnemyScript.Of((0, "E", 1)), "P", "P", "P");
        b.DrawAll();
        b.Drag(b.Controller.cardsInHand[0], b.PlayerField(0));
        var target = side == Side.Player ? b.PlayerField(0).cardsInField! : b.EnemyField(0).cardsInField!;
        // Taken before the blows, because the card has left its field by the time the field is
        // checked.
        var field = target.cardStayField!;

        // Two blows in flight, each enough to kill; the second lands on a card already gone.
        target.DoPunch(5, null);
        b.Host.RunSeconds(0.2f);
        target.DoPunch(5, null);
        b.Host.RunSeconds(1f);

        Assert.Equal(BWEnum.white, target.bwEnum);
        Assert.Null(field.cardsInField);
        if (side == Side.Player)
        {
            Assert.Equal([target], b.Controller.whiteLibrary.cards);
            Assert.Empty(b.Controller.cardsInPlayerField);
        }
        else
        {
            Assert.Equal([(EnemyCards)target], field.waitingAreaCards);
            Assert.Empty(b.Controller.cardsInEnemyField);
        }
    }

    /// <summary>The waits of blows are used again: one whose target left before it landed goes back unused, and the
    /// blows sent after it hit their own targets (a hero, then a card) with their own attacker's attack.</summary>
    [Fact]
    public void BlowsSentAfterOneThatNeverLandedHitTheirOwnTargets()
    {
        using var b = BattleFixture.OnShippedContent();
        b.PlayerCard("P", BWEnum.black, new Face(2, 9, 1), new Face(2, 9, 1));
        b.EnemyCard("E", BWEnum.black, new Face(1, 3, 0), new Face(1, 3, 0));
        b.Begin(EnemyScript.Of((0, "E", 1), (0, "E", 2)), "P", "P", "P");
        b.DrawAll();
        b.Drag(b.Controller.cardsInHand[0], b.PlayerField(0));
        var p = b.PlayerField(0).cardsInField!;
        var gone = b.EnemyField(0).cardsInField!;
        var other = b.EnemyField(1).cardsInField!;
        var hero = Obverse.Game.Battle.Enemy.instance;
        var heroHealth = hero.health;

        // Its target dies of another hit while the blow is on its way.
        gone.DoPunch(9, null);
        b.Host.RunSeconds(0.4f);
        // A blow is a routine started on its target, while the attacker's method supplies the wait
        // and the damage. Started directly, it needs no pointer and no attack left, so one P can
        // send three.
        gone.StartRoutine(p.TakeDamageDelay(Cards.HitDelay, gone));
        b.Host.RunSeconds(0.5f);
        // These two start together, so two waits are pending at once. P's attack of 2 must leave
        // the card at 3 - 2 = 1 and the hero exactly 2 down; a wait that kept an old target would
        // spoil one of the numbers.
        hero.StartRoutine(p.AttackEnemy(Cards.HitDelay, hero));
        other.StartRoutine(p.TakeDamageDelay(Cards.HitDelay, other));
        b.Host.RunSeconds(1.5f);

        Assert.False(gone.gameObject.activeSelf);
        Assert.Equal(1, other.healthPoints);
        Assert.Equal(heroHealth - 2, hero.health);
    }
}
