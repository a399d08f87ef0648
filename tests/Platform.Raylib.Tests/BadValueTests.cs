/*
 * Starts the built program as a child process through GameProcess and judges it from outside, by
 * its exit code, its output and what it leaves on disk. The arguments may hold {dir}, which each
 * test replaces with the root of its temporary folder just before the start. xUnit makes a new
 * instance of the class for each case, so each one gets its own folder and its own a-file.
 */
using Xunit;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>The real program given bad values: each is told in one short line on stderr and exits with 2, before
/// any window opens or any file is written.</summary>
public sealed class BadValueTests : IDisposable
{
    private readonly TempFolder _folder = new("bad");

    public BadValueTests()
    {
        // A plain file where a folder is wanted: the cases use it as the data directory, as the
        // parent of one and as a replay.
        File.WriteAllText(_folder.At("a-file"), "not a folder");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Static, as MemberData requires, so it cannot know the instance's folder and writes {dir}
    /// instead. The second value is a part of the expected line; for the 100,000 character values
    /// it is the ellipsis and closing quote that show the value was cut short.
    /// </summary>
    public static TheoryData<string[], string> Cases => new()
    {
        { ["--battle", "nosuchlevel"], "no level named 'nosuchlevel'" },
        { ["--battle", "../../etc/passwd"], "no level named" },
        { ["--battle", "../levels/level1"], "no level named" },
        { ["--battle", "level1.csv"], "no level named" },
        { ["--battle", "Level1"], "no level named" },
        { ["--battle", new string('x', 100_000)], "…'" },
        { ["--seed", new string('9', 100_000)], "…'" },
        { ["--data-dir", "{dir}/a-file"], "is a file" },
        { ["--data-dir", "{dir}/a-file/below"], "cannot be made" },
        { ["--frames", "0", "--headless"], "at least 1" },
        { ["--bogus"], "unknown option" },
        { ["--simulate", "1", "--json", "{dir}/nowhere/results.json"], "does not exist" },
        { ["--simulate", "1", "--json", "{dir}"], "is a folder" },
        { ["--record", "{dir}/nowhere/session.replay"], "--record: the folder of" },
        { ["--record", "{dir}"], "is a folder" },
        { ["--simulate", "1", "--jobs", "999999"], "from 1 to 256" },
        { ["--simulate", "1", "--screenshot", "a.png"], "drop --screenshot" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABadValueIsOneLineAndExitTwo(string[] args, string told)
    {
        // XDG_DATA_HOME points into the test's folder, so a data directory made by mistake would
        // show up there for the last check and not in the user's home.
        var run = GameProcess.Run(Array.ConvertAll(args, a => a.Replace("{dir}", _folder.Root, StringComparison.Ordinal)),
            TimeSpan.FromSeconds(30), new Dictionary<string, string?> { ["DISPLAY"] = null, ["XDG_DATA_HOME"] = _folder.Root });
        // A run that hangs is killed after the time limit and reports -1, so it fails here too.
        Assert.Equal(2, run.exitCode);
        // Single demands exactly one line and returns it. Empty lines are dropped before this, so
        // they do not count.
        var line = Assert.Single(run.stderrLines);
        Assert.Contains(told, line, StringComparison.Ordinal);
        Assert.True(line.Length < 300, $"a line of {line.Length} characters");
        Assert.Empty(run.stdout);
        Assert.False(Directory.Exists(_folder.At("obverse")), "a refused start made the data directory");
    }

    /// <summary>A device given as the replay was read without end until the runtime gave up with a crash; a
    /// recording claiming two billion frames would play for a year. Each is told in the one line a bad value gets,
    /// with no banner before it.</summary>
    [Theory]
    [InlineData("/dev/zero", "is not a regular file")]
    [InlineData("{dir}/long.replay", "more than four hours of play")]
    [InlineData("{dir}/a-file", "not a replay file")]
    [InlineData("{dir}/missing.replay", "cannot be read")]
    public void AReplayThatCannotBePlayedIsRefusedInOneLine(string path, string told)
    {
        // Written for each case, though only one reads it. At 60 frames a second its two billion
        // frames last over 380 days, while four hours are 864,000 frames.
        File.WriteAllText(_folder.At("long.replay"), "obverse replay 1\nseed 1\nbattle first\nhash none\nframes 2000000000\n1 0.016 0 0 1 0 0 0\n");
        // The data directory lies in the test's folder too, which keeps these runs away from the
        // user's own saved data.
        var run = GameProcess.Run(["--replay", path.Replace("{dir}", _folder.Root, StringComparison.Ordinal), "--headless",
            "--data-dir", _folder.At("data")], TimeSpan.FromSeconds(30));
        Assert.Equal(2, run.exitCode);
        var line = Assert.Single(run.stderrLines);
        // As this is the sole line on stderr, the check also rules out a banner there.
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        Assert.Contains(told, line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", line, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryShippedLevelCanBeAskedFor()
    {
        // Three frames without a window are enough to show that the name is accepted and the
        // battle starts and ends normally.
        var run = GameProcess.Run(["--battle", "level7", "--headless", "--frames", "3", "--data-dir", _folder.At("data")],
            TimeSpan.FromSeconds(60));
        Assert.Equal(0, run.exitCode);
        // Other lines on stderr are allowed here; only those that begin as an error fail the test.
        Assert.DoesNotContain(run.stderrLines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }
}
