using System.Globalization;
using Obverse.App;
using Obverse.Game.Content;

namespace Obverse.Bench;

/// <summary>
/// Headless speed of whole simulated runs, in game seconds per wall second: one job alone, then J jobs side by side
/// with as many runs each, and the ratio of the J jobs' total speed to J times the one job's (1.0 is perfect
/// scaling), each counted from its processes' start. The figures come from the simulator's own timing.
/// </summary>
public static class SimulationBench
{
    public static int Run(string bot, int runsPerJob, int jobs)
    {
        var data = Path.Combine(Path.GetTempPath(), "obverse-bench-sim-" + Guid.NewGuid().ToString("N"));
        try
        {
            var one = Play(bot, runsPerJob, 1, data);
            var all = Play(bot, runsPerJob * jobs, jobs, data);
            var single = one.jobs[0].gameSecondsPerWallSecond;
            var slowest = double.MaxValue;
            foreach (var job in all.jobs) slowest = Math.Min(slowest, job.gameSecondsPerWallSecond);
            // Scaling compares like with like: both totals count their processes' start and content load.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{bot} bot, {runsPerJob} whole runs per job: one job {single:F0} game-s per wall-s while it plays, {one.gameSecondsPerWallSecond:F0} with its start ({one.gameSeconds:F0} game-s in {one.wallSeconds:F1} s)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{jobs} jobs: {all.gameSecondsPerWallSecond:F0} game-s per wall-s in all with their start, slowest job {slowest:F0} while it plays; scaling {all.gameSecondsPerWallSecond / (jobs * one.gameSecondsPerWallSecond):F2} of {jobs} x one job"));
            return 0;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    private static SimulationTiming Play(string bot, int runs, int jobs, string data)
    {
        var options = AppOptions.Parse(["--simulate", runs.ToString(CultureInfo.InvariantCulture), "--bot", bot,
            "--jobs", jobs.ToString(CultureInfo.InvariantCulture), "--data-dir", data], Environment.GetEnvironmentVariable);
        // One job alone runs in a process of its own, as each of the J jobs does, with the same runtime settings.
        var (summary, timing, _) = Simulation.Play(options, new GameOptions(), seed: 1, ownProcesses: true);
        if (summary.failed > 0) throw new InvalidOperationException($"{summary.failed} runs failed their checks");
        return timing;
    }
}
