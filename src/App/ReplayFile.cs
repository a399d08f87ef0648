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

    /// <exception cref="InvalidOperationException">The session cannot be played again: see <see cref="WhyUnplayable"/>.</exception>
    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine(Magic);
        output.WriteLine("seed " + seed.ToString(CultureInfo.InvariantCulture));
        output.WriteLine("battle " + (!battle ? "no" : battleLevel ?? "first"));
        output.WriteLine("hash " + (endHash.Length > 0 ? endHash : "none"));
        recording.Write(output);
    }

    /// <summary>Writes the file at <paramref name="path"/> and returns null; or, when the session cannot be played
    /// again, writes nothing and returns why (<see cref="WhyUnplayable"/>).</summary>
    public string? Save(string path)
    {
        if (WhyUnplayable() is { } why) return why;
        using var output = new StreamWriter(path);
        Write(output);
        return null;
    }

    /// <summary>Why this session cannot be written as a file --replay plays, or null when it can: it ran past what a
    /// recording holds, or its file would be larger than --replay reads.</summary>
    public string? WhyUnplayable()
    {
        if (!recording.complete)
            return string.Create(CultureInfo.InvariantCulture,
                $"the session ran past {InputRecording.MaxFrames} frames (four hours at 60 frames a second), more than a replay holds");
        var size = new ByteCount();
        Write(size);
        return size.bytes <= MaxBytes ? null
            : string.Create(CultureInfo.InvariantCulture, $"its replay would be {size.bytes >> 20} MiB, more than the {MaxBytes >> 20} MiB --replay reads");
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
