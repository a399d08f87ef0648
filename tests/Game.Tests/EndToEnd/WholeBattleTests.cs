using System.Text.Json.Nodes;
using Xunit;

namespace Obverse.Game.Tests.EndToEnd;

using Obverse.Game.Battle;
using Obverse.Game.Shell;
using Obverse.Game.Tests.Cards;

/// <summary>
/// Whole battles on the shipped content, played from the first draw to the end panel by a player who only looks at
/// the screen and uses the pointer: the start deck against a shipped level script, with a fixed seed.
/// </summary>
public class WholeBattleTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    private static string[] StartDeck() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, "startdeck.json")))!["cards"]!.AsArray()
            .Select(n => (string)n!).ToArray();

    private static BattleScenario Battle(string level, int seed)
    {
        var b = new BattleScenario(seed);
        b.Begin(File.ReadAllText(Path.Combine(Shipped, "levels", level + ".csv")), StartDeck());
        return b;
    }

    private static string DeckFile(BattleScenario b) =>
        b.host.Engine.Storage.ReadAllText(b.host.Engine.Storage.PathOf(GameController.DeckFile));

    private static string DeckJson(IEnumerable<string> ids) =>
        "{\"cards\":[" + string.Join(",", ids.Select(id => "\"" + id + "\"")) + "]}";

    [Fact]
    public void TheFirstLevelIsWonAndContinuingTakesTheRewardToTheMap()
    {
        using var b = Battle("level1", seed: 7);
        var bot = new PlayerBot(b);
        Assert.Equal(("Opening draw", "Click a pile (or press B, W) to draw 3 cards"), (bot.title, bot.hint));

        bot.PlayBattle();

        Assert.True(bot.victoryShown, string.Join("\n", bot.session));
        Assert.False(bot.defeatShown);
        Assert.Equal("Battle over", bot.title);
        Assert.False(b.game.HandCards.activeInHierarchy);
        // The fallen enemy hero, the reward's name, the victory, and nothing after them while the panel waits.
        b.host.RunSeconds(2f);
        Assert.Equal(["游戏失败，角色死亡", "Shiniao", "游戏胜利"], b.host.LogLines.TakeLast(3));
        Assert.Equal(0, bot.enemyHealth);
        var shown = b.game.ShowGoel.transform;
        Assert.Equal(1, shown.childCount);
        Assert.Equal("Shiniao", shown.GetChild(0).gameObject.name);

        bot.PressEndPanelButton();
        Assert.Equal(SceneController.MapScene, b.host.Engine.Scenes.activeSceneIndex);
        Assert.Equal(DeckJson(StartDeck().Append("Shiniao")), DeckFile(b));
        Assert.Equal(1, SceneController.level);
        Assert.Empty(b.host.Errors);
    }

    [Fact]
    public void TheQilinsCourtBeatsTheSamePlayerAndRestartingDealsTheBattleAfresh()
    {
        using var b = Battle("level7", seed: 1);
        var bot = new PlayerBot(b);

        bot.PlayBattle();

        Assert.True(bot.defeatShown, string.Join("\n", bot.session));
        Assert.False(bot.victoryShown);
        // The battle goes on behind the panel (the enemy's chain ends its turn), so the defeat lines are the first
        // of their kind rather than the last lines of the log.
        b.host.RunSeconds(2f);
        Assert.Equal(0, bot.playerHealth);
        var restart = b.host.LogLines.IndexOf("重新开始游戏");
        Assert.True(restart > 0, "no defeat line");
        Assert.Equal("游戏失败，角色死亡", b.host.LogLines[restart - 1]);
        Assert.DoesNotContain("游戏胜利", b.host.LogLines);
        // Once the enemy's turn behind the panel is over, the plate still calls the battle over, not the player's
        // turn, and a click on a pile through the backdrop draws nothing.
        b.RunUntil(() => b.game.gameStage is GameStage.GetCards or GameStage.UseCards, 30);
        Assert.Equal("Battle over", bot.title);
        var piles = bot.piles;
        b.Draw(b.game.blackLibrary);
        b.Draw(b.game.whiteLibrary);
        b.host.Step();
        Assert.Equal(piles, bot.piles);

        bot.PressEndPanelButton();
        b.host.Step();
        var again = new PlayerBot(b);
        Assert.False(again.over);
        Assert.Equal(("Opening draw", 10), (again.title, again.playerHealth));
        Assert.Equal(10, again.enemyHealth);
        Assert.Equal(StartDeck().Length, b.game.blackLibrary.cards.Count + b.game.whiteLibrary.cards.Count);
        again.DrawWhileAsked();
        Assert.Equal(3, again.Hand().Count);
        Assert.Equal(DeckJson(StartDeck()), DeckFile(b));
        Assert.Empty(b.host.Errors);
    }
}
