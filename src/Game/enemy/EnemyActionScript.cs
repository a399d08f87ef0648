using System.Globalization;
using System.Runtime.CompilerServices;
using Obverse.Platform;

namespace Obverse.Game.Enemy;

/// <summary>
/// Reads an enemy action script: rows cut at line feeds, columns at commas (turn, card template name, field
/// position). The first row is a header and the piece after the last line feed is never read; "END" rows are
/// skipped. A row that cannot be loaded is reported (script, line, reason) and left out whole.
/// </summary>
public sealed class EnemyActionScript
{
    private const string EndMarker = "END";
    private static readonly char[] s_space = [' ', '\t', '\r', '\n'];

    public string name { get; }

    /// <summary>The text cut at line feeds.</summary>
    public string[] lines { get; }

    /// <summary>The card rows to load, in script order.</summary>
    public List<EnemyScriptRow> rows { get; } = new();

    /// <summary>One line per row that cannot be loaded: "script: line N: reason".</summary>
    public List<string> problems { get; } = new();

    private EnemyActionScript(string name, string[] lines)
    {
        this.name = name;
        this.lines = lines;
    }

    /// <param name="fieldCount">the number of enemy fields; positions run from 1 to it</param>
    /// <param name="isEnemyTemplate">whether a template name names an enemy card template</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static EnemyActionScript Read(string name, string text, int fieldCount, Func<string, bool> isEnemyTemplate)
    {
        var dataRows = text.Split('\n');
        var script = new EnemyActionScript(name, dataRows);
        for (var r = 1; r < dataRows.Length - 1; r++) script.ReadRow(r, dataRows[r], fieldCount, isEnemyTemplate);
        if (dataRows.Length > 1 && dataRows[^1].Trim(s_space).Length > 0)
            script.Problem(dataRows.Length - 1, "the last line is not read: the script does not end with a line feed");
        return script;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReadRow(int r, string row, int fieldCount, Func<string, bool> isEnemyTemplate)
    {
        var columns = row.Split(',');
        // A carriage return left by a text saved with CR LF does not hide an END marker.
        if (columns[0].TrimEnd('\r') == EndMarker) return;
        if (columns.Length < 3)
        {
            Problem(r, row.Trim(s_space).Length == 0 ? "fewer than three columns (an empty line)" : "fewer than three columns");
            return;
        }
        if (!TryInteger(columns[0], out var turn))
        {
            Problem(r, $"turn {Quoted.Cut(columns[0].Trim(s_space))} is not an integer");
            return;
        }
        if (!TryInteger(columns[2], out var position))
        {
            Problem(r, $"position {Quoted.Cut(columns[2].Trim(s_space))} is not an integer");
            return;
        }
        if (position < 1 || position > fieldCount)
        {
            Problem(r, $"position {position} is outside the enemy row 1..{fieldCount}");
            return;
        }
        var template = columns[1];
        if (!isEnemyTemplate(template))
        {
            Problem(r, $"no enemy card template {Quoted.Cut(Cards.Cards.TemplatePrefix + template)}");
            return;
        }
        rows.Add(new EnemyScriptRow(r + 1, turn, template, position));
    }

    /// <summary>A decimal integer with an optional sign, white space around it allowed.</summary>
    private static bool TryInteger(string column, out int value) =>
        int.TryParse(column.Trim(s_space), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private void Problem(int r, string reason) => problems.Add($"{name}: line {r + 1}: {reason}");
}
