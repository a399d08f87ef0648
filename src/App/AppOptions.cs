using System.CommandLine;
using System.Runtime.InteropServices;
using Obverse.Platform;

namespace Obverse.App;

/// <summary>The command line, checked: every option known, every value valid.</summary>
public sealed class AppOptions
{
    public const int DefaultFrames = 120;

    public string dataDirectory = "";
    public int? seed;
    public string? screenshotPath;
    public int? frames;
    public bool headless;
    public bool checkContent;
    public bool battle;
    public string? battleLevel;
    public bool help;
    public int? simulate;
    public string bot = "greedy";
    public int jobs = 1;

    /// <summary>The most processes a simulation may share its runs among.</summary>
    public const int MaxJobs = 256;
    public string? jsonPath;
    public string? recordPath;
    public string? replayPath;

    /// <summary>Set in a process that plays one share of another's simulation: the runs whose number leaves this
    /// remainder when divided by <see cref="shareCount"/>.</summary>
    public int? share;
    public int shareCount = 1;

    /// <summary>Frames to run before stopping; 0 runs until the window closes.</summary>
    public int FrameLimit => frames ?? (screenshotPath is not null || headless ? DefaultFrames : 0);

    public const string Usage = """
        Usage: Obverse [options]
          --data-dir DIR       where saves, the art cache and crash logs go
                               (default: %LOCALAPPDATA%\Obverse on Windows, ~/Library/Application Support/Obverse
                               on macOS, else $XDG_DATA_HOME/obverse or ~/.local/share/obverse)
          --seed N             seed of the game's randomness (default: from the clock; the seed is logged)
          --screenshot FILE    run some frames, write the window to FILE (PNG) and exit
          --frames N           frames to run with --screenshot or --headless (default 120)
          --headless           run the game without a window (with --frames or --replay)
          --battle [LEVEL]     start straight in a battle, optionally with the action script LEVEL
          --check-content      check every content file and exit (non-zero on the first bad one)
          --simulate N         play N runs headless by a bot, check the rules on every frame, print the table
                               (with --battle: N single battles, the levels in turn or LEVEL only)
          --bot NAME           the bot of --simulate: greedy (plays to win) or random (any input) (default greedy)
          --jobs J             processes that share the runs of --simulate (default 1, at most 256)
          --json FILE          also write the simulation's results to FILE as JSON (- for standard output)
          --record FILE        write the seed and every input, frame by frame, to FILE, and the end state's hash
          --replay FILE        play a recorded session again and print the end state's hash
          --help               show this help
        """;

    /// <exception cref="UsageException">An unknown option, a missing or bad value, or options that do not go together.</exception>
    public static AppOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        var line = new CommandLine();
        var result = line.command.Parse(args);
        if (result.UnmatchedTokens.Count > 0)
        {
            var a = result.UnmatchedTokens[0];
            throw new UsageException(a.StartsWith('-') ? $"unknown option {Quoted.Cut(a)}" : $"unexpected argument {Quoted.Cut(a)}");
        }
        if (result.Errors.Count > 0) throw new UsageException(OneLine(result.Errors[0].Message));

