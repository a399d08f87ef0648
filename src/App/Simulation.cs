using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Obverse.Game.Content;
using Obverse.Game.Sim;
using Obverse.Platform;
using Spectre.Console;

namespace Obverse.App;

/// <summary>
/// <c>--simulate</c>: plays the runs shared among <c>--jobs</c> processes of their own (run i always has seed + i,
/// whichever process plays it), prints the table and writes the JSON. Exits 1 when a run broke a rule.
/// </summary>
public static class Simulation
{
    private const string RunDone = "run done ";
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static int Run(AppOptions options, GameOptions game, int seed)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(game);
        if (options.share is not null)
        {
            // One share of another process's simulation: its runs as JSON on standard output, a line per run on
            // standard error for the progress bar.
            var share = SimulationJob.Play(options, game, seed, run => Console.Error.WriteLine(RunDone + run.seed.ToString(CultureInfo.InvariantCulture)));
            Console.Out.Write(JsonSerializer.Serialize(share, Json));
            return 0;
        }

        // Even a single job plays in a process of its own, started with the job's runtime settings, unless this
        // process already runs with them: they halve what a job costs.
        var (summary, timing, runs) = Play(options, game, seed, ownProcesses: !HasJobRuntimeSettings());
        var json = options.jsonPath is null ? null : JsonSerializer.Serialize(new { summary, timing, runs }, Json);
        // JSON on standard output is for a tool, which wants it alone.
        if (options.jsonPath == "-") Console.Out.WriteLine(json);
        else SimulationReport.Write(summary, timing, Console.Out, terminal: !Console.IsOutputRedirected);
        if (options.jsonPath is { } path && path != "-")
        {
            try { File.WriteAllText(path, json); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                StderrLog.Write(LogLevel.Error, $"--json: {Quoted.Cut(path)} could not be written ({e.Message})");
                return 1;
            }
        }
        return summary.failed == 0 ? 0 : 1;
    }

    /// <summary>Plays the runs and sums them up, with a progress bar on standard error when it is a terminal.
    /// <paramref name="ownProcesses"/> plays even a single job in a process of its own, as every job of several
    /// is played (so one job alone can be timed as each of them runs).</summary>
    public static (SimulationSummary summary, SimulationTiming timing, List<RunRecord> runs) Play(AppOptions options, GameOptions game, int seed,
        bool ownProcesses = false)
    {
        ArgumentNullException.ThrowIfNull(options);
        var clock = Stopwatch.StartNew();
        var jobs = WithProgress(options.simulate ?? 0, progress => options.jobs == 1 && !ownProcesses
            ? [SimulationJob.Play(options, game, seed, _ => progress())]
            : Shares(options, seed, progress));
        var runs = new List<RunRecord>();
        foreach (var job in jobs) runs.AddRange(job.runs);
        runs.Sort((a, b) => unchecked(a.seed - seed).CompareTo(unchecked(b.seed - seed)));
        return (SimulationSummary.Of(runs, options.bot), SimulationTiming.Of(jobs, clock.Elapsed.TotalSeconds), runs);
    }

    /// <summary>A progress bar on standard error while the work runs, when standard error is a terminal.</summary>
    private static List<SimulationJob> WithProgress(int total, Func<Action, List<SimulationJob>> work)
    {
        if (Console.IsErrorRedirected) return work(static () => { });
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
        return console.Progress().Start(ctx =>
        {
            var task = ctx.AddTask("runs", maxValue: total);
            return work(() => task.Increment(1));
        });
    }

    /// <summary>Starts one process per job, each with its share of the runs, and gathers what they played.</summary>
    private static List<SimulationJob> Shares(AppOptions options, int seed, Action progress)
    {
        var processes = new List<(Process process, Task<string> output, List<string> errors)>();
        for (var k = 0; k < options.jobs; k++)
        {
            var start = SelfStart();
            foreach (var a in ShareArguments(options, seed, k)) start.ArgumentList.Add(a);
            var process = Process.Start(start) ?? throw new InvalidOperationException("a job could not be started");
            var errors = new List<string>();
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                if (e.Data.StartsWith(RunDone, StringComparison.Ordinal)) progress();
                else lock (errors) errors.Add(e.Data);
            };
            process.BeginErrorReadLine();
            processes.Add((process, process.StandardOutput.ReadToEndAsync(), errors));
        }
        var jobs = new List<SimulationJob>();
        foreach (var (process, output, errors) in processes)
        {
            var text = output.GetAwaiter().GetResult();
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"a job stopped with exit code {process.ExitCode}: {string.Join(" | ", errors)}");
            jobs.Add(JsonSerializer.Deserialize<SimulationJob>(text, Json) ?? throw new InvalidDataException("a job wrote no results"));
            process.Dispose();
        }
        return jobs;
    }

    /// <summary>What a job is asked to play: the same runs, seed, bot and battles, and its share.</summary>
    private static List<string> ShareArguments(AppOptions options, int seed, int k)
    {
        var list = new List<string>
        {
            "--simulate", options.simulate!.Value.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--bot", options.bot,
            "--share", string.Create(CultureInfo.InvariantCulture, $"{k}/{options.jobs}"),
            "--data-dir", options.dataDirectory,
        };
        if (options.battle)
        {
            list.Add("--battle");
            if (options.battleLevel is not null) list.Add(options.battleLevel);
        }
        return list;
    }

    /// <summary>How to start this program again: its own executable, or the runtime with its assembly.</summary>
    private static ProcessStartInfo SelfStart()
    {
        var assembly = typeof(Simulation).Assembly.Location;
        var native = Path.ChangeExtension(assembly, null);
        var start = File.Exists(native) ? new ProcessStartInfo(native) : new ProcessStartInfo("dotnet", [assembly]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        // A job lives seconds, not hours: profiling the code before optimising it, waiting for start-up to settle
        // before tiering up, and optimising again every method called a few dozen times (most are called that
        // often only while the scenes are built) cost a job more than they give back, and the compiler's thread
        // takes a core that the other jobs need. A setting of the caller's own is kept.
        foreach (var (name, value) in JobRuntimeSettings)
            if (!start.Environment.ContainsKey(name)) start.Environment[name] = value;
        return start;
    }

    private static bool HasJobRuntimeSettings()
    {
        foreach (var (name, _) in JobRuntimeSettings)
            if (Environment.GetEnvironmentVariable(name) is null) return false;
        return true;
    }

    private static readonly (string name, string value)[] JobRuntimeSettings =
    [
        ("DOTNET_TieredPGO", "0"),
        ("DOTNET_TC_CallCountingDelayMs", "0"),
        ("DOTNET_TC_CallCountThreshold", "300"),
    ];
}
