/*
 * Checks the app around the game: its command line, its data directory, its crash log and its exit
 * codes. AppOptions.Parse gets a made-up environment, so the results do not hang on the variables
 * of the machine that runs the tests. The crash log tests fill a ReplayFile by hand, pass it to
 * CrashLog.Write and read the text back. The last test goes through Program.Main, with a temporary
 * folder for the data.
 */
using System.Runtime.InteropServices;
using Obverse.App;
using Xunit;

namespace Obverse.Platform.Raylib.Tests;

public class AppTests
{
    /// <summary>
    /// HOME is the one variable that is set; any other reads as null, the same as unset.
    /// </summary>
    private static string? NoEnvironment(string name) => name == "HOME" ? "/home/player" : null;

    /// <summary>
    /// First come unknown words, then options whose value is missing or out of range, then options
    /// that exclude each other. "--data-dir --headless" is refused because another option does not
    /// count as the missing value, and "--frames 0" because a run needs at least one frame.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--seed")]
    [InlineData("--seed", "twelve")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--simulate", "1", "--screenshot", "a.png")]
    [InlineData("--simulate", "1", "--frames", "9")]
    [InlineData("--simulate", "1", "--record", "r")]
    [InlineData("--simulate", "1", "--replay", "r")]
    [InlineData("--simulate", "1", "--check-content")]
    [InlineData("--replay", "r", "--record", "s")]
    [InlineData("--replay", "r", "--battle")]
    [InlineData("--replay", "r", "--seed", "3")]
    [InlineData("--replay", "r", "--screenshot", "a.png")]
    [InlineData("--record", "r", "--headless")]
    [InlineData("--check-content", "--battle", "level1")]
    [InlineData("--check-content", "--headless")]
    public void BadCommandLinesAreRefusedWithAReason(params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => AppOptions.Parse(args, NoEnvironment));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
        // The reason has to fit on one line.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void OptionsAreReadWithTheirValues()
    {
        // -42 starts with a dash and must still be read as the seed's value.
        var o = AppOptions.Parse(["--seed", "-42", "--screenshot", "out/a.png", "--battle", "Level3", "--data-dir", "/tmp/x"], NoEnvironment);
        Assert.Equal(-42, o.seed);
        Assert.Equal("out/a.png", o.screenshotPath);
        // A screenshot given without --frames gets the default frame limit; the empty command line
        // at the end has a limit of 0.
        Assert.Equal(AppOptions.DefaultFrames, o.FrameLimit);
        Assert.True(o.battle);
        Assert.Equal("Level3", o.battleLevel);
        Assert.Equal("/tmp/x", o.dataDirectory);

        var plain = AppOptions.Parse(["--battle", "--headless", "--frames", "5"], NoEnvironment);
        Assert.True(plain.battle);
        // The level after --battle is optional, so the "--headless" that follows is read as an
        // option of its own and not as a level name.
        Assert.Null(plain.battleLevel);
        Assert.Equal(5, plain.FrameLimit);
        Assert.Equal(0, AppOptions.Parse([], NoEnvironment).FrameLimit);
    }

    /// <summary>What the modes do use stays allowed next to the refused pairs, each option read with its value.</summary>
    [Theory]
    [InlineData("simulate 4, battle level2, seed 3, bot random, jobs 2, json -, headless",
        "--simulate", "4", "--battle", "level2", "--seed", "3", "--bot", "random", "--jobs", "2", "--json", "-", "--headless")]
    [InlineData("replay r, headless, data /tmp/x", "--replay", "r", "--headless", "--data-dir", "/tmp/x")]
    [InlineData("record r, battle, seed 4, frames 360", "--record", "r", "--battle", "--seed", "4", "--frames", "360")]
    [InlineData("check-content, data /tmp/x", "--check-content", "--data-dir", "/tmp/x")]
    public void ModesTakeTheOptionsTheyUse(string chosen, params string[] args) =>
        Assert.Equal(chosen, Chosen(AppOptions.Parse(args, NoEnvironment)));

    /// <summary>The options a command line set, in a fixed order, each with its value.</summary>
    private static string Chosen(AppOptions o)
    {
        // Options are listed in the order of these checks, not in the order they were given. Bot
        // and jobs appear only when they differ from "greedy" and 1, so a row that passes one of
        // those defaults would not see it in the result.
        var parts = new List<string>();
        if (o.simulate is { } runs) parts.Add($"simulate {runs}");
        if (o.replayPath is { } replay) parts.Add($"replay {replay}");
        if (o.recordPath is { } record) parts.Add($"record {record}");
        if (o.checkContent) parts.Add("check-content");
        if (o.battle) parts.Add(o.battleLevel is { } level ? $"battle {level}" : "battle");
        if (o.seed is { } seed) parts.Add($"seed {seed}");
        if (o.frames is { } frames) parts.Add($"frames {frames}");
        if (o.bot != "greedy") parts.Add($"bot {o.bot}");
        if (o.jobs != 1) parts.Add($"jobs {o.jobs}");
        if (o.jsonPath is { } json) parts.Add($"json {json}");
        if (o.headless) parts.Add("headless");
        // The default is built from the same NoEnvironment that the options were parsed with;
        // another environment would make an untouched directory look chosen.
        if (o.dataDirectory != Path.GetFullPath(AppOptions.DefaultDataDirectory(NoEnvironment))) parts.Add($"data {o.dataDirectory}");
        return string.Join(", ", parts);
    }

    /// <summary>Each platform's usual place: on Windows and macOS a folder under the home was no place of theirs.</summary>
    [Theory]
    [InlineData("Linux", "/data/xdg", "/data/xdg/obverse")]
    [InlineData("Linux", "relative/xdg", "/home/player/.local/share/obverse")]
    [InlineData("Linux", null, "/home/player/.local/share/obverse")]
    [InlineData("OSX", "/data/xdg", "/home/player/Library/Application Support/Obverse")]
    [InlineData("Windows", "/data/xdg", "/users/player/local/Obverse")]
    public void TheDataDirectoryIsThePlatformsOwn(string platform, string? xdg, string expected)
    {
        // Both variables are offered whatever the platform, so the rows also show which ones are
        // ignored: macOS and Windows pass over an absolute XDG_DATA_HOME. On Linux a relative or
        // unset one falls back to the folder under HOME.
        string? environment(string n) => n switch
        {
            "XDG_DATA_HOME" => xdg,
            "LOCALAPPDATA" => "/users/player/local",
            _ => NoEnvironment(n),
        };
        // The row's name becomes LINUX, OSX or WINDOWS, the spelling that OSPlatform's own values
        // use.
        Assert.Equal(expected, AppOptions.DefaultDataDirectory(environment, OSPlatform.Create(platform.ToUpperInvariant())));
    }

    [Fact]
    public void ACrashLogHoldsTheExceptionTheVersionTheSeedAndTheReplay()
    {
        using var folder = new TempFolder("crash");
        Exception thrown;
        // Thrown and caught, not just constructed, because an exception gets its stack trace only
        // when it is thrown. The check for this method's name further down relies on that trace.
        try { throw new InvalidOperationException("deck is empty"); }
        catch (InvalidOperationException e) { thrown = e; }
        var session = new ReplayFile { seed = 99 };
        session.recording.Add(1f / 60f, new InputState { pointer = new System.Numerics.Vector2(3, 4) });
        var path = CrashLog.Write(folder.At("data"), thrown, "1.2.3", 99, ["--seed", "99"], session);
        var text = File.ReadAllText(path!);
        Assert.Contains("version: 1.2.3", text);
        Assert.Contains("seed: 99", text);
        Assert.Contains("deck is empty", text);
        Assert.Contains(nameof(ACrashLogHoldsTheExceptionTheVersionTheSeedAndTheReplay), text);
        // What follows the replay's heading is a replay file of the session so far.
        var replay = ReplayFile.Read(new StringReader(text[(text.IndexOf("--replay):\n", StringComparison.Ordinal) + 11)..]));
        // The slice above starts 11 characters past the match, the length of "--replay):" and its
        // line break, so the reader begins at the replay's first line.
        Assert.Equal((99, 1), (replay.seed, replay.recording.frames));
        // Recorded frames count from 1, so At(1) is the only one here.
        Assert.Equal(new System.Numerics.Vector2(3, 4), replay.recording.At(1).input.pointer);
    }

    /// <summary>A crash after four hours of play wrote a replay that --replay refused. A session of as many frames
    /// as a replay holds is kept and plays; one frame more, and neither a save nor the crash log writes one: the log
    /// says plainly that none was kept.</summary>
    [Fact]
    public void ASessionPastWhatAReplayHoldsIsToldAsNotKept()
    {
        using var folder = new TempFolder("crash");
        var session = new ReplayFile { seed = 5 };
        var input = new InputState { pointer = new System.Numerics.Vector2(3, 4) };
        // Fills the recording to the brim: 4 hours of 3600 s at 60 frames a second are 864000
        // frames.
        for (var i = 0; i < InputRecording.MaxFrames; i++) session.recording.Add(1f / 60f, input);
        // Save returns null when it worked and a message when it did not.
        Assert.Null(session.Save(folder.At("full.replay")));
        using (var file = new StreamReader(folder.At("full.replay")))
            Assert.Equal(InputRecording.MaxFrames, ReplayFile.Read(file).recording.frames);

        session.recording.Add(1f / 60f, input);
        Assert.Contains("more than a replay holds", session.Save(folder.At("past.replay")), StringComparison.Ordinal);
        // The refusal must not leave a cut-off file that looks like a replay.
        Assert.False(File.Exists(folder.At("past.replay")));
        var text = File.ReadAllText(CrashLog.Write(folder.At("data"), new InvalidOperationException("late"), "1.2.3", 5, [], session)!);
        Assert.Contains("\nno replay of the session: the session ran past 864000 frames", text, StringComparison.Ordinal);
        // The arguments passed in are empty, so the word could come only from a replay heading,
        // which must be missing here.
        Assert.DoesNotContain("--replay", text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheGameRunsHeadlessAndExitCodesFollowTheCommandLine()
    {
        using var folder = new TempFolder("app");
        var data = folder.At("data");
        // The frame limit is what lets Main return. A finished run and --help both give 0, and a
        // refused command line gives 2.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "30", "--seed", "5", "--data-dir", data]));
        // The run has to create its data folder itself.
        Assert.True(Directory.Exists(data));
        Assert.Equal(2, Program.Main(["--no-such-option"]));
        Assert.Equal(0, Program.Main(["--help"]));
    }
}
