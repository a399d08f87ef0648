using System.Diagnostics;
using System.Globalization;
using Obverse.Game.Content;
using Obverse.Game.Sim;
using Obverse.Platform;

namespace Obverse.App;

/// <summary>One process's share of a simulation: its runs one after another, in one engine at a time.</summary>
public sealed class SimulationJob
{
    public int share { get; set; }
    public double wallSeconds { get; set; }
    public List<RunRecord> runs { get; set; } = new();

    /// <summary>The runs of the share, in order; <paramref name="finished"/> hears of each as it ends.</summary>
    public static SimulationJob Play(AppOptions options, GameOptions game, int seed, Action<RunRecord>? finished)
    {
        var job = new SimulationJob { share = options.share ?? 0 };
        var levels = LevelScriptLoader.Names(game.contentRoot).ToArray();
        var resources = new ResourceCatalog();
        var problems = new List<ContentProblem>();
        var content = GameContent.Load(game.contentRoot, resources, problems);
        foreach (var problem in problems)
            if (!problem.minor) throw new InvalidDataException("the content has a problem: " + problem);
        var dataDir = ScratchFolder(options.dataDirectory, job.share);
        var clock = Stopwatch.StartNew();
        try
        {
            PlayShare(options, seed, finished, job, levels, content, resources, dataDir);
        }
        finally
        {
            RemoveQuietly(dataDir);
        }
        job.wallSeconds = clock.Elapsed.TotalSeconds;
        return job;
    }

    private static void PlayShare(AppOptions options, int seed, Action<RunRecord>? finished, SimulationJob job,
        string[] levels, GameContent content, ResourceCatalog resources, string dataDir)
    {
        for (var i = job.share; i < options.simulate; i += options.shareCount)
        {
            var setup = new RunSetup
            {
                seed = unchecked(seed + i),
                bot = options.bot,
                content = content,
                resources = resources,
                dataDirectory = dataDir,
                battleLevel = !options.battle ? null : options.battleLevel ?? (levels.Length > 0 ? levels[i % levels.Length] : null),
            };
            setup.failed = (run, recording, hash) => run.replay = KeepReplay(options.dataDirectory, setup, recording, hash);
            var run = SimulatedRun.Play(setup);
            job.runs.Add(run);
            finished?.Invoke(run);
        }
    }

    /// <summary>
    /// Where the share's runs keep their saves: a folder of this process's own (two simulations started on one data
    /// directory must not share save files), in memory where the system offers a folder there, else in the data
    /// directory. The saves are scratch, and a file system on disk turns every replacing save into a write to it.
    /// </summary>
    private static string ScratchFolder(string dataDirectory, int share)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessId}-job-{share}");
        if (Directory.Exists(MemoryFolder))
        {
            try { return Directory.CreateDirectory(Path.Combine(MemoryFolder, "obverse-simulation-" + name)).FullName; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return Directory.CreateDirectory(Path.Combine(dataDirectory, "simulation", name)).FullName;
    }

    private const string MemoryFolder = "/dev/shm";

    /// <summary>The share's save files are scratch: gone with the share, and a folder that will not go is left be.</summary>
    private static void RemoveQuietly(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Writes a failed run's replay into the data directory and returns its path, or null when the run
    /// cannot be played again (it ran past what a replay holds).</summary>
    private static string? KeepReplay(string dataDirectory, RunSetup setup, InputRecording recording, string endHash)
    {
        var dir = Path.Combine(dataDirectory, "replays");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"failed-{setup.bot}-seed-{setup.seed}.replay"));
        var unplayable = new ReplayFile
        {
            seed = setup.seed,
            battle = setup.battleLevel is not null,
            battleLevel = setup.battleLevel,
            endHash = endHash,
            recording = recording,
        }.Save(path);
        return unplayable is null ? path : null;
    }
}
