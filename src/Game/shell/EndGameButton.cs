namespace Obverse.Game.Shell;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>The end panels' actions: restart a lost battle, or take the reward of a won one back to the map.</summary>
public sealed class EndGameButton : Component
{
    public void ReStartGame() => SceneController.LoadScene(SceneController.BattleScene);

    public void WinGame()
    {
        var deck = SaveSystem.LoadFromJson<CardsInLibrary>(GameController.DeckFile);
        var cards = new List<Cards>(deck.cards ?? []);
        if (GameController.GetCardVectory is { } reward) cards.Add(reward);
        SaveSystem.SaveByJson(GameController.DeckFile, new CardsInLibrary { cards = cards.ToArray() });
        SceneController.level += 1;
        BattleUIController.cardSprite = null;
        Engine.Current.Scenes.LoadScene(SceneController.MapScene);
    }
}
