using System.Diagnostics;

namespace Obverse.Bench;

/// <summary>Runs this bench program again in a fresh process: the game keeps its run in statics from start to exit,
/// as one run of the game does, so each measured game gets a process of its own.</summary>
public static class BenchProcess
{
    /// <summary>Starts this program with <paramref name="args"/>, passes its output through and returns its exit code
    /// with the lines it wrote that start with <paramref name="resultPrefix"/> (those are not passed through).</summary>
    public static (int code, List<string> results) Capture(string resultPrefix, params string[] args)
    {
        using var process = Start(redirectInput: false, args);
        var results = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (resultPrefix.Length > 0 && line.StartsWith(resultPrefix, StringComparison.Ordinal)) results.Add(line[resultPrefix.Length..]);
            else Console.WriteLine(line);
        }
        process.WaitForExit();
        return (process.ExitCode, results);
    }

    /// <summary>Starts this program with <paramref name="args"/>, its output read through the process and, when
    /// <paramref name="redirectInput"/>, its input written through it.</summary>
    public static Process Start(bool redirectInput, params string[] args)
    {
        var program = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this program");
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardInput = redirectInput };
        if (Path.GetFileNameWithoutExtension(program) == "dotnet") start.ArgumentList.Add(typeof(BenchProcess).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
    }

    /// <summary>Starts this program with <paramref name="args"/>, its output passed through; its exit code.</summary>
    public static int Run(params string[] args) => Capture("", args).code;
}
