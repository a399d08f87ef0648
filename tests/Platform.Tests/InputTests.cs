/*
 * Plays queued clicks, key presses and wheel turns through the host and checks what a component
 * reads from Input during Update. The sampler adds one string per frame, empty when it saw
 * nothing, so a test compares a whole run of frames with one array. The constructor runs a frame
 * and then clears the list, which keeps that first frame out of the expected entries.
 */
using System.Numerics;
using Obverse.Platform.Tests.Support;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class InputTests : EngineTest
{
    /// <summary>What game code sees of the input in each frame's Update.</summary>
    private sealed class Sampler : Component
    {
        public readonly List<string> frames = new();

        protected override void Update()
        {
            var seen = new List<string>();
            if (Input.GetMouseButtonDown(0)) seen.Add("down0");
            if (Input.GetMouseButton(0)) seen.Add("held0");
            if (Input.GetMouseButtonUp(0)) seen.Add("up0");
            if (Input.GetMouseButtonDown(1)) seen.Add("down1");
            if (Input.GetKeyDown(Key.Escape)) seen.Add("escape");
            if (Input.anyKeyDown) seen.Add("anyDown");
            if (Input.anyKey) seen.Add("any");
            var wheel = Input.GetAxis("Mouse ScrollWheel");
            if (wheel != 0) seen.Add("wheel " + wheel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A name that is no known axis has to read as zero; otherwise these words would turn
            // up in the compared entries.
            if (Input.GetAxis("Horizontal") != 0) seen.Add("unknown axis");
            frames.Add(string.Join(' ', seen));
        }
    }

    private readonly Sampler _sampler;

    public InputTests()
    {
        _sampler = Make<Sampler>("sampler");
        host.Step();
        _sampler.frames.Clear();
    }

    [Fact]
    public void A_click_is_pressed_held_then_released_over_two_frames()
    {
        host.Click(new Vector2(10, 20));
        host.Click(new Vector2(10, 20), button: 1);

        // Each click fills three entries: one before the press, the press, and the release. The
        // release of button 1 is not sampled, so the last entry is empty.
        Assert.Equal(new[] { "", "down0 held0 anyDown any", "up0", "", "down1 anyDown any", "" }, _sampler.frames);
        Assert.Equal(new Vector2(10, 20), Input.mousePosition);
    }

    [Fact]
    public void Keys_and_the_wheel_count_only_in_their_frame()
    {
        host.Press(Key.Escape);
        host.Scroll(0.5f);
        host.Scroll(-1f);
        host.Input.QueueAnyKey();
        host.Step();
        host.Step();

        Assert.Equal(new[] { "escape anyDown any", "wheel 0.5", "wheel -1", "anyDown any", "" }, _sampler.frames);
    }
}
