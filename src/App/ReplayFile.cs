using System.Globalization;
using Obverse.Platform;

namespace Obverse.App;

/// <summary>
/// A session as one file: the seed, the battle it started in (if any), the hash of the state it ended in, and the
/// recording of every frame's step and input. With the same build it plays again to the same end.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>A long session is a few MB; a file far larger is refused unread.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    private const string Magic = "obverse replay 1";

    public int seed;
    public bool battle;
    public string? battleLevel;
    public string endHash = "";
    public InputRecording recording = new();

    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine(Magic);
        output.WriteLine("seed " + seed.ToString(CultureInfo.InvariantCulture));
        output.WriteLine("battle " + (!battle ? "no" : battleLevel ?? "first"));
        output.WriteLine("hash " + (endHash.Length > 0 ? endHash : "none"));
        recording.Write(output);
    }

    public void Save(string path) => File.WriteAllText(path, Text());

    public string Text()
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        Write(text);
        return text.ToString();
    }

    /// <exception cref="FormatException">The file is not a replay, or a line of it is damaged.</exception>
    public static ReplayFile Read(TextReader input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.ReadLine() != Magic) throw new FormatException("not a replay file");
        var file = new ReplayFile
        {
            seed = int.TryParse(Field(input, "seed"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s
                : throw new FormatException("the seed is not a whole number"),
        };
        var battle = Field(input, "battle");
        file.battle = battle != "no";
        file.battleLevel = battle is "no" or "first" ? null : battle;
        var hash = Field(input, "hash");
        file.endHash = hash == "none" ? "" : hash;
        file.recording = InputRecording.Read(input);
        return file;
    }

    private static string Field(TextReader input, string name)
    {
        var line = input.ReadLine();
        if (line is null || !line.StartsWith(name + " ", StringComparison.Ordinal)) throw new FormatException($"the line '{name}' is missing");
        return line[(name.Length + 1)..];
    }
}
