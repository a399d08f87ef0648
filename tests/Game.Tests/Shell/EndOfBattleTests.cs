/*
 * Checks how a battle's end carries over into the run: the deck, the level, the next battle's hand
 * and the saved deck file. Three of the tests drive a whole run from title to map to battle, and
 * the drag test uses a lone battle fixture. Heroes are brought down by direct damage, then a panel
 * button is pressed and the host stepped so that the scene change shows. Controllers and heroes
 * are reached through static instances, which a restart replaces, so they are read anew after each
 * scene change.
 */
using Xunit;

namespace Obverse.Game.Tests.Shell;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Shell;
using Obverse.Game.Tests.Battle;
using static Obverse.Game.Tests.Battle.TestCards;

public class EndOfBattleTests
{
    /// <summary>From the title through the map into the first battle.</summary>
    private static RunFixture InBattle(string[] deck)
    {
        // The caller owns the returned run and must dispose it.
        var run = new RunFixture(deck);
        run.ToMap();
        run.ClickEvent(1);
        run.Host.Step();
        return run;
    }

    [Fact]
    public void AWinAppendsTheRewardOnceAndRaisesTheLevelOnceHoweverOftenTheEndComes()
    {
        using var run = InBattle([Pawn, Glass]);
        var mark = run.Host.LogLines.Count;
        // Ten damage fells the enemy hero. The 3 that follow hit a hero already down and must not
        // add a second reward or log line, while the player's fall brings up the other panel too.
        Enemy.instance.TakeDamage(10, null);
        Enemy.instance.TakeDamage(3, null);
        Player.instance.TakeDamage(10, null);
        run.Host.Step();
        Assert.Single(GameController.instance.ShowGoel.GetComponentsInChildrenOf<Cards>());
        Assert.Single(run.Host.LogLines.Skip(mark), l => l == "游戏胜利");
        Assert.Equal("Knight joins your deck", EndGamePanel.instance.rewardNote.text);

        // Both panels are up; the first button pressed is the only one that counts.
        var victory = EndGamePanel.instance.VectoryPanel.gameObject.GetComponentInChildren<EndGameButton>(true)!;
        var defeat = EndGamePanel.instance.FailPanel.gameObject.GetComponentInChildren<EndGameButton>(true)!;
        // All three presses come before the next step, so none has the scene change to shield it.
        // Counting the second win would give level 2 and another Knight; counting the restart
        // would lead back to the battle instead of the map.
        victory.WinGame();
        victory.WinGame();
        defeat.ReStartGame();
        run.Host.Step(2);

        Assert.Equal(SceneController.MapScene, run.Scene);
        Assert.Equal(1, SceneController.level);
        Assert.Equal("Pawn,Glass,Knight", run.Bag());
        Assert.Equal("""{"cards":["Pawn","Glass","Knight"]}""", run.DeckFile());
    }

    [Fact]
    public void RestartingALostBattleAnyNumberOfTimesLeavesDeckAndLevel()
    {
        using var run = InBattle([Pawn, Glass, Pawn]);
        var deck = run.DeckFile();
        for (var i = 0; i < 3; i++)
        {
            // Kept to prove that the restart built a new controller rather than reusing the lost
            // one.
            var lost = GameController.instance;
            Player.instance.TakeDamage(10, null);
            run.ClickButton("RestartButton");
            run.Host.Step();
            Assert.NotSame(lost, GameController.instance);
            Assert.Equal(SceneController.BattleScene, run.Scene);
            // The deck is split over two piles by colour, so only their sum shows that no card was
            // lost or added.
            Assert.Equal(3, GameController.instance.blackLibrary.cards.Count + GameController.instance.whiteLibrary.cards.Count);
        }
        Assert.Equal(deck, run.DeckFile());
        Assert.Equal(0, SceneController.level);
        Assert.Equal(Knight, GameController.GetCardVectory!.name);
    }

    [Fact]
    public void ABattleThatEndsInTheMiddleOfADragLeavesTheNextHandAnswering()
    {
        using var b = BattleFixture.Start([Pawn, Pawn, Pawn, Pawn]);
        b.ClickPile(b.Black);
        b.Host.RunSeconds(1f);
        var card = b.Controller.cardsInHand[0];
        b.Host.MoveTo(b.Controller.UICamera.WorldToScreenPoint(card.transform.position));
        b.Host.Input.SetButton(0, true);
        b.Host.Step(3);
        // Moving the pointer with the button held turns the press into a drag, which clears the
        // static isMoving flag.
        b.Host.Input.pointer += new System.Numerics.Vector2(0, -120);
        b.Host.Step(3);
        Assert.False(CardLayout.isMoving);

        b.PlayerHero.TakeDamage(10, null);
        b.Host.Step();
        // The button is released only after the defeat, so the drag has no ordinary ending in a
        // running battle.
        b.Host.Input.SetButton(0, false);
        b.Host.Step();
        b.ClickPanelButton(EndGamePanel.instance.FailPanel);
        b.Host.Step();

        // These flags are static and outlive the lost battle; left false, they would carry over
        // into the new hand.
        Assert.True(CardLayout.isMoving);
        Assert.True(GameController.CanChangeOrder);
        b.ClickPile(b.Black);
        b.ClickPile(b.Black);
        b.ClickPile(b.Black);
        b.Host.Step();
        b.Play(Pawn, 1);
        Assert.Single(b.Controller.cardsInPlayerField);
    }

    [Fact]
    public void ASaveTheDiskRefusesIsToldOnceAndPlayGoesOnFromMemory()
    {
        using var run = new RunFixture([Pawn, Glass]);
        run.ToMap();
        // The deck file's place is taken, so no save can land there.
        File.Delete(run.DeckPath);
        // A directory under the file's own name makes the write fail, and the file has to be
        // deleted first for it to be created.
        Directory.CreateDirectory(run.DeckPath);
        run.ClickEvent(1);
        run.Host.Step();

        Assert.Equal(SceneController.BattleScene, run.Scene);
        Assert.True(SaveNotice.instance.gameObject.activeSelf);
        Assert.Contains(run.Host.Errors, e => e.StartsWith("CardsInLibrary: could not be saved", StringComparison.Ordinal));
        Assert.Equal(2, GameController.instance.blackLibrary.cards.Count + GameController.instance.whiteLibrary.cards.Count);

        Enemy.instance.TakeDamage(10, null);
        run.ClickButton("ContinueButton");
        run.Host.Step();
        Assert.Equal(SceneController.MapScene, run.Scene);
        Assert.Equal("Pawn,Glass,Knight", run.Bag());
        run.Host.RunSeconds(SaveNotice.ShownSeconds + 1f);
        Assert.False(SaveNotice.instance.gameObject.activeSelf);

        // Told once: the next refused save is only logged.
        var errors = run.Host.Errors.Count;
        // Writing back the deck just read changes no cards, so the refusal is the only effect: one
        // more error, with the notice still hidden.
        Assert.False(SavedDeck.Write([.. SavedDeck.Read()]));
        Assert.Equal(errors + 1, run.Host.Errors.Count);
        Assert.False(SaveNotice.instance.gameObject.activeSelf);
    }
}
