using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Obverse.Platform.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Obverse.Bench;

/// <summary>
/// Cold start: whole processes, side by side, taking turns: a hello-world raylib window of the same size (one frame
/// of a cleared window with a line of text), the game with an empty art cache and the game with the cache its last
/// run filled, each timed from process start to its first frame on screen. The game is the Release build of the
/// program (build it first), run for one frame; it logs its own "First frame shown" time.
/// </summary>
public static class StartBench
{
    private const string Result = "start-result ";

    public static int Run(int rounds)
    {
        var app = AppPath();
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"start: no Release build of the program at {app}; run: dotnet build src/App -c Release");
            return 2;
        }
        using var warm = new ScratchDirectory();
        if (Game(app, warm.path) is null) return 1;
        var hello = new List<double[]>();
        var cold = new List<double[]>();
        var filled = new List<double[]>();
        for (var r = 0; r < rounds; r++)
        {
            var (code, results) = BenchProcess.Capture(Result, "hello");
            if (code != 0 || results.Count != 1) return code == 0 ? 1 : code;
            hello.Add(Array.ConvertAll(results[0].Split(' '), v => double.Parse(v, CultureInfo.InvariantCulture)));
            using (var empty = new ScratchDirectory())
                if (Game(app, empty.path) is { } c) cold.Add(c); else return 1;
            if (Game(app, warm.path) is { } w) filled.Add(w); else return 1;
        }
        var h = Median(hello, 0);
        var c0 = Median(cold, 0);
        var w0 = Median(filled, 0);
        Console.WriteLine($"start, process start to the first frame shown (medians of {rounds} runs each, taking turns): hello-world raylib window {h:F0} ms; " +
            $"the game {c0:F0} ms with an empty art cache ({c0 / h:F2}x), {w0:F0} ms with a filled one ({w0 / h:F2}x)");
        Console.WriteLine($"  hello-world: its window open at {Median(hello, 1):F0} ms, its frame drawn and shown in {h - Median(hello, 1):F0} ms");
        Phases("filled", filled);
        Phases("empty", cold);
        return 0;
    }

    /// <summary>What the game's start waited for (medians, ms after the process started).</summary>
    private static void Phases(string cache, List<double[]> runs) =>
        Console.WriteLine($"  the game, {cache} art cache: the window open at {Median(runs, 1):F0} ms, the boot ready beside it at " +
            $"{Median(runs, 2):F0} ms, the first frame drawn from {Median(runs, 3):F0} ms (submitted in {Median(runs, 4):F0} ms, " +
            $"swapped in {Median(runs, 5):F0} ms)");

    private static double Median(List<double[]> runs, int field) => WindowFrames.Median(runs.ConvertAll(r => r[field]));

    /// <summary>The hello-world window: one frame, then on a result line the time since the process started and when
    /// its window was open.</summary>
    public static int Hello()
    {
        RaylibLog.OnlyErrors();
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        RL.InitWindow(1280, 720, "Hello");
        var started = Process.GetCurrentProcess().StartTime;
        var open = (DateTime.Now - started).TotalMilliseconds;
        RL.BeginDrawing();
        RL.ClearBackground(Color.DarkGray);
        RL.DrawText("Hello, world", 40, 40, 20, Color.RayWhite);
        RL.EndDrawing();
        var ms = (DateTime.Now - started).TotalMilliseconds;
        RL.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Result}{ms} {open}"));
        return 0;
    }

    private static readonly Regex s_shown = new(
        @"First frame shown (\d+) ms after start: the window open at (-?\d+) ms, the boot ready at (-?\d+) ms, " +
        @"the frame drawn from (-?\d+) ms \(submitted in (\d+) ms, swapped in (\d+) ms\)", RegexOptions.CultureInvariant);

    /// <summary>The game's own figures for one run (shown, window open, boot ready, drawn from, submitted, swapped),
    /// or null (with its log) when it did not show a frame.</summary>
    private static double[]? Game(string app, string dataDirectory)
    {
        var start = new ProcessStartInfo(app) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "--data-dir", dataDirectory, "--seed", "1", "--frames", "1" }) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + app);
        var log = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0 && s_shown.Match(log) is { Success: true } m)
        {
            var figures = new double[6];
            for (var i = 0; i < figures.Length; i++) figures[i] = double.Parse(m.Groups[i + 1].Value, CultureInfo.InvariantCulture);
            return figures;
        }
        Console.Error.WriteLine($"start: the game exited with {process.ExitCode} without showing a frame:\n{log}");
        return null;
    }

    /// <summary>The Release build of the program, found from this bench's folder up to the repository.</summary>
    private static string AppPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Obverse.slnx")))
                return Path.Combine(dir.FullName, "src", "App", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Obverse.exe" : "Obverse");
        return "Obverse";
    }
}
