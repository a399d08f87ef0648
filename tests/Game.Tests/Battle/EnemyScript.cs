using System.Globalization;
using System.Text;

namespace Obverse.Game.Tests.Battle;

/// <summary>Enemy action scripts as the game reads them: a header row, then one row per card.</summary>
public static class EnemyScript
{
    /// <summary>The header row. Alone it is a script that places no enemy card; tests of the format itself write
    /// their own rows after it.</summary>
    public const string Header = "turn,card,position\n";

    /// <summary>A script of these rows, in order: the turn from which the card may enter, its template's name and
    /// its field (1 for the first).</summary>
    public static string Of(params (int turn, string card, int field)[] rows)
    {
        var text = new StringBuilder(Header);
        foreach (var (turn, card, field) in rows) text.Append(CultureInfo.InvariantCulture, $"{turn},{card},{field}\n");
        return text.ToString();
    }
}
