namespace Obverse.Game.Battle;

using Obverse.Game.Enemy;
using Obverse.Platform;

/// <summary>
/// When each card waiting at an enemy field will enter, in the player's words. The enemy places, in each of its
/// stages, the first waiting card of every empty field once that card's turn has come; a card behind another waits
/// for the one in front to enter and die; a card at an occupied field waits for the field to be freed.
/// </summary>
public static class EnemyPlan
{
    public const string ThisTurn = "this turn";
    public const string NextTurn = "next turn";
    public const string WhenFree = "when free";
    public const string Later = "later";

    private static readonly string[] s_inTurns = Turns("in ");
    /// <summary>The same without "in", for a plate too narrow for the whole of "in 35 turns".</summary>
    private static readonly string[] s_turns = Turns("");

    /// <summary>The due of the card at <paramref name="index"/> of the field's waiting area; <paramref name="brief"/>
    /// says "2 turns" for "in 2 turns".</summary>
    public static string Due(BattleField field, int index, GameController gc, bool brief = false)
    {
        if (index > 0) return Later;
        if (Component.Exists(field.cardsInField)) return WhenFree;
        // The enemy's placement in this turn is over once its stage has begun; the next one follows the next turn.
        var enemyPlays = gc.gameStage is GameStage.EnemyStage or GameStage.EndTurn;
        var placing = enemyPlays ? gc.turn + 1 : gc.turn;
        var turns = Math.Max(field.waitingAreaCards[0].enemyTurn, placing) - gc.turn;
        return turns switch
        {
            <= 0 => ThisTurn,
            1 => NextTurn,
            _ => (brief ? s_turns : s_inTurns)[Math.Min(turns, s_inTurns.Length - 1)],
        };
    }

    /// <summary>The front of the field's queue as the player sees it: the first <paramref name="max"/> waiting cards,
    /// in order, each with its due (those behind are "later"), <paramref name="brief"/> or not.</summary>
    public static void Read(BattleField field, GameController gc, int max, List<EnemyCards> cards, List<string> dues, bool brief)
    {
        cards.Clear();
        dues.Clear();
        for (var i = 0; i < Math.Min(max, field.waitingAreaCards.Count); i++)
        {
            cards.Add(field.waitingAreaCards[i]);
            dues.Add(Due(field, i, gc, brief));
        }
    }

    private static string[] Turns(string before)
    {
        var texts = new string[100];
        for (var i = 0; i < texts.Length; i++) texts[i] = before + NumberText.Of(i) + " turns";
        return texts;
    }
}
