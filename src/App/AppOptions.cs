using System.Globalization;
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

    /// <summary>Frames to run before stopping; 0 runs until the window closes.</summary>
    public int FrameLimit => frames ?? (screenshotPath is not null || headless ? DefaultFrames : 0);

    public const string Usage = """
        Usage: Obverse [options]
          --data-dir DIR       where saves, the art cache and crash logs go
                               (default: $XDG_DATA_HOME/obverse, else ~/.local/share/obverse)
          --seed N             seed of the game's randomness (default: from the clock; the seed is logged)
          --screenshot FILE    run some frames, write the window to FILE (PNG) and exit
          --frames N           frames to run with --screenshot or --headless (default 120)
          --headless           run the game without a window (with --frames)
          --battle [LEVEL]     start straight in a battle, optionally with the action script LEVEL
          --check-content      check every content file and exit (non-zero on the first bad one)
          --help               show this help
        """;

    /// <exception cref="UsageException">An unknown option, a missing or bad value, or options that do not go together.</exception>
    public static AppOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        var o = new AppOptions();
        string? dataDir = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--help" or "-h": o.help = true; break;
                case "--data-dir": dataDir = Value(args, ref i, a); break;
                case "--seed": o.seed = Number(args, ref i, a, int.MinValue); break;
                case "--screenshot": o.screenshotPath = Value(args, ref i, a); break;
                case "--frames": o.frames = Number(args, ref i, a, 1); break;
                case "--headless": o.headless = true; break;
                case "--check-content": o.checkContent = true; break;
                case "--battle":
                    o.battle = true;
                    if (i + 1 < args.Count && !args[i + 1].StartsWith('-')) o.battleLevel = args[++i];
                    break;
                default:
                    throw new UsageException(a.StartsWith('-') ? $"unknown option {Quoted.Cut(a)}" : $"unexpected argument {Quoted.Cut(a)}");
            }
        }
        if (o.headless && o.screenshotPath is not null) throw new UsageException("--screenshot needs a window; drop --headless");
        if (o.screenshotPath is not null && !o.screenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--screenshot: {Quoted.Cut(o.screenshotPath)} is not a .png file name");
        o.dataDirectory = Path.GetFullPath(dataDir ?? DefaultDataDirectory(environment));
        return o;
    }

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

    /// <summary>$XDG_DATA_HOME/obverse when that is an absolute path, else ~/.local/share/obverse.</summary>
    public static string DefaultDataDirectory(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "obverse");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "obverse");
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{option} needs a value");
        return args[++i];
    }

    private static int Number(IReadOnlyList<string> args, ref int i, string option, int min)
    {
        if (i + 1 >= args.Count) throw new UsageException($"{option} needs a number");
        var text = args[++i];
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min)
            throw new UsageException(min == 1 ? $"{option} needs a whole number of at least 1, not {Quoted.Cut(text)}" : $"{option} needs a whole number, not {Quoted.Cut(text)}");
        return n;
    }
}
