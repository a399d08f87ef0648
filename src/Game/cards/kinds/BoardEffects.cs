using Obverse.Platform;

namespace Obverse.Game.Cards.Kinds;

/// <summary>The sweeps over a row of the board that several kinds of both sides make.</summary>
internal static class BoardEffects
{
    /// <summary>Every card of the row gains attack, with <paramref name="source"/> as the cause.</summary>
    public static void AddAttackToAll(List<Cards> row, int amount, Cards source)
    {
        for (var i = 0; i < row.Count; i++) row[i].AddAttack(amount, source);
    }

    /// <summary>Every card of the row but <paramref name="except"/> is punched, naming no attacker, so nothing
    /// strikes back; the hits land together when the reactions end. One log line per card when given.</summary>
    public static void PunchAll(List<Cards> row, int amount, Cards? except, string? logLine)
    {
        for (var i = 0; i < row.Count; i++)
        {
            if (row[i] == except) continue;
            row[i].DoPunch(amount, null);
            if (logLine is not null) Log.Write(logLine);
        }
    }

    /// <summary>Every card of the row but <paramref name="except"/> gains health, without a ceiling. One log line
    /// per card when given.</summary>
    public static void CureAll(List<Cards> row, int amount, Cards? except, string? logLine)
    {
        for (var i = 0; i < row.Count; i++)
        {
            if (row[i] == except) continue;
            row[i].CureHealth(amount, null);
            if (logLine is not null) Log.Write(logLine);
        }
    }
}
