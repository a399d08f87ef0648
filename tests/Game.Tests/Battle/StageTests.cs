using Xunit;

namespace Obverse.Game.Tests.Battle;

using Obverse.Game.Battle;
using Obverse.Game.Enemy;
using static TestCards;

public class StageTests
{
    private static readonly string[] Deck = [Pawn, Pawn, Pawn, Pawn, Pawn, Glass, Glass, Glass];

    [Fact]
    public void TurnsGoFromTheOpeningThroughTheEnemyStageAndBackWithTheirNumbers()
    {
        // A Grunt due in turn 1 enters in the enemy stage after the player's first turn.
        using var b = BattleFixture.InPlay(Deck, EnemyScript.Of((1, Grunt, 3)), BattleFixture.Opening);
        Assert.Equal(1, b.Controller.turn);
        Assert.Null(b.EnemyField(2).cardsInField);

        b.ClickEndTurn();
        Assert.Equal(GameStage.EndTurn, b.Controller.gameStage);
        Assert.False(EnemyController.isEndEnemyTurn);
        Assert.Equal(Grunt, b.EnemyField(2).cardsInField!.name);

        // With one enemy card the chain attacks at 0.5 s and ends at 1 s; the player's board is empty, so the
        // hero is struck 0.33 s after the attack.
        Assert.True(b.RunUntil(() => b.Controller.gameStage != GameStage.EndTurn, 1.2f));
        Assert.Equal(GameStage.PrepareTurn, b.Controller.gameStage);
        Assert.Equal(2, b.Controller.turn);
        b.Host.Step();
        Assert.Equal(GameStage.GetCards, b.Controller.gameStage);
        Assert.Equal(9, b.PlayerHero.health);

        b.ClickPile(b.Black);
        Assert.Equal(GameStage.GetCards, b.Controller.gameStage);
        b.ClickPile(b.White);
        Assert.Equal(GameStage.UseCards, b.Controller.gameStage);
        Assert.Equal(5, b.Controller.cardsInHand.Count);
        Assert.Empty(b.Host.Errors);
    }

    [Fact]
    public void WithNoDrawsPerTurnTheNextTurnIsPlayableInTheFrameTheEnemyFinishes()
    {
        using var b = BattleFixture.InPlay(Deck, EnemyScript.Header, BattleFixture.Opening, f => f.Controller.GetCardsTimes_Turn = 0);
        b.ClickEndTurn();
        Assert.True(b.RunUntil(() => b.Controller.turn == 2, 2f));
        Assert.Equal(GameStage.PrepareTurn, b.Controller.gameStage);
        b.Host.Step();
        Assert.Equal(GameStage.UseCards, b.Controller.gameStage);
    }

    [Fact]
    public void WithNoOpeningDrawsTheFirstFrameReachesThePlayersTurn()
    {
        using var b = BattleFixture.Start(Deck, EnemyScript.Of((0, Grunt, 1)), f => f.Controller.GetCardsTimes_Start = 0);
        Assert.Equal(GameStage.UseCards, b.Controller.gameStage);
        Assert.Equal(1, b.Controller.turn);
        Assert.NotNull(b.EnemyField(0).cardsInField);
    }

    [Fact]
    public void TheEndOfTurnButtonActsOnlyWhileThePlayerPlays()
    {
        // The Grunt's attack keeps the enemy's turn going for a second.
        using var b = BattleFixture.Start(Deck, EnemyScript.Of((0, Grunt, 1)));
        b.ClickEndTurn();
        Assert.Equal(GameStage.StartGame, b.Controller.gameStage);

        foreach (var pile in BattleFixture.Opening) b.ClickPile(b.Pile(pile));
        b.ClickEndTurn();
        Assert.Equal(GameStage.EndTurn, b.Controller.gameStage);
        b.ClickEndTurn();
        Assert.Equal(GameStage.EndTurn, b.Controller.gameStage);
        Assert.Equal(1, b.Controller.turn);
    }

    [Fact]
    public void TheRightButtonTurnsTheSkillViewOnAndOff()
    {
        using var b = BattleFixture.Start(Deck);
        b.Host.Click(new System.Numerics.Vector2(640, 360), 1);
        Assert.True(GameController.showSkill);
        b.Host.Click(new System.Numerics.Vector2(640, 360), 1);
        Assert.False(GameController.showSkill);
    }
}
