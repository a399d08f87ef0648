using System.Text;
using Obverse.Platform;

namespace Obverse.App;

/// <summary>The log on standard error, as UTF-8 (the game writes lines in Chinese); warnings and errors are marked.</summary>
public static class StderrLog
{
    private static TextWriter? s_writer;

    public static TextWriter Writer => s_writer ??= CreateWriter();

    public static void Install() => Log.AddSink(Write);

    public static void Write(LogLevel level, string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        // One write per line, so that lines from other threads never interleave inside a line.
        Writer.WriteLine(level switch
        {
            LogLevel.Error => "error: " + line,
            LogLevel.Warning => "warning: " + line,
            _ => line,
        });
    }

    private static TextWriter CreateWriter()
    {
        var writer = TextWriter.Synchronized(new StreamWriter(Console.OpenStandardError(), new UTF8Encoding(false)) { AutoFlush = true });
        Console.SetError(writer);
        return writer;
    }
}