        var o = new AppOptions
        {
            help = result.GetValue(line.help),
            seed = result.GetValue(line.seed),
            screenshotPath = result.GetValue(line.screenshot),
            frames = result.GetValue(line.frames),
            headless = result.GetValue(line.headless),
            checkContent = result.GetValue(line.checkContent),
            battle = result.GetResult(line.battle) is not null,
            battleLevel = result.GetValue(line.battle),
            simulate = result.GetValue(line.simulate),
            bot = result.GetValue(line.bot) ?? "greedy",
            jobs = result.GetValue(line.jobs) ?? 1,
            jsonPath = result.GetValue(line.json),
            recordPath = result.GetValue(line.record),
            replayPath = result.GetValue(line.replay),
        };
        if (result.GetValue(line.share) is { } share)
        {
            o.share = share.index;
            o.shareCount = share.count;
        }
        if (o.headless && o.screenshotPath is not null) throw new UsageException("--screenshot needs a window; drop --headless");
        if (o.screenshotPath is not null && !o.screenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--screenshot: {Quoted.Cut(o.screenshotPath)} is not a .png file name");
        if (o.simulate is null && (result.GetResult(line.bot) ?? result.GetResult(line.jobs) ?? result.GetResult(line.json)) is { } alone)
            throw new UsageException($"{alone.IdentifierToken?.Value} goes with --simulate");
        // What each way of running has no use for is refused rather than ignored.
        Refuse(result, line.simulate, "plays its runs headless on its own", line.screenshot, line.frames, line.record, line.replay, line.checkContent);
        Refuse(result, line.replay, "plays the seed and battle it recorded", line.record, line.battle, line.seed, line.screenshot, line.frames, line.checkContent);
        Refuse(result, line.record, "records a session in the window", line.headless, line.checkContent);
        Refuse(result, line.checkContent, "only checks the content", line.battle, line.seed, line.screenshot, line.frames, line.headless);
        if (o.jobs > MaxJobs) throw new UsageException($"--jobs needs a whole number from 1 to {MaxJobs}, not {o.jobs}");
        // A job per run at most: more would only start processes that play nothing.
        if (o.simulate is { } runs && o.jobs > runs) o.jobs = runs;
        if (o.jsonPath is { } json && json != "-") CheckOutputFile("--json", json);
        // A session recorded for an hour into a folder that is not there would be lost to a crash at its end.
        if (o.recordPath is { } record) CheckOutputFile("--record", record);
        o.dataDirectory = Path.GetFullPath(result.GetValue(line.dataDir) ?? DefaultDataDirectory(environment));
        return o;
    }

    /// <exception cref="UsageException"><paramref name="path"/> names a folder, or a file in a folder that does not exist.</exception>
    private static void CheckOutputFile(string option, string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new UsageException($"{option}: {Quoted.Cut(path)} is a folder, not a file name");
        if (!Directory.Exists(Path.GetDirectoryName(full))) throw new UsageException($"{option}: the folder of {Quoted.Cut(path)} does not exist");
    }

    /// <exception cref="UsageException"><paramref name="mode"/> is given with one of <paramref name="others"/>.</exception>
    private static void Refuse(ParseResult result, Option mode, string reason, params Option[] others)
    {
        if (result.GetResult(mode) is not { Implicit: false }) return;
        foreach (var other in others)
            if (result.GetResult(other) is { Implicit: false }) throw new UsageException($"{mode.Name} {reason}; drop {other.Name}");
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();

    /// <summary>A level is named by a file of the content's levels folder and by nothing else (no path, no other
    /// folder).</summary>
    /// <exception cref="UsageException">The level asked for is not among <paramref name="levelNames"/>.</exception>
    public void CheckLevel(IReadOnlyCollection<string> levelNames)
    {
        ArgumentNullException.ThrowIfNull(levelNames);
        if (battleLevel is null || levelNames.Contains(battleLevel)) return;
        throw new UsageException($"--battle: no level named {Quoted.Cut(battleLevel)}; the levels are {string.Join(", ", levelNames)}");
    }

    /// <summary>Makes the data directory when it is not there yet.</summary>
    /// <exception cref="UsageException">The path names a file, or the folder cannot be made.</exception>
    public void PrepareDataDirectory()
    {
        if (File.Exists(dataDirectory))
            throw new UsageException($"data directory {Quoted.Cut(dataDirectory)} is a file, not a folder");
        try { Directory.CreateDirectory(dataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"data directory {Quoted.Cut(dataDirectory)} cannot be made: {e.Message}", e);
        }
    }

    /// <summary>Where this machine keeps an application's data, as <see cref="DefaultDataDirectory(Func{string, string?}, OSPlatform)"/> says.</summary>
    public static string DefaultDataDirectory(Func<string, string?> environment) =>
        DefaultDataDirectory(environment, RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
            : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX : OSPlatform.Linux);

    /// <summary>The platform's usual place for an application's data: %LOCALAPPDATA%\Obverse on Windows,
    /// ~/Library/Application Support/Obverse on macOS, elsewhere $XDG_DATA_HOME/obverse when that is an absolute
    /// path, else ~/.local/share/obverse.</summary>
    public static string DefaultDataDirectory(Func<string, string?> environment, OSPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (platform == OSPlatform.Windows)
        {
            var local = environment("LOCALAPPDATA");
            if (string.IsNullOrEmpty(local)) local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return Path.Combine(local, "Obverse");
        }
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (platform == OSPlatform.OSX) return Path.Combine(home, "Library", "Application Support", "Obverse");
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "obverse");
        return Path.Combine(home, ".local", "share", "obverse");
    }
}
