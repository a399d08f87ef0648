/*
 * Lays out a simulation's results and timing as text for a person to read. The builders turn the
 * numbers into sections of ready-made strings, and one of two writers then prints them, so the
 * terminal and the piped form show the same cells. Write appends the time section last, while
 * ResultsText leaves it out, because times differ between runs of the same seeds. Nothing is kept
 * between calls.
 */
using System.Globalization;
using Spectre.Console;

namespace Obverse.App;

/// <summary>
/// The simulation's table: Spectre.Console tables on a terminal, plain aligned text when piped. The sections of
/// results come first and depend on the runs alone; the time taken comes last.
/// </summary>
public static class SimulationReport
{
    /// <summary>
    /// A row may not have more cells than there are headers: both writers size their columns by the
    /// headers and would fail on an extra cell.
    /// </summary>
    private sealed record Section(string title, string[] headers, List<string[]> rows);

    public static void Write(SimulationSummary summary, SimulationTiming timing, TextWriter output, bool terminal)
    {
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(timing);
        ArgumentNullException.ThrowIfNull(output);
        var sections = Results(summary);
        sections.Add(Time(timing));
        if (terminal) WriteTables(sections, output);
        else WritePlain(sections, output);
    }

    /// <summary>The plain text of the results alone (without the time), the same for every number of jobs.</summary>
    public static string ResultsText(SimulationSummary summary)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        WritePlain(Results(summary), text);
        return text.ToString();
    }

    private static List<Section> Results(SimulationSummary s)
    {
        var sections = new List<Section>
        {
            new($"{s.runs} runs by the {s.bot} bot", ["runs", "completed", "lost", "failed checks"],
                [[N(s.runs), N(s.completed), N(s.lost), N(s.failed)]]),
            Battles("By floor", "floor", s.floors),
            Battles("By enemy script", "script", s.scripts),
        };
        // Cells follow the order of the headers in the next statement; a column added to one must
        // be added to the other at the same place.
        var cards = new List<string[]>();
        foreach (var c in s.cards) cards.Add([c.kind, N(c.picked), N(c.runs), P(c.runWinRate), P(c.shareOfCompleted)]);
        sections.Add(new Section("By reward card", ["card", "taken", "runs", "run win rate", "share of completed runs"], cards));
        // Without failures the section is left out instead of printed empty; the first section
        // still shows the count as 0.
        if (s.failures.Count > 0)
        {
            var failures = new List<string[]>();
            foreach (var f in s.failures) failures.Add([N(f.seed), N(f.frame), f.what]);
            sections.Add(new Section("Failed checks", ["seed", "frame", "what"], failures));
        }
        return sections;
    }

    /// <summary>
    /// Serves both groupings; only the title and the heading of the first column differ. With no
    /// groups the headings are still printed.
    /// </summary>
    private static Section Battles(string title, string what, List<SimulationSummary.Battles> groups)
    {
        var rows = new List<string[]>();
        foreach (var g in groups) rows.Add([g.name, N(g.battles), P(g.winRate), F(g.meanTurns), F(g.meanHealthLost)]);
        return new Section(title, [what, "battles", "won", "mean turns", "mean health lost"], rows);
    }

    private static Section Time(SimulationTiming t)
    {
        var rows = new List<string[]>();
        foreach (var j in t.jobs) rows.Add([N(j.job), N(j.runs), F(j.gameSeconds), F(j.wallSeconds), F(j.gameSecondsPerWallSecond)]);
        // The totals come from the timing itself and are not added up from the rows. The runs cell
        // stays blank, since the first section already gives that number.
        rows.Add(["all", "", F(t.gameSeconds), F(t.wallSeconds), F(t.gameSecondsPerWallSecond)]);
        return new Section("Time", ["job", "runs", "game s", "wall s", "game s per wall s"], rows);
    }

    private static void WritePlain(List<Section> sections, TextWriter output)
    {
        foreach (var section in sections)
        {
            output.WriteLine(section.title);
            var widths = new int[section.headers.Length];
            for (var i = 0; i < widths.Length; i++) widths[i] = section.headers[i].Length;
            // Widths must be final before the first line is printed. A "runs" column starts at 4
            // from its header and grows to 5 when a cell holds "10000".
            foreach (var row in section.rows)
                for (var i = 0; i < row.Length; i++) widths[i] = Math.Max(widths[i], row[i].Length);
            Line(section.headers);
            foreach (var row in section.rows) Line(row);
            output.WriteLine();

            // Uses the widths of the section being printed. Names in the first column align left
            // and numbers right: with widths 3 and 4, "0" and "25" become "0  " and "  25".
            // TrimEnd drops the padding a blank last cell would leave, but keeps the indent.
            void Line(string[] cells)
            {
                var parts = new string[cells.Length];
                for (var i = 0; i < cells.Length; i++) parts[i] = i == 0 ? cells[i].PadRight(widths[i]) : cells[i].PadLeft(widths[i]);
                output.WriteLine(("  " + string.Join("  ", parts)).TrimEnd());
            }
        }
    }

    private static void WriteTables(List<Section> sections, TextWriter output)
    {
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(output) });
        foreach (var section in sections)
        {
            // Titles, headers and cells are escaped, because Spectre.Console reads square brackets
            // as markup, and a failure text or script name containing them would be misread or
            // throw.
            var table = new Table { Title = new TableTitle(Markup.Escape(section.title)) };
            for (var i = 0; i < section.headers.Length; i++)
            {
                var column = new TableColumn(Markup.Escape(section.headers[i]));
                if (i > 0) column.RightAligned();
                table.AddColumn(column);
            }
            foreach (var row in section.rows) table.AddRow(Array.ConvertAll(row, Markup.Escape));
            console.Write(table);
        }
    }

    /// <summary>
    /// The invariant culture keeps digits and decimal points the same on each machine, so the
    /// output can be compared.
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
    private static string F(double x) => x.ToString("0.0", CultureInfo.InvariantCulture);
    /// <summary>
    /// Takes a fraction, not a percentage: 0.375 gives "37.5%".
    /// </summary>
    private static string P(double x) => (x * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%";
}
