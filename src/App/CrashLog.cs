using System.Globalization;

namespace Obverse.App;

/// <summary>What an unhandled exception leaves behind: a file in the data directory with the exception, the version
/// and the seed, so that the run can be repeated.</summary>
public static class CrashLog
{
    /// <summary>Writes the crash file and returns its path, or null when even that failed. The replay of the
    /// session so far, when there is one, ends the file: cut from there, it plays the crash again with --replay. A
    /// session that cannot be played again ends it with a line that says why.</summary>
    public static string? Write(string dataDirectory, Exception exception, string version, int seed, IReadOnlyList<string> args,
        ReplayFile? session = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(args);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var now = DateTime.UtcNow;
            var path = Path.Combine(dataDirectory,
                "crash-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".log");
            var text = string.Join('\n',
                "Obverse crashed",
                "time: " + now.ToString("O", CultureInfo.InvariantCulture),
                "version: " + version,
                "seed: " + seed.ToString(CultureInfo.InvariantCulture),
                "arguments: " + string.Join(' ', args),
                "runtime: " + System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription,
                "os: " + System.Runtime.InteropServices.RuntimeInformation.OSDescription,
                "",
                exception.ToString(),
                "");
            using var output = new StreamWriter(path);
            output.Write(text);
            if (session?.WhyUnplayable() is { } why) output.Write("\nno replay of the session: " + why + "\n");
            else if (session is not null)
            {
                output.Write("\nreplay of the session (from the next line on, a file for --replay):\n");
                session.Write(output);
            }
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
