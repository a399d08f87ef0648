using System.Globalization;

namespace Obverse.Platform;

/// <summary>
/// The input and the step of every frame of a session, kept as the frames where either changed: enough to play
/// the session again, frame for frame. Written as text, one line per frame where either changed:
/// "frame step x y present wheel buttons keys".
/// </summary>
/// <remarks>The step and the input are kept apart: in the window the step changes every frame and the input only
/// now and then, so a frame costs the 8 bytes of its step, taken a block at a time.</remarks>
public sealed class InputRecording
{
    private readonly FrameChanges<float> _steps = new();
    private readonly FrameChanges<InputFrame> _inputs = new();

    /// <summary>Four hours at the window's 60 frames a second: a replay holds no more. Its file is then some 30 to 40 MB,
    /// which --replay reads whole; a session longer than that is most likely a window left open.</summary>
    public const int MaxFrames = 4 * 3600 * 60;

    /// <summary>Frames run so far, counted up to one past <see cref="MaxFrames"/>.</summary>
    public int frames { get; private set; }

    /// <summary>Every frame run is kept: false once the session has run past <see cref="MaxFrames"/>, from when
    /// nothing more is kept and the recording can no longer be written.</summary>
    public bool complete => frames <= MaxFrames;

    /// <summary>Blocks of storage taken so far: the recording grows by one now and then.</summary>
    public int blocks => _steps.Blocks + _inputs.Blocks;

    /// <summary>Adds the frame the engine is about to run.</summary>
    public void Add(float step, InputState input)
    {
        if (!complete) return;
        if (frames == MaxFrames)
        {
            frames++;
            return;
        }
        // Kept before it is counted: a crash on another thread may write the recording while this one adds to it.
        _steps.Set(frames + 1, step);
        _inputs.Set(frames + 1, input.Capture());
        frames++;
    }

    /// <summary>The step and input of a frame (1 for the first).</summary>
    public (float step, InputFrame input) At(int frame) => (_steps.At(frame), _inputs.At(frame));

    /// <exception cref="InvalidOperationException">The recording is not <see cref="complete"/>.</exception>
    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var count = frames;
        if (count > MaxFrames) throw new InvalidOperationException("the session ran past what a recording holds");
        output.Write("frames ");
        output.WriteLine(count.ToString(CultureInfo.InvariantCulture));
        Span<char> line = stackalloc char[LineLength];
        int s = 0, i = 0;
        while (true)
        {
            // The next frame where the step or the input changed, and what holds from it.
            var frame = int.MaxValue;
            if (s < _steps.Count) frame = _steps[s].frame;
            if (i < _inputs.Count) frame = Math.Min(frame, _inputs[i].frame);
            if (frame > count) break;
            if (s < _steps.Count && _steps[s].frame == frame) s++;
            if (i < _inputs.Count && _inputs[i].frame == frame) i++;
            output.WriteLine(line[..Format(line, frame, _steps[s - 1].value, _inputs[i - 1].value)]);
        }
    }

    /// <summary>The longest line: a frame number, four numbers of at most 15 characters, two whole numbers and the
    /// spaces between.</summary>
    private const int LineLength = 10 + 4 * 16 + 2 + 2 * 12;

    private static int Format(Span<char> line, int frame, float step, InputFrame input)
    {
        var n = 0;
        Put(line, ref n, frame);
        Put(line, ref n, step);
        Put(line, ref n, input.pointer.X);
        Put(line, ref n, input.pointer.Y);
        line[n++] = ' ';
        line[n++] = input.pointerPresent ? '1' : '0';
        Put(line, ref n, input.wheel);
        Put(line, ref n, input.buttons);
        Put(line, ref n, input.keys);
        return n;
    }

    private static void Put(Span<char> line, ref int n, int value)
    {
        if (n > 0) line[n++] = ' ';
        value.TryFormat(line[n..], out var written, default, CultureInfo.InvariantCulture);
        n += written;
    }

    private static void Put(Span<char> line, ref int n, float value)
    {
        line[n++] = ' ';
        value.TryFormat(line[n..], out var written, "R", CultureInfo.InvariantCulture);
        n += written;
    }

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
        var last = 0;
        for (var line = input.ReadLine(); line is not null; line = input.ReadLine(), row++)
        {
            if (line.Length == 0) continue;
            var p = line.Split(' ');
            if (p.Length != 8) throw new FormatException($"recorded frame {row} has {p.Length} values, not 8");
            var frame = I(p[0], row);
            if (frame <= last || frame > count) throw new FormatException($"recorded frame {row} is out of order");
            if (last == 0 && frame != 1) throw new FormatException("the recording has no first frame");
            recording._steps.Set(frame, Fl(p[1], row));
            recording._inputs.Set(frame,
                new InputFrame(new System.Numerics.Vector2(Fl(p[2], row), Fl(p[3], row)), p[4] == "1", Fl(p[5], row), I(p[6], row), I(p[7], row)));
            last = frame;
        }
        if (count > 0 && last == 0) throw new FormatException("the recording has no first frame");
        recording.frames = count;
        return recording;
    }

    private static float Fl(string s, int row) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x) ? x
            : throw new FormatException($"recorded frame {row}: {Quoted.Cut(s)} is not a number");

    private static int I(string s, int row) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n
            : throw new FormatException($"recorded frame {row}: {Quoted.Cut(s)} is not a whole number");
}
