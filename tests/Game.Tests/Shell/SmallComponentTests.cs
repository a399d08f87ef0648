/*
 * Drives a RepeatButton frame by frame with a fixed time step, and tries MoveMirror and TweenTest
 * on an instantiated copy. The constructor builds one button with the pointer already resting on
 * it, so Hold and Release only have to change the mouse button. The callbacks count into _presses
 * and _releases, which the tests compare as a pair. xUnit makes a new instance for each test case,
 * so the counts start at zero.
 */
using System.Numerics;
using Xunit;

namespace Obverse.Game.Tests.Shell;

using Obverse.Game.Shell;
using Obverse.Platform;

public sealed class SmallComponentTests : IDisposable
{
    // A step and an interval that floats hold exactly, so "exactly the interval" is exactly that.
    private const float Step = 1f / 32f;
    /// <summary>
    /// 0.125 s. A hold of n frames has lasted n - 1 steps, so the sixth frame, at 5/32 = 0.15625 s,
    /// is the first one past it.
    /// </summary>
    private const float Interval = 4 * Step;
    private static readonly Vector2 OnButton = new(200, 200);
    private static readonly Vector2 OffButton = new(900, 600);

    private readonly HeadlessHost _host = new(stepSeconds: Step);
    private readonly RepeatButton _button;
    private int _presses;
    private int _releases;

    public SmallComponentTests()
    {
        RunState.Reset();
        var layer = new GameObject("Layer");
        layer.AddComponent<Canvas>();
        var go = new GameObject("Hold", layer.transform);
        go.transform.localPosition = new Vector3(OnButton, 0);
        go.AddComponent<Image>().size = new Vector2(100, 60);
        _button = go.AddComponent<RepeatButton>();
        _button.interval = Interval;
        _button.onPress = () => _presses++;
        _button.onRelease = () => _releases++;
        _host.MoveTo(OnButton);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Presses on the button and keeps it held for that many frames, counting the press's own frame.</summary>
    private void Hold(int frames)
    {
        _host.Input.SetButton(0, true);
        _host.Step(frames);
    }

    private void Release()
    {
        _host.Input.SetButton(0, false);
        _host.Step();
    }

    [Theory]
    // Held frames → presses. The press's own frame is 0 s in; frame 5 is exactly the interval; frame 6 is past it
    // and each frame after fires again.
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(9, 4)]
    public void HoldingFiresOnlyPastTheIntervalThenEveryFrame(int framesHeld, int presses)
    {
        Hold(framesHeld);
        Release();
        // These extra frames would show a press or a second release that comes after the button is
        // let go.
        _host.Step(5);

        Assert.Equal((presses, 1), (_presses, _releases));
    }

    [Fact]
    public void FiringOnceFiresOncePerPress()
    {
        _button.invokeOnce = true;
        // Without invokeOnce, frames 6 to 20 would fire 15 times in each hold.
        Hold(20);
        Release();
        Hold(20);
        Release();

        Assert.Equal((2, 2), (_presses, _releases));
    }

    [Fact]
    public void LeavingWhilePressedStopsAtOnceAndReleasingLaterReleasesAgain()
    {
        // Frames 6, 7 and 8 fire, which makes the three presses.
        Hold(8);
        Assert.Equal(3, _presses);

        // Only the pointer moves and the mouse button stays down. Leaving gives the first release
        // and letting go later gives the second, so onRelease can run twice for one press.
        _host.Input.pointer = OffButton;
        _host.Step(10);
        Assert.Equal((3, 1), (_presses, _releases));

        Release();
        Assert.Equal((3, 2), (_presses, _releases));
    }

    [Fact]
    public void TheTryOutComponentsWorkOnACopy()
    {
        var picture = new Sprite("mirror", "art/ui/board.svg", 64, 64);
        var template = new GameObject("Mover");
        template.AddComponent<MoveMirror>().mat = picture;
        template.AddComponent<TweenTest>();
        template.transform.position = new Vector3(3, -2, 0);
        var copy = GameObject.Instantiate(template);
        // With the template switched off, the copy is the one left to react to the click below.
        template.SetActive(false);
        _host.Step();

        _host.Input.SetButton(0, true);
        _host.Step();
        _host.Input.SetButton(0, false);
        _host.RunSeconds(1f);
        Assert.InRange(copy.transform.position.X, 0.01f, 2.99f);
        _host.RunSeconds(1.1f);

        Assert.Equal(Vector3.Zero, copy.transform.position);
        Assert.Same(picture, copy.GetComponent<MoveMirror>()!.mat);
    }
}
