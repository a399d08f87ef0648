using Xunit;

namespace Obverse.Game.Tests.EndToEnd;

using Obverse.Game.Battle;
using Obverse.Game.Shell;
using Obverse.Game.Sim;
using Obverse.Game.Tests.Battle;
using static Obverse.Game.Tests.Battle.TestCards;

/// <summary>
/// Whole battles played from the first draw to the end panel with the pointer only, move by move. Each pile holds
/// one card of one kind, so what a draw brings does not depend on the shuffle, and every seed plays out the same.
/// </summary>
public class WholeBattleTests
{
    private static BattleScreen Screen() => BattleScreen.Find() ?? throw new InvalidOperationException("no battle on screen");

    private static string DeckFile(BattleFixture b) => File.ReadAllText(Path.Combine(b.DataDirectory, GameController.DeckFile));

    private static string DeckJson(IEnumerable<string> ids) =>
        "{\"cards\":[" + string.Join(",", ids.Select(id => "\"" + id + "\"")) + "]}";

    /// <summary>The card on a player field strikes the enemy hero, and the strike lands.</summary>
    private static void StrikeHero(BattleFixture b, int field)
    {
        b.ClickField(b.PlayerField(field));
        b.ClickEnemyHero();
        Settle(b);
    }

    /// <summary>The card on a player field strikes an enemy card, and the blow and its reaction are over.</summary>
    private static void StrikeCard(BattleFixture b, int field, int enemyField)
    {
        b.Attack(field, enemyField);
        Settle(b);
    }

    private static void Settle(BattleFixture b)
    {
        b.Host.MoveTo(System.Numerics.Vector2.Zero);
        b.Host.RunSeconds(BattleFixture.BlowSeconds);
    }

    /// <summary>Ends the turn and waits for the plate to name the player's turn again (or for the end).</summary>
    private static void EndTurn(BattleFixture b, BattleScreen screen)
    {
        b.ClickEndTurn();
        Assert.True(b.RunUntil(() => screen.over || screen.title.StartsWith("Your turn", StringComparison.Ordinal), 30f),
            "the enemy's turn never ended");
    }

