using System.Globalization;

namespace Obverse.Platform;

/// <summary>
/// The input and the step of every frame of a session, kept as the frames where either changed: enough to play
/// the session again, frame for frame. Written as text, one line per change:
/// "frame step x y present wheel buttons keys".
/// </summary>
public sealed class InputRecording
{
    private readonly List<(int frame, float step, InputFrame input)> _changes = new();

    /// <summary>Frames recorded so far.</summary>
    public int frames { get; private set; }

    /// <summary>Adds the frame the engine is about to run.</summary>
    public void Add(float step, InputState input)
    {
        frames++;
        var frame = input.Capture();
        if (_changes.Count > 0 && _changes[^1].step == step && _changes[^1].input == frame) return;
        _changes.Add((frames, step, frame));
    }

    /// <summary>The step and input of a frame (1 for the first).</summary>
    public (float step, InputFrame input) At(int frame)
    {
        var lo = 0;
        var hi = _changes.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_changes[mid].frame <= frame) lo = mid;
            else hi = mid - 1;
        }
        var c = _changes[lo];
        return (c.step, c.input);
    }

    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.Write("frames ");
        output.WriteLine(frames.ToString(CultureInfo.InvariantCulture));
        foreach (var (frame, step, i) in _changes)
            output.WriteLine(string.Join(' ', frame.ToString(CultureInfo.InvariantCulture), F(step), F(i.pointer.X), F(i.pointer.Y),
                i.pointerPresent ? "1" : "0", F(i.wheel), i.buttons.ToString(CultureInfo.InvariantCulture), i.keys.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Four hours at 60 frames a second: no session the game records is longer.</summary>
    public const int MaxFrames = 4 * 3600 * 60;

    /// <exception cref="FormatException">A line that is not a recorded frame, or frames out of order.</exception>
    public static InputRecording Read(TextReader input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var recording = new InputRecording();
        var head = input.ReadLine() ?? throw new FormatException("the recording is empty");
        if (!head.StartsWith("frames ", StringComparison.Ordinal) || !int.TryParse(head.AsSpan(7), NumberStyles.None, CultureInfo.InvariantCulture, out var count))
            throw new FormatException("the recording does not start with its number of frames");
        // A damaged or hostile count would have the replay run for days.
        if (count > MaxFrames) throw new FormatException($"the recording claims {count} frames, more than four hours of play");
        var row = 1;
        for (var line = input.ReadLine(); line is not null; line = input.ReadLine(), row++)
        {
            if (line.Length == 0) continue;
            var p = line.Split(' ');
            if (p.Length != 8) throw new FormatException($"recorded frame {row} has {p.Length} values, not 8");
            var frame = I(p[0], row);
            if (frame < 1 || frame > count || (recording._changes.Count > 0 && frame <= recording._changes[^1].frame))
                throw new FormatException($"recorded frame {row} is out of order");
            recording._changes.Add((frame, Fl(p[1], row),
                new InputFrame(new System.Numerics.Vector2(Fl(p[2], row), Fl(p[3], row)), p[4] == "1", Fl(p[5], row), I(p[6], row), I(p[7], row))));
        }
        if (count > 0 && (recording._changes.Count == 0 || recording._changes[0].frame != 1))
            throw new FormatException("the recording has no first frame");
        recording.frames = count;
        return recording;
    }

    private static string F(float x) => x.ToString("R", CultureInfo.InvariantCulture);

    private static float Fl(string s, int row) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x) ? x
            : throw new FormatException($"recorded frame {row}: {Quoted.Cut(s)} is not a number");

    private static int I(string s, int row) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n
            : throw new FormatException($"recorded frame {row}: {Quoted.Cut(s)} is not a whole number");
}
