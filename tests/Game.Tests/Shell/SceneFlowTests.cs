/*
 * Follows the deck file and the scene controller through a run's scene changes. RunFixture boots
 * on the title, ToMap goes on to the map, where the bag is read from the deck file, and ClickEvent
 * enters a battle, which writes the bag back first.
 */
using Xunit;

namespace Obverse.Game.Tests.Shell;

using Obverse.Game.Battle;
using Obverse.Game.Map;
using Obverse.Game.Shell;
using Obverse.Platform;
using static Obverse.Game.Tests.Battle.TestCards;

public class SceneFlowTests
{
    [Fact]
    public void TheMapRebuildsTheBagFromTheDeckFileAndEnteringABattleSavesItFirst()
    {
        using var run = new RunFixture([Knight, Pawn, Knight]);
        // Whatever the last map held, the bag is the deck file, in file order.
        File.WriteAllText(run.DeckPath, """{"cards":["Pawn","Glass","Pawn","Knight"]}""");
        run.ToMap();
        Assert.Equal(SceneController.MapScene, run.Scene);
        Assert.Equal("Pawn,Glass,Pawn,Knight", run.Bag());

        // Changes to the bag in memory are what the battle gets.
        BagManager.instance.mapCards.RemoveAt(1);
        run.ClickEvent(1);
        Assert.Equal(SceneController.BattleScene, run.Scene);
        Assert.Equal("""{"cards":["Pawn","Pawn","Knight"]}""", run.DeckFile());
        run.Host.Step();
        var gc = GameController.instance;
        // How the cards split between the two piles is left open; only their sum is checked.
        Assert.Equal(3, gc.blackLibrary.cards.Count + gc.whiteLibrary.cards.Count);
        Assert.Empty(run.Host.Errors);
    }

    [Fact]
    public void ASecondSceneControllerRemovesItselfAndTheFilesAreResetOnce()
    {
        SceneController? second = null;
        using var run = new RunFixture([Pawn], before: () => second = new GameObject("Another").AddComponent<SceneController>());
        // The variable still holds a reference, so a null check would not show that the component
        // was removed.
        Assert.False(Component.Exists(second));
        Assert.NotSame(second, SceneController.instance);
        // The reset logs "1", so a second such line would mean the files were reset twice.
        Assert.Single(run.Host.LogLines, l => l == "1");
        Assert.Equal("""{"cards":["Pawn"]}""", run.DeckFile());
    }
}
