namespace Obverse.Game.Sim;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Map;
using Obverse.Platform;

/// <summary>
/// Plays for the win, one step ahead: draws from the pile of the colour it can pay for, plays the strongest card
/// it can afford while a field is free, and gives each ready card the strike that scores best on the numbers shown
/// (a kill weighed by what it removes and what the blow back costs), or the enemy hero once the enemy's row is empty.
/// </summary>
public sealed class GreedyBot : Bot
{
    public const string Name = "greedy";

    public GreedyBot(BotHands hands, IRandom random) : base(hands, random) { }

    public override string name => Name;

    public override void PlayTurn(BattleScreen screen)
    {
        DrawWhileAsked(screen);
        if (screen.over) return;
        PlayCards(screen);
        if (screen.over) return;
        Attack(screen);
        if (screen.over) return;
        EndTurn(screen);
    }

    /// <summary>Eighths of a point of chance, up to six points, added to a card's worth when it chooses between
    /// cards: offers of about the same worth are taken in turn over many runs, not always the one listed first.</summary>
    private const int Whim = 48;

    /// <summary>A reward before anything else, then a battle, a removal last; one of the best at random.</summary>
    public override Events ChooseEvent(List<Events> open)
    {
        var best = int.MaxValue;
        var ties = 0;
        Events chosen = open[0];
        foreach (var e in open)
        {
            var rank = Rank(e);
            if (rank > best) continue;
            if (rank < best) (best, ties) = (rank, 0);
            // Each of the equally ranked events is kept with an even chance.
            if (random.Range(0, ++ties) == 0) chosen = e;
        }
        return chosen;

        static int Rank(Events e) => MapScreen.Caption(e) switch
        {
            "Card reward" => 0,
            "Remove a card" => 2,
            _ => 1,
        };
    }

    /// <summary>The offer whose printed numbers are worth most, give or take a whim.</summary>
    public override MapCards? ChooseReward(List<MapCards> offers)
    {
        MapCards? best = null;
        var bestWorth = int.MinValue;
        foreach (var offer in offers)
        {
            if (offer.GetComponent<MapCardFace>() is not { } face) continue;
            var (attack, health, cost) = MapScreen.Look(face);
            var worth = Worth(attack, health, cost) * 8 + random.Range(0, Whim);
            if (worth > bestWorth) (best, bestWorth) = (offer, worth);
        }
        return best;
    }

    /// <summary>The card whose printed numbers are worth least, give or take a whim.</summary>
    public override CardPlace? ChooseRemoval(List<CardPlace> choosable)
    {
        CardPlace? worst = null;
        var worstWorth = int.MaxValue;
        foreach (var slot in choosable)
        {
            var (attack, health, cost) = MapScreen.Look(slot.face);
            var worth = Worth(attack, health, cost) * 8 + random.Range(0, Whim);
            if (worth < worstWorth) (worst, worstWorth) = (slot, worth);
        }
        return worst;
    }

    private void DrawWhileAsked(BattleScreen screen)
    {
        for (var clicks = 0; screen.asksForDraws && !screen.over && clicks < 12; clicks++)
        {
            // The colour with more tokens pays for more of what it draws.
            var black = screen.Pool(BWEnum.black) >= screen.Pool(BWEnum.white);
            if (black ? screen.blackPile == 0 : screen.whitePile == 0) black = !black;
            Draw(black ? screen.blackPileObject : screen.whitePileObject);
        }
    }

    private void PlayCards(BattleScreen screen)
    {
        for (var plays = 0; !screen.over && plays < 8; plays++)
        {
            var field = FirstEmpty(screen.playerFields);
            if (field is null) return;
            SeenCard? best = null;
            foreach (var seen in screen.Hand())
            {
                if (seen.cost > screen.Pool(seen.colour)) continue;
                if (best is not { } b || Worth(seen) > Worth(b)) best = seen;
            }
            if (best is not { } chosen) return;
            Play(chosen.card, field);
        }
    }

    private static int Worth(SeenCard seen) => Worth(seen.attack, seen.health, seen.cost);

    private void Attack(BattleScreen screen)
    {
        for (var strikes = 0; !screen.over && strikes < 12; strikes++)
        {
            BattleField? own = null;
            foreach (var field in screen.playerFields)
                if (BattleScreen.Ready(field) && field.cardsInField is not null) { own = field; break; }
            if (own is null) return;
            var attacker = BattleScreen.Look(own.cardsInField!);
            Strike(own, ChooseTarget(screen, attacker));
        }
    }

    /// <summary>The enemy hero once the enemy's row is empty (only then can it be struck); else the enemy card
    /// whose blow scores best: a kill weighed by what it removes, less what the blow back costs.</summary>
    private static Transform ChooseTarget(BattleScreen screen, SeenCard attacker)
    {
        Transform? best = null;
        var bestScore = int.MinValue;
        foreach (var field in screen.enemyFields)
        {
            if (BattleScreen.Empty(field) || field.cardsInField is not { } card) continue;
            var target = BattleScreen.Look(card);
            var kills = target.health <= attacker.attack;
            var diesBack = target.attack >= attacker.health;
            var score = (kills ? target.attack * 3 + target.health : attacker.attack) - (diesBack ? attacker.attack + attacker.health : 0);
            if (score > bestScore) (best, bestScore) = (field.transform, score);
        }
        return best ?? screen.enemyHero;
    }

    private static BattleField? FirstEmpty(BattleField[] fields)
    {
        foreach (var field in fields)
            if (BattleScreen.Empty(field)) return field;
        return null;
    }
}
