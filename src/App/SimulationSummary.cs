/*
 * Reduces a list of finished runs to one immutable-looking set of totals and tables. Of sorts each
 * run into failed, completed or lost, then hands the same list to Group, once keyed by floor and
 * once by script, and to Cards. Nothing is shared between calls, and rows come out in ordinal key
 * order, so the tables do not depend on the order of the runs.
 */
using Obverse.Game.Sim;

namespace Obverse.App;

/// <summary>
/// What a simulation found, from its runs alone, so that it is the same whatever the number of jobs: runs
/// completed, lost and failed; per floor and per enemy script the battles, the win rate, the mean turns and the
/// mean health lost; per card kind how often it was taken and how the runs that took it ended.
/// </summary>
public sealed class SimulationSummary
{
    public sealed record Battles(string name, int battles, double winRate, double meanTurns, double meanHealthLost);

    public sealed record Card(string kind, int picked, int runs, double runWinRate, double shareOfCompleted);

    public sealed record Failure(int seed, int frame, string what);

    public string bot { get; init; } = "";
    public int runs { get; init; }
    public int completed { get; init; }
    public int lost { get; init; }
    public int failed { get; init; }
    public List<Battles> floors { get; init; } = new();
    public List<Battles> scripts { get; init; } = new();
    public List<Card> cards { get; init; } = new();
    public List<Failure> failures { get; init; } = new();

    public static SimulationSummary Of(IReadOnlyList<RunRecord> runs, string bot)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var completed = 0;
        var lost = 0;
        var failures = new List<Failure>();
        foreach (var run in runs)
        {
            // A failure outranks the other flags, so a run marked both failed and completed counts
            // only as failed. A run with none of the three adds to runs alone, so the three counts
            // can sum to less than runs.
            if (run.failure is not null) failures.Add(new Failure(run.seed, run.failureFrame, run.failure));
            else if (run.completed) completed++;
            else if (run.lost) lost++;
        }
        return new SimulationSummary
        {
            bot = bot,
            runs = runs.Count,
            completed = completed,
            lost = lost,
            failed = failures.Count,
            floors = Group(runs, static b => "floor " + b.floor.ToString("00", System.Globalization.CultureInfo.InvariantCulture)),
            scripts = Group(runs, static b => b.script),
            cards = Cards(runs, completed),
            failures = failures,
        };
    }

    private static List<Battles> Group(IReadOnlyList<RunRecord> runs, Func<BattleRecord, string> key)
    {
        // Ordinal order matches floor order because floors are padded to two digits: "floor 02"
        // sorts before "floor 10". From floor 100 on it would not.
        var groups = new SortedDictionary<string, List<BattleRecord>>(StringComparer.Ordinal);
        // Battles of failed runs count here too.
        foreach (var run in runs)
            foreach (var battle in run.battles)
            {
                var name = key(battle);
                if (!groups.TryGetValue(name, out var list)) groups[name] = list = new List<BattleRecord>();
                list.Add(battle);
            }
        var rows = new List<Battles>();
        foreach (var (name, list) in groups)
            rows.Add(new Battles(name, list.Count, Mean(list, static b => b.won ? 1 : 0), Mean(list, static b => b.turns),
                Mean(list, static b => b.healthLost)));
        return rows;
    }

    private static List<Card> Cards(IReadOnlyList<RunRecord> runs, int completed)
    {
        var picked = new SortedDictionary<string, (int picked, int runs, int won)>(StringComparer.Ordinal);
        foreach (var run in runs)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var kind in run.picked)
            {
                // For a kind not met before, c is left at (0, 0, 0).
                picked.TryGetValue(kind, out var c);
                var first = seen.Add(kind);
                // Each copy raises picked, but runs and won rise once per run. A completed run
                // that took A, A, B leaves A at (2, 1, 1) and B at (1, 1, 1). The test for won
                // must match how Of counts completed, or the share below could pass 1.
                picked[kind] = (c.picked + 1, c.runs + (first ? 1 : 0), c.won + (first && run.completed && run.failure is null ? 1 : 0));
            }
        }
        var rows = new List<Card>();
        // A kind is entered on its first pick, so c.runs is at least 1; only completed can be
        // zero. With 4 runs taking a card, 3 of them won, and 6 completed in all, the row gets
        // 0.75 and 0.5.
        foreach (var (kind, c) in picked)
            rows.Add(new Card(kind, c.picked, c.runs, (double)c.won / c.runs, completed == 0 ? 0 : (double)c.won / completed));
        return rows;
    }

    private static double Mean(List<BattleRecord> list, Func<BattleRecord, double> value)
    {
        var sum = 0.0;
        foreach (var b in list) sum += value(b);
        return list.Count == 0 ? 0 : sum / list.Count;
    }
}
