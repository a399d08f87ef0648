/*
 * Plays short battles through BattleFixture, clicking fields and stepping the engine, then checks
 * the cards, fields, markers and log. The tests cover choosing and releasing a card, the timing of
 * a strike, and where a killed card goes on either side. Each test builds its own battle and
 * disposes of it at the end. The last number of an enemy script entry counts fields from 1, while
 * EnemyField counts from 0, so (0, Grunt, 2) puts the Grunt on EnemyField(1).
 */
using System.Numerics;
using Xunit;

namespace Obverse.Game.Tests.Battle;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using static TestCards;

public class AttackTests
{

    [Fact]
    public void AHitLandsAfterTheDelayAndTheReactionAndADeadEnemyCardQueuesAgain()
    {
        using var b = BattleFixture.InPlay([Knight, Pawn, Glass], EnemyScript.Of((0, Grunt, 2)), BattleFixture.Opening);
        var knight = b.Play(Knight, 0);
        var grunt = (EnemyCards)b.EnemyField(1).cardsInField!;
        // Taken before the strike, this count is also the index of the next sound played, which is
        // checked below.
        var played = b.Host.Audio.played.Count;

        b.ClickField(b.PlayerField(0));
        Assert.Same(knight, b.Controller.selectedCard);
        Assert.True(b.PlayerField(0).selected);

        // The attack happens in the frame the target is pressed, one frame before Click returns.
        b.ClickField(b.EnemyField(1));
        var attackedAt = b.Engine.time - b.Host.StepSeconds;
        // Reads the engine's time at each call, so both checks below measure from the same strike.
        float Since() => b.Engine.time - attackedAt;
        Assert.Null(b.Controller.selectedCard);
        Assert.Same(knight, b.Controller.selectedDirectCard);
        Assert.False(b.PlayerField(0).selected);
        Assert.Equal(0, knight.attackTimes);
        Assert.Equal("card strike", b.Host.Audio.played[played]);

        // Until 0.33 s the target stands still; then its hit reaction runs for 0.6 s before the damage.
        Assert.True(b.RunUntil(() => grunt.transform.localPosition != Vector3.Zero, 1f));
        // The upper bound allows two frames, since a change can be seen only at a frame's end.
        Assert.InRange(Since(), 0.33f, 0.33f + 2 * b.Host.StepSeconds);
        Assert.True(b.RunUntil(() => grunt.cardsState != CardsState.inBattlefield, 1f));
        // 0.33 s of delay plus 0.6 s of reaction make 0.93 s; the card's leaving the battlefield
        // shows that the damage has come.
        Assert.InRange(Since(), 0.93f, 0.93f + 2 * b.Host.StepSeconds);

        var field = b.EnemyField(1);
        Assert.Equal(GameController.EnemyFieldTag, field.gameObject.tag);
        // The field must be free again in its tag, card and skill picture, while the dead card
        // waits in that same field's queue.
        Assert.Null(field.cardsInField);
        Assert.Null(field.skillImage.sprite);
        Assert.DoesNotContain(grunt, b.Controller.cardsInEnemyField);
        Assert.Same(grunt, Assert.Single(field.waitingAreaCards));
        Assert.Equal(BWEnum.white, grunt.bwEnum);
        // The card is due again one turn after the present one, and until then it stays inactive
        // under the enemy controller.
        Assert.Equal(b.Controller.turn + 1, grunt.enemyTurn);
        Assert.False(grunt.gameObject.activeSelf);
        Assert.Same(EnemyController.instance.transform, grunt.transform.parent);
        Assert.Empty(b.Host.Errors);
    }

    /// <summary>
    /// Runs once with a click on the empty enemy field and once on the empty field of the player's
    /// own row.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClickBesideAnyCardLetsGoOfTheChosenCardAndItsFrame(bool ownRow)
    {
        // The Grunt stands on the second enemy field; the first of each row is empty.
        using var b = BattleFixture.InPlay([Knight, Pawn, Glass], EnemyScript.Of((0, Grunt, 2)), BattleFixture.Opening);
        b.Play(Knight, 1);
        b.ClickField(b.PlayerField(1));
        Assert.True(b.PlayerField(1).selected);

        b.ClickField(ownRow ? b.PlayerField(0) : b.EnemyField(0));
        b.Host.Step();
        Assert.Null(b.Controller.selectedCard);
        Assert.False(b.PlayerField(1).selected);
        // The virtual image marks a card that can still attack and the real one the chosen card,
        // so letting go swaps them back without costing the attack.
        Assert.True(b.PlayerField(1).stateImage_virtual.enabled);
        Assert.False(b.PlayerField(1).stateImage_real.enabled);
    }

