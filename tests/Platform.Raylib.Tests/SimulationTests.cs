using Obverse.App;
using Obverse.Game.Content;
using Xunit;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>The simulator from its command line: the same seeds give the same results whatever the number of jobs,
/// and a failed run leaves a replay that plays again to the state it failed in.</summary>
public sealed class SimulationTests : IDisposable
{
    private readonly TempFolder _folder = new("simulate");

    private string DataFolder => _folder.At("data");

    public void Dispose() => _folder.Dispose();

    private string Results(params string[] args)
    {
        var options = AppOptions.Parse([.. args, "--data-dir", DataFolder], static _ => null);
        var (summary, _, _) = Simulation.Play(options, new GameOptions(), options.seed ?? 1);
        return SimulationReport.ResultsText(summary);
    }

    [Fact]
    public void TheSameSeedsGiveTheSameTableWhateverTheNumberOfJobs()
    {
        var one = Results("--simulate", "20", "--seed", "5");
        var four = Results("--simulate", "20", "--seed", "5", "--jobs", "4");

        Assert.Equal(one, four);
        Assert.Contains("20 runs by the greedy bot", one);
        Assert.Contains("level1", one);
    }

    [Fact]
    public void ASimulationLeavesNoneOfItsScratchSavesBehind()
    {
        var before = Scratch();
        Results("--simulate", "2", "--seed", "5");
        Results("--simulate", "2", "--seed", "5", "--jobs", "2");

        // Other simulations on the machine may come and go meanwhile: a folder left behind is a new one whose
        // process has ended.
        Assert.DoesNotContain(Scratch().Except(before), static dir => !Running(dir));
        var inData = Path.Combine(DataFolder, "simulation");
        Assert.True(!Directory.Exists(inData) || Directory.GetFileSystemEntries(inData).Length == 0);

        static string[] Scratch() => Directory.Exists("/dev/shm") ? Directory.GetDirectories("/dev/shm", "obverse-simulation-*") : [];

        // The folder is named "obverse-simulation-<process id>-job-<share>"; the runs of this process are over.
        static bool Running(string dir)
        {
            var id = int.Parse(Path.GetFileName(dir).Split('-')[2], System.Globalization.CultureInfo.InvariantCulture);
            if (id == Environment.ProcessId) return false;
            try
            {
                using var process = System.Diagnostics.Process.GetProcessById(id);
                return !process.HasExited;
            }
            catch (ArgumentException)
            {
                return false;
            }
        }
    }

    [Fact]
    public void AFailedRunsReplayPlaysAgainToTheStateItFailedIn()
    {
        var resources = new ResourceCatalog();
        var setup = new Obverse.Game.Sim.RunSetup
        {
            seed = 9,
            content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), resources, new List<ContentProblem>()),
            resources = resources,
            dataDirectory = DataFolder,
            battleLevel = "level2",
            // Too short for the battle to end: the run fails as stuck, on purpose.
            runBound = 20,
        };
        string? replay = null;
        setup.failed = (run, recording, hash) =>
        {
            replay = Path.Combine(DataFolder, "failed.replay");
            new ReplayFile { seed = run.seed, battle = true, battleLevel = "level2", endHash = hash, recording = recording }.Save(replay);
        };
        var failed = Obverse.Game.Sim.SimulatedRun.Play(setup);
        Assert.Contains("has not ended after 20 s", failed.failure);

        Assert.Equal(0, Program.Main(["--replay", replay!, "--headless", "--data-dir", DataFolder]));

        // A replay that goes another way says so: the same inputs from another seed.
        var other = File.ReadAllText(replay!).Replace("seed 9", "seed 10", StringComparison.Ordinal);
        File.WriteAllText(replay!, other);
        Assert.Equal(1, Program.Main(["--replay", replay!, "--headless", "--data-dir", DataFolder]));
    }
}
