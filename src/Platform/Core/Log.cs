namespace Obverse.Platform;

/// <summary>Diagnostic lines. Sinks receive every line; the headless host records them for tests.</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> s_sinks = new();
    /// <summary>The texts of small markers, each made the first time it is written: markers come turn after turn.</summary>
    private static readonly string?[] s_markers = new string?[256];

    public static void AddSink(Action<LogLevel, string> sink) { lock (s_sinks) s_sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (s_sinks) s_sinks.Remove(sink); }

    public static void Write(string line) => Emit(LogLevel.Info, line);
    public static void Write(int marker) => Emit(LogLevel.Info, (uint)marker < s_markers.Length ? s_markers[marker] ??= Text(marker) : Text(marker));
    public static void Warning(string line) => Emit(LogLevel.Warning, line);
    public static void Error(string line) => Emit(LogLevel.Error, line);

    private static string Text(int marker) => marker.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Emit(LogLevel level, string line)
    {
        lock (s_sinks)
            for (var i = 0; i < s_sinks.Count; i++) s_sinks[i](level, line);
    }
}
