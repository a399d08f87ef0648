using Xunit;

namespace Obverse.Game.Tests.EndToEnd;

using Obverse.Game.Map;
using Obverse.Game.Shell;
using Obverse.Game.Sim;
using Obverse.Game.Tests.Battle;
using Obverse.Game.Tests.Shell;
using static Obverse.Game.Tests.Battle.TestCards;

/// <summary>A whole run on the fixture map, from the title to the end of the run and into a new one, played with
/// keys and the pointer only.</summary>
public class WholeRunTests
{
    private static readonly string[] Deck = [Knight, Knight, Pawn, Pawn, Glass];

    private static string Bag() => string.Join(",", BagManager.instance.mapCards.Select(e => e.mycard!.name));

    /// <summary>The fixture map's battles have no enemy card. Drawn white, black, black, any three cards of these
    /// bags cost at most 4 of the black pool and 3 of the white one, so all three are played; they strike the enemy
    /// hero for at least 5 a turn, so the second turn's strikes win whatever the shuffle dealt.</summary>
    private static void WinBattle(RunFixture run)
    {
        Assert.Equal(SceneController.BattleScene, run.Scene);
        run.Host.Step();
        using var battle = BattleFixture.OfRun(run.Host);
        var game = battle.Controller;
        battle.ClickPile(game.whiteLibrary);
        battle.ClickPile(game.blackLibrary);
        battle.ClickPile(game.blackLibrary);
        var hand = game.cardsInHand.ToArray();
        Assert.Equal(3, hand.Length);
        for (var i = 0; i < hand.Length; i++) battle.Drag(hand[i], battle.PlayerField(i));
        for (var turn = 1; turn <= 2; turn++)
        {
            if (turn == 2) battle.PassTurn();
            for (var i = 0; i < hand.Length; i++) battle.StrikeHero(battle.PlayerField(i));
        }
        var screen = BattleScreen.Find()!;
        Assert.True(screen.victoryShown);
        battle.Host.Click(game.UICamera.WorldToScreenPoint(screen.endPanelButton.position));
        run.Host.RunSeconds(1f);
        Assert.Equal(SceneController.MapScene, run.Scene);
    }

    [Fact]
    public void ARunIsPlayedFromTheTitleToItsEndAndStartedAgain()
    {
        using var run = new RunFixture(Deck);
        run.ToMap();
        var map = MapController.instance;
        Assert.True(map.events[0].isOpen);

        run.ClickEvent(1);
        WinBattle(run);
        Assert.Equal("Knight,Knight,Pawn,Pawn,Glass,Knight", Bag());

        run.ClickEvent(2);
        run.Click(GetCardUI.instance.ChooseCards[0].transform);
        run.ClickEvent(4);
        WinBattle(run);

        var end = MapController.instance.runComplete.GetComponent<RunCompletePanel>()!;
        Assert.True(end.gameObject.activeInHierarchy);
        Assert.Equal(("3", "2", "8"), (end.floorsPassed.text, end.battlesWon.text, end.deckSize.text));
        Assert.Equal(8, end.deck.childCount);
        Assert.Equal("Knight,Knight,Pawn,Pawn,Glass,Knight,Dove,Glass", Bag());

        run.ClickButton("RunCompleteNewRun");
        run.Host.RunSeconds(1f);
        Assert.Equal(SceneController.MapScene, run.Scene);
        Assert.Equal((0, 0), (SceneController.level, SceneController.lastEventNum));
        Assert.Equal(string.Join(",", Deck), Bag());
        Assert.True(MapController.instance.events[0].isOpen);
        Assert.False(MapController.instance.runComplete.activeSelf);
        Assert.Empty(run.Host.Errors);
    }
}