    [Fact]
    public void AChosenCardStillStrikesTheEnemyCardPressedAfterAPressOffTheBoard()
    {
        using var b = BattleFixture.InPlay([Knight, Pawn, Glass], EnemyScript.Of((0, Grunt, 2)), BattleFixture.Opening);
        var knight = b.Play(Knight, 1);
        b.ClickField(b.PlayerField(1));
        // This point lies off the board. Unlike a press on an empty field, it must keep the Knight
        // chosen.
        b.Host.Click(new Vector2(640, 700));
        b.ClickField(b.EnemyField(1));
        // The attack count goes down to 0 only if the Knight was still chosen when the enemy card
        // was pressed.
        Assert.Equal(0, knight.attackTimes);
        Assert.False(b.PlayerField(1).selected);
    }

    [Fact]
    public void AnEnemyKillsThePlayersLastPlacedCardWhichReturnsToTheBottomOfTheOtherPile()
    {
        // The Brute hits for 2: the Knight (black, 2 health) dies, turns white and goes under the white pile.
        using var b = BattleFixture.InPlay([Knight, Pawn, Glass, Glass], EnemyScript.Of((0, Brute, 4)), BattleFixture.Opening);
        // The Pawn is placed first and the Knight last, so the order of placing, not an only
        // choice, decides who is hit.
        var pawn = b.Play(Pawn, 0);
        var knight = b.Play(Knight, 2);
        b.ClickEndTurn();
        Assert.True(b.RunUntil(() => knight.cardsState == CardsState.inLibrary, 2f));

        var field = b.PlayerField(2);
        Assert.Equal(GameController.PlayerFieldTag, field.gameObject.tag);
        Assert.Null(field.cardsInField);
        Assert.Equal([pawn], b.Controller.cardsInPlayerField);
        Assert.Equal(BWEnum.white, knight.bwEnum);
        // The end of the list is the bottom of the pile: one card was there already, and the
        // Knight makes two.
        Assert.Same(knight, b.White.cards[^1]);
        Assert.Equal(2, b.White.cards.Count);
        Assert.False(knight.gameObject.activeSelf);
        Assert.Equal(3, pawn.healthPoints);
        Assert.Contains(Brute, b.Host.LogLines);

        // Drawn again after the card that was in the pile before it, with the white numbers.
        b.PassTurn();
        // The first pass draws the Glass that lay above the Knight, which makes two in hand; the
        // second pass reaches the Knight itself.
        Assert.Equal(2, b.Controller.cardsInHand.Count(c => c.name == Glass));
        b.PassTurn();
        var again = b.Controller.cardsInHand.Single(c => c == knight);
        // The Knight had 2 health as a black card, so 4 shows that it came back with its white
        // numbers and not its old damage.
        Assert.Equal((2, 4), (again.attackPoints, again.healthPoints));
    }

    [Fact]
    public void SelectionMovesBetweenCardsAndACardWithoutAttacksCannotBeChosen()
    {
        using var b = BattleFixture.InPlay([Knight, Pawn, Glass], EnemyScript.Of((0, Brute, 1)), BattleFixture.Opening);
        b.Play(Knight, 0);
        b.Play(Pawn, 1);
        b.Host.Step();
        Assert.True(b.PlayerField(0).stateImage_virtual.enabled);
        Assert.False(b.PlayerField(0).stateImage_real.enabled);

        b.ClickField(b.PlayerField(0));
        // Choosing the Pawn must release the Knight in the same click, since one card at most is
        // selected.
        b.ClickField(b.PlayerField(1));
        Assert.False(b.PlayerField(0).selected);
        Assert.True(b.PlayerField(1).selected);
        Assert.True(b.PlayerField(0).stateImage_virtual.enabled);
        Assert.True(b.PlayerField(1).stateImage_real.enabled);
        Assert.False(b.PlayerField(1).stateImage_virtual.enabled);

        // A click off the board keeps the choice, marker and all, for a strike on the hero or a card.
        b.Host.Click(new Vector2(640, 700));
        Assert.Same(b.PlayerField(1).cardsInField, b.Controller.selectedCard);
        Assert.True(b.PlayerField(1).selected);

        // Spends the Knight's attack, after which its field shows neither marker.
        b.Attack(0, 0);
        b.Host.Step();
        Assert.False(b.PlayerField(0).stateImage_virtual.enabled);
        Assert.False(b.PlayerField(0).stateImage_real.enabled);
        // Marks the log before the click, so the comparison below sees just the lines that follow,
        // here the single refusal that no attacks are left.
        var mark = b.LogMark;
        b.ClickField(b.PlayerField(0));
        Assert.Null(b.Controller.selectedCard);
        Assert.Equal(["无可攻击次数"], b.LogFrom(mark));

        // Clicking an enemy card with nothing chosen does nothing.
        b.ClickField(b.EnemyField(0));
        // Index 1 is the Pawn, placed second; its one attack is unspent.
        Assert.Equal(1, b.Controller.cardsInPlayerField[1].attackTimes);

        // No marker outside the player's turn, none on the enemy's row.
        b.ClickEndTurn();
        b.Host.Step();
        // The Pawn could still attack, so it is the end of the turn that hides its marker.
        Assert.False(b.PlayerField(1).stateImage_virtual.enabled);
        Assert.False(b.EnemyField(0).stateImage_virtual.enabled);
    }
}
