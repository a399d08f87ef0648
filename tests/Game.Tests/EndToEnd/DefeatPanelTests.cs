/*
 * Lets the player lose while a card is still ready to attack, then tries that attack with the
 * pointer. The stage is still UseCards and the pawn can still attack, so the panel is what must
 * stop the clicks.
 */
using Xunit;

namespace Obverse.Game.Tests.EndToEnd;

using Obverse.Game.Battle;
using Obverse.Game.Shell;
using Obverse.Game.Tests.Battle;
using static Obverse.Game.Tests.Battle.TestCards;

public class DefeatPanelTests
{
    [Fact]
    public void ACardLeftOnTheBoardCannotBeSentToAttackThroughTheDefeatPanel()
    {
        // One draw a turn from three cards: the second turn's draw finds both piles empty and costs the last health.
        using var b = BattleFixture.InPlay([Pawn, Knight, Glass], EnemyScript.Of((0, Grunt, 1)),
            BattleFixture.Opening,
            f => { f.PlayerHero.health = 1; f.Controller.GetCardsTimes_Turn = 1; });
        var pawn = b.Play(Pawn, 0);
        b.PassTurn();
        Assert.True(EndGamePanel.instance.FailPanel.gameObject.activeSelf);
        Assert.Equal(GameStage.UseCards, b.Controller.gameStage);
        Assert.True(pawn.CanAttack());

        var grunt = b.EnemyField(0).cardsInField!;
        var health = grunt.healthPoints;
        var mark = b.LogMark;
        b.Attack(0, 0);
        // Long enough for a blow to land and its reaction to end, so unchanged health means that
        // none was sent, not that one is still on its way.
        b.Host.RunSeconds(1.5f);

        Assert.Equal(health, grunt.healthPoints);
        Assert.True(pawn.CanAttack());
        Assert.Null(b.Controller.selectedCard);
        Assert.Empty(b.LogFrom(mark));
    }
}
