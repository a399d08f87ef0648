namespace Obverse.Game.Sim;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// A fingerprint of where a session ended: the frame, the scene, the map level, the saved deck, and in a battle its
/// stage, turn, heroes, pools and every card's place, colour and numbers. Two sessions that end alike have the
/// same hash; a replay that went another way has another.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static string Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var h = Offset;
        Add(ref h, engine.frameCount);
        Add(ref h, engine.Scenes.activeSceneIndex);
        Add(ref h, SceneController.level);
        var deck = engine.Storage.PathOf(GameController.DeckFile);
        Add(ref h, engine.Storage.Exists(deck) ? engine.Storage.ReadAllText(deck) : "");
        if (engine.Scenes.activeSceneIndex == SceneController.BattleScene && Component.Exists(GameController.instance))
        {
            var g = GameController.instance;
            Add(ref h, (int)g.gameStage);
            Add(ref h, g.turn);
            Add(ref h, Player.instance.health);
            Add(ref h, Obverse.Game.Battle.Enemy.instance.health);
            Add(ref h, Player.instance.cost_B);
            Add(ref h, Player.instance.cost_W);
            Add(ref h, g.blackLibrary.cards);
            Add(ref h, g.whiteLibrary.cards);
            Add(ref h, g.cardsInHand);
            Add(ref h, g.cardsInPlayerField);
            Add(ref h, g.cardsInEnemyField);
            // A queued card not made yet reads as its template: the hash does not depend on which ones are made.
            foreach (var field in EnemyController.instance.battleFields)
                for (var i = 0; i < field.waitingAreaCards.Count; i++) Add(ref h, field.waitingAreaCards.Peek(i));
        }
        return h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Add(ref ulong h, List<Cards> cards)
    {
        Add(ref h, cards.Count);
        foreach (var card in cards) Add(ref h, card);
    }

    private static void Add(ref ulong h, Cards card)
    {
        Add(ref h, card.name);
        Add(ref h, (int)card.bwEnum);
        Add(ref h, card.attackPoints);
        Add(ref h, card.healthPoints);
        Add(ref h, card.attackTimes);
    }

    private static void Add(ref ulong h, string text)
    {
        foreach (var c in text) Add(ref h, c);
        Add(ref h, text.Length);
    }

    private static void Add(ref ulong h, int value)
    {
        for (var i = 0; i < 4; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
    }
}