    [Theory]
    [InlineData(7)]
    [InlineData(2024)]
    public void AWonBattleShowsTheRewardAndContinuingTakesItToTheMap(int seed)
    {
        string[] deck = [Knight, Knight, Knight, Knight, Glass, Glass];
        // A Grunt stands from the start; a Wisp comes in on the enemy's first turn and kills the card placed last.
        using var b = BattleFixture.Start(deck, EnemyScript.Of((0, Grunt, 1), (1, Wisp, 2)), seed: seed);
        var screen = Screen();
        Assert.Equal(("Opening draw", "Click a pile (or press B, W) to draw 3 cards"), (screen.title, screen.hint));

        b.ClickPile(b.Black);
        b.ClickPile(b.Black);
        b.ClickPile(b.White);
        b.Play(Knight, 0);
        b.Play(Knight, 1);
        b.Play(Glass, 2);
        StrikeCard(b, 0, 0);
        Assert.Null(b.EnemyField(0).cardsInField);
        StrikeHero(b, 1);
        StrikeHero(b, 2);
        Assert.Equal(6, screen.enemyHealth);
        EndTurn(b, screen);

        b.ClickPile(b.Black);
        b.ClickPile(b.Black);
        // The Wisp's blow lands in the player's turn: the Glass dies, turns black and is all the black pile holds.
        b.Host.RunSeconds(1f);
        Assert.Null(b.PlayerField(2).cardsInField);
        Assert.Equal((10, 1), (screen.playerHealth, screen.blackPile));
        b.Play(Knight, 2);
        StrikeCard(b, 0, 1);
        StrikeHero(b, 1);
        Assert.False(screen.over);
        StrikeHero(b, 2);

        Assert.True(screen.victoryShown);
        Assert.False(screen.defeatShown);
        Assert.Equal("Battle over", screen.title);
        Assert.False(b.Controller.HandCards.activeInHierarchy);
        // The fallen enemy hero, the reward's name, the victory, and nothing after them while the panel waits, not
        // even when the end-turn button is pressed through it: the Grunt due back stays away.
        b.ClickEndTurn();
        b.Host.RunSeconds(2f);
        Assert.Null(b.EnemyField(0).cardsInField);
        Assert.Equal(["游戏失败，角色死亡", Knight, "游戏胜利"], b.Host.LogLines.TakeLast(3));
        Assert.Equal(0, screen.enemyHealth);
        var shown = b.Controller.ShowGoel.transform;
        Assert.Equal(1, shown.childCount);
        Assert.Equal(Knight, shown.GetChild(0).gameObject.name);

        b.ClickPanelButton(EndGamePanel.instance.VectoryPanel);
        Assert.Equal(SceneController.MapScene, b.Engine.Scenes.activeSceneIndex);
        Assert.Equal(DeckJson(deck.Append(Knight)), DeckFile(b));
        Assert.Equal(1, SceneController.level);
        Assert.Empty(b.Host.Errors);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(2024)]
    public void ALostBattleEndsBehindItsPanelAndRestartingDealsItAfresh(int seed)
    {
        string[] deck = [Pawn, Pawn, Pawn, Glass, Glass, Glass];
        // Four Brutes strike the last card placed, or the hero when the player's row is empty: 2 each.
        using var b = BattleFixture.Start(deck, EnemyScript.Of((0, Brute, 1), (0, Brute, 2), (0, Brute, 3), (0, Brute, 4)), seed: seed);
        var screen = Screen();
        b.ClickPile(b.Black);
        b.ClickPile(b.Black);
        b.ClickPile(b.White);
        b.Play(Pawn, 0);
        StrikeCard(b, 0, 0);
        EndTurn(b, screen);
        // Two blows kill the Pawn; the other two reach the hero.
        Assert.Empty(b.Controller.cardsInPlayerField);
        Assert.Equal(6, screen.playerHealth);

        b.ClickPile(b.Black);
        b.ClickPile(b.White);
        EndTurn(b, screen);

        Assert.True(screen.defeatShown);
        Assert.False(screen.victoryShown);
        // The battle goes on behind the panel (the enemy's chain ends its turn), so the defeat lines are the first
        // of their kind rather than the last lines of the log.
        b.Host.RunSeconds(2f);
        Assert.Equal(0, screen.playerHealth);
        var restart = b.Host.LogLines.IndexOf("重新开始游戏");
        Assert.True(restart > 0, "no defeat line");
        Assert.Equal("游戏失败，角色死亡", b.Host.LogLines[restart - 1]);
        Assert.DoesNotContain("游戏胜利", b.Host.LogLines);
        // Once the enemy's turn behind the panel is over, the plate still calls the battle over, not the player's
        // turn, and a click on a pile through the backdrop draws nothing.
        Assert.True(b.RunUntil(() => b.Controller.gameStage is GameStage.GetCards or GameStage.UseCards, 30f));
        Assert.Equal("Battle over", screen.title);
        var piles = (screen.blackPile, screen.whitePile);
        b.ClickPile(b.Black);
        b.ClickPile(b.White);
        b.Host.Step();
        Assert.Equal(piles, (screen.blackPile, screen.whitePile));

        b.ClickPanelButton(EndGamePanel.instance.FailPanel);
        b.Host.Step();
        var again = Screen();
        Assert.False(again.over);
        Assert.Equal(("Opening draw", 10, 10), (again.title, again.playerHealth, again.enemyHealth));
        Assert.Equal(deck.Length, b.Black.cards.Count + b.White.cards.Count);
        b.ClickPile(b.Black);
        b.ClickPile(b.Black);
        b.ClickPile(b.White);
        b.Host.Step();
        Assert.Equal(3, again.Hand().Count);
        Assert.Equal(DeckJson(deck), DeckFile(b));
        Assert.Empty(b.Host.Errors);
    }
}
