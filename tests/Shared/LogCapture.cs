namespace Obverse.Tests;

using Obverse.Platform;

/// <summary>The errors and warnings the log is told while one test runs, from any thread, each in order.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        _sink = (level, line) =>
        {
            var lines = level switch
            {
                LogLevel.Error => Errors,
                LogLevel.Warning => Warnings,
                _ => null,
            };
            if (lines is null) return;
            lock (lines) lines.Add(line);
        };
        Log.AddSink(_sink);
    }

    public List<string> Errors { get; } = new();

    public List<string> Warnings { get; } = new();

    public void Dispose() => Log.RemoveSink(_sink);
}
