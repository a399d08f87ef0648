namespace Obverse.Game.Sim;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Map;
using Obverse.Platform;

/// <summary>
/// A player that looks at the screen and uses the pointer. The kinds differ in what they choose; the acts are
/// shared: drawing from a pile, dragging a hand card to a field, picking an attacker and its target, ending the
/// turn. A bot's own choices draw from its own random stream, never from the game's.
/// </summary>
public abstract class Bot
{
    /// <summary>Seconds a blow needs to land and its hit reaction to end.</summary>
    protected const float BlowSeconds = Cards.HitDelay + Cards.ReactionTime + 0.2f;

    protected Bot(BotHands hands, IRandom random)
    {
        this.hands = hands;
        this.random = random;
    }

    protected BotHands hands { get; }
    protected IRandom random { get; }

    public abstract string name { get; }

    /// <summary>Plays from the current state of the player's turn until it has ended or the battle is over.</summary>
    public abstract void PlayTurn(BattleScreen screen);

    /// <summary>Chooses one of the events the map shows open.</summary>
    public abstract Events ChooseEvent(List<Events> open);

    /// <summary>Chooses one of the offered cards, or none (the reward is skipped).</summary>
    public abstract MapCards? ChooseReward(List<MapCards> offers);

    /// <summary>Chooses the bag's card to remove, or none (all are kept).</summary>
    public abstract CardPlace? ChooseRemoval(List<CardPlace> choosable);

    /// <summary>What a card's printed numbers are worth to a player who wants to win.</summary>
    protected static int Worth(int attack, int health, int cost) => attack * 2 + health - cost;

    public static Bot Create(string kind, BotHands hands, int seed) => kind switch
    {
        GreedyBot.Name => new GreedyBot(hands, new SeededRandom(seed ^ 0x6B07)),
        RandomBot.Name => new RandomBot(hands, new SeededRandom(seed ^ 0x6B07)),
        _ => throw new ArgumentException($"no bot called {kind}", nameof(kind)),
    };

    public static readonly string[] Kinds = [GreedyBot.Name, RandomBot.Name];

    protected void Draw(CardLibrary pile)
    {
        hands.Click(pile.transform);
    }

    /// <summary>Lets the hand settle, then drags the card from the hand onto the field.</summary>
    protected void Play(Cards card, BattleField field)
    {
        hands.Wait(0.6f);
        if (hands.PointOnTopOf(card) is not { } from) return;
        hands.Drag(from, BotHands.ScreenOf(field.transform));
    }

    /// <summary>Clicks an own field, then the target (an enemy field or the enemy hero), and waits for the blow.</summary>
    protected void Strike(BattleField own, Transform target)
    {
        hands.Click(own.transform);
        hands.Click(target);
        hands.Wait(BlowSeconds);
    }

    /// <summary>Clicks the end-of-turn button and waits for the player's next turn or the end of the battle.</summary>
    protected void EndTurn(BattleScreen screen)
    {
        hands.Click(screen.endTurnButton);
        while (screen.live && !screen.over && !screen.playersTurn) hands.Step(6);
    }
}
