/*
 * Sums the game seconds of each job's runs and divides them by wall time, per job and for the
 * whole simulation.
 */
namespace Obverse.App;

/// <summary>How long a simulation took, and how fast each job played: game seconds per wall second.</summary>
public sealed class SimulationTiming
{
    public sealed record Job(int job, int runs, double gameSeconds, double wallSeconds, double gameSecondsPerWallSecond);

    public double wallSeconds { get; init; }
    public double gameSeconds { get; init; }
    public double gameSecondsPerWallSecond { get; init; }
    public List<Job> jobs { get; init; } = new();

    public static SimulationTiming Of(IReadOnlyList<SimulationJob> jobs, double wallSeconds)
    {
        ArgumentNullException.ThrowIfNull(jobs);
        var rows = new List<Job>();
        var total = 0.0;
        foreach (var job in jobs)
        {
            var game = 0.0;
            foreach (var run in job.runs) game += run.gameSeconds;
            total += game;
            // Shares are shown counting from one higher, and a job with no wall time gets rate 0
            // instead of a division by zero.
            rows.Add(new Job(job.share + 1, job.runs.Count, game, job.wallSeconds, job.wallSeconds > 0 ? game / job.wallSeconds : 0));
        }
        // The overall rate uses the wall time passed in, not the jobs' own: two parallel jobs at
        // 600 game seconds in 10 seconds rate 60 each, but 120 together.
        return new SimulationTiming
        {
            wallSeconds = wallSeconds,
            gameSeconds = total,
            gameSecondsPerWallSecond = wallSeconds > 0 ? total / wallSeconds : 0,
            jobs = rows,
        };
    }
}
