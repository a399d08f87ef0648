namespace Obverse.Game.Shell;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>The end panels' actions: restart a lost battle, or take the reward of a won one back to the map.</summary>
public sealed class EndGameButton : Component
{
    public void ReStartGame()
    {
        if (!EndGamePanel.instance.Leave()) return;
        SceneController.LoadScene(SceneController.BattleScene);
    }

    /// <summary>Appends the reward to the saved deck, raises the level and opens the map without saving the old
    /// bag over the new deck.</summary>
    public void WinGame()
    {
        if (!EndGamePanel.instance.Leave()) return;
        var cards = new List<Cards>(SavedDeck.Read());
        if (GameController.GetCardVectory is { } reward) cards.Add(reward);
        SavedDeck.Write(cards.ToArray());
        SceneController.level += 1;
        BattleUIController.cardSprite = null;
        Engine.Current.Scenes.LoadScene(SceneController.MapScene);
    }
}
