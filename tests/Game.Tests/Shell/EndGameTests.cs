using System.Numerics;
using Xunit;

namespace Obverse.Game.Tests.Shell;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Cards.Kinds;
using Obverse.Game.Enemy;
using Obverse.Game.Shell;
using Obverse.Game.Tests.Battle;
using Obverse.Game.Tests.Kinds;
using Obverse.Platform;
using static Obverse.Game.Tests.Battle.TestCards;

public class EndGameTests
{

    [Fact]
    public void VictoryShowsItsPanelAndTheRewardAndStopsTheBattle()
    {
        using var b = BattleFixture.InPlay([Knight, Pawn, Glass], EnemyScript.Header, BattleFixture.Opening, f => f.EnemyHero.health = 2);
        b.Play(Knight, 0);
        b.ClickField(b.PlayerField(0));
        var mark = b.LogMark;
        b.ClickEnemyHero();
        Assert.True(b.RunUntil(() => b.EnemyHero.health == 0, 1f));

        Assert.Equal(["游戏失败，角色死亡", Knight, "游戏胜利"], b.LogFrom(mark));
        Assert.Equal(GameStage.EndGame, b.Controller.gameStage);
        Assert.False(b.Controller.HandCards.activeSelf);
        var panel = EndGamePanel.instance;
        Assert.True(panel.GetComponent<Image>()!.enabled);
        Assert.True(panel.VectoryPanel.gameObject.activeSelf);
        Assert.False(panel.FailPanel.gameObject.activeSelf);
        var reward = Assert.Single(b.Controller.ShowGoel.GetComponentsInChildrenOf<Cards>());
        Assert.Equal(Knight, reward.name);
        b.Host.RunSeconds(1.1f);
        Assert.Equal(new Vector3(40, 40, 40), reward.transform.localScale);

        b.ClickEndTurn();
        Assert.Equal(GameStage.EndGame, b.Controller.gameStage);
    }

    /// <summary>A victory in the middle of a turn's change ends the battle there: the stage stays at its end and
    /// no card acts after it, not the next card's turn start, not the enemy's placement or chain.</summary>
    [Theory]
    [InlineData("a Fireball's burn at the player's turn start")]
    [InlineData("a strike landing after the turn was ended")]
    public void AVictoryDuringTheTurnChangeEndsTheBattleThere(string by)
    {
        using var b = new KindBoard();
        EnemyCards? grunt = null;
        if (by.Contains("Fireball"))
        {
            // The Fireball's burn comes first; the Flower's leaf would come next.
            b.foe.health = 2;
            b.Mine<Card_HuoQiu>(1, "Fireball", "b1/2");
            var leaf = b.Template<Card_Ye>("Leaf", "b1/1");
            b.Mine<Card_Flower>(2, "Flower", "b0/3", fields: f => f.leaf_B = f.leaf_W = leaf);
        }
        else
        {
            b.foe.health = 3;
            grunt = b.Queue<EnemyCards>(1, 1, "Grunt", "b1/3");
            b.Mine<Cards>(1, "Pawn", "b3/3");
            b.s.Host.Click(b.s.ScreenOf(b.s.PlayerField(0).transform));
            b.s.Host.Click(b.s.ScreenOf(b.foe.transform));
        }
        var cards = b.game.cardsInPlayerField.Count;
        var health = b.s.PlayerField(0).cardsInField!.healthPoints;
        GameObject.FindComponent<ChangeTurnButton>()!.ChangeStage();
        b.Settle(4f);

        Assert.Equal(0, b.foe.health);
        Assert.Equal(GameStage.EndGame, b.game.gameStage);
        Assert.True(EndGamePanel.instance.VectoryPanel.gameObject.activeSelf);
        Assert.Equal(cards, b.game.cardsInPlayerField.Count);
        Assert.Equal(health, b.s.PlayerField(0).cardsInField!.healthPoints);
        // The turn was ended with the strike on its way: the enemy's turn was to begin once it had landed, and it
        // never began, so the Grunt due in it never entered.
        if (grunt is not null) Assert.False(grunt.IsInPlay);
    }

    [Fact]
    public void DefeatShowsItsPanelAndTheRestartBuildsTheSameBattleAgain()
    {
        using var b = BattleFixture.Start([Pawn, Glass], EnemyScript.Of((0, Grunt, 1)), f => f.PlayerHero.health = 1);
        var deckFile = File.ReadAllText(Path.Combine(b.DataDirectory, "CardsInLibrary"));
        b.ClickPile(b.Black);
        b.ClickPile(b.White);
        var mark = b.LogMark;
        b.ClickPile(b.Black);

        Assert.Equal(0, b.PlayerHero.health);
        Assert.Equal(["游戏失败，角色死亡", "重新开始游戏"], b.LogFrom(mark));
        Assert.True(EndGamePanel.instance.FailPanel.gameObject.activeSelf);
        Assert.False(EndGamePanel.instance.VectoryPanel.gameObject.activeSelf);
        // The stage machine goes on behind the panel.
        Assert.Equal(GameStage.UseCards, b.Controller.gameStage);

        var lost = b.Controller;
        b.ClickPanelButton(EndGamePanel.instance.FailPanel);
        b.Host.Step();
        Assert.NotSame(lost, b.Controller);
        Assert.Equal(GameStage.StartGame, b.Controller.gameStage);
        Assert.Equal(10, b.PlayerHero.health);
        Assert.Single(b.Black.cards);
        Assert.Single(b.White.cards);
        Assert.NotNull(b.EnemyField(0).cardsInField);
        Assert.Equal(deckFile, File.ReadAllText(Path.Combine(b.DataDirectory, "CardsInLibrary")));
        Assert.Empty(b.Host.Errors);
    }

    [Fact]
    public void WhenBothHeroesFallBothPanelsAreShownSideBySide()
    {
        // The enemy hero is brought to 0 without a blow (no end yet); then the player's last health goes.
        using var b = BattleFixture.Start([Pawn], authored: f => f.PlayerHero.health = 1);
        b.ClickPile(b.Black);
        b.EnemyHero.MinusHealth(10);
        var mark = b.LogMark;
        b.ClickPile(b.Black);
        b.Host.Step();

        Assert.Equal(["游戏失败，角色死亡", Knight, "游戏胜利", "重新开始游戏"], b.LogFrom(mark));
        var panel = EndGamePanel.instance;
        Assert.True(panel.VectoryPanel.gameObject.activeSelf);
        Assert.True(panel.FailPanel.gameObject.activeSelf);
        Assert.True(panel.VectoryPanel.transform.position.X < 0 && panel.FailPanel.transform.position.X > 0);
    }
}
