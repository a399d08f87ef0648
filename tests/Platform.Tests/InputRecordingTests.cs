using System.Numerics;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class InputRecordingTests
{
    /// <summary>A window's session: a new step every frame, the input changing every few frames, now and then
    /// with the longest numbers a line can hold. Many blocks of both long, it plays back frame for frame, and
    /// written again it is the same text.</summary>
    [Fact]
    public void ALongSessionIsWrittenAndReadBackFrameForFrame()
    {
        const int frames = 10_000;
        var random = new Random(5);
        var steps = new float[frames];
        var inputs = new InputFrame[frames];
        var recording = new InputRecording();
        var state = new InputState();
        var input = default(InputFrame);
        for (var f = 0; f < frames; f++)
        {
            if (f % 3 == 0)
                input = f % 997 == 0
                    ? new InputFrame(new Vector2(-1.00000012E-38f, float.MinValue), true, -3.4028235E+38f, 0xff, (1 << (int)Key.Count) - 1)
                    : new InputFrame(new Vector2(random.NextSingle() * 1280, random.NextSingle() * 720), f % 2 == 0, f % 5 - 2, f & 0xff, f % 7);
            (steps[f], inputs[f]) = (f % 1500 == 0 ? -1.23456791E-38f : 0.01f + random.NextSingle() / 100, input);
            state.Restore(input);
            recording.Add(steps[f], state);
        }

        var text = Text(recording);
        var back = InputRecording.Read(new StringReader(text));

        Assert.Equal(frames, back.frames);
        for (var f = 0; f < frames; f++)
            if (back.At(f + 1) != (steps[f], inputs[f])) Assert.Fail($"frame {f + 1} plays back as {back.At(f + 1)}, not {(steps[f], inputs[f])}");
        Assert.Equal(text, Text(back));
    }

    /// <summary>Recordings kept from before read as they were written: a line only where the step or the input
    /// changed, and each frame takes the last line at or before it.</summary>
    [Fact]
    public void ARecordingOfFewChangesReadsAndWritesAsBefore()
    {
        var text = string.Join(Environment.NewLine, "frames 6", "1 0.016666668 3 4 1 0 0 0", "4 0.016666668 3 4 1 0 3 0", "5 0.02 3 4 1 0 3 0", "");
        var recording = InputRecording.Read(new StringReader(text));

        Assert.Equal((0.016666668f, 0), (recording.At(3).step, recording.At(3).input.buttons));
        Assert.Equal((0.016666668f, 3), (recording.At(4).step, recording.At(4).input.buttons));
        Assert.Equal((0.02f, 3), (recording.At(6).step, recording.At(6).input.buttons));
        Assert.Equal(text, Text(recording));
    }

    private static string Text(InputRecording recording)
    {
        var text = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        recording.Write(text);
        return text.ToString();
    }
}
