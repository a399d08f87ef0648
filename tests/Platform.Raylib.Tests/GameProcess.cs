using System.Diagnostics;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>The real Obverse program (built next to the tests) run as a child process, as a player starts it.</summary>
internal static class GameProcess
{
    public static readonly string Executable = Path.Combine(AppContext.BaseDirectory, "Obverse");

    public sealed record Result(int exitCode, string stdout, string[] stderrLines);

    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (name, value) in environment) info.Environment[name] = value;
        return info;
    }

    /// <summary>Runs to the end (killed after <paramref name="timeout"/>, which fails the caller's check on the
    /// exit code: a killed process reports -1).</summary>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = Process.Start(StartInfo(args, environment))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Result(-1, stdout.Result, Lines(stderr.Result));
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, Lines(stderr.Result));
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
