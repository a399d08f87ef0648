/*
 * Checks how the main camera follows the live VirtualCamera and how Camera.main is chosen. The
 * constructor makes two views and switches the overview off, so each test starts with the board
 * view alone. Tests then switch views by activating and deactivating their objects, and step the
 * host to run the blend. One step must come before a switch, because the first view is taken
 * without a blend.
 */
using System.Numerics;
using Obverse.Platform.Tests.Support;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class CameraTests : EngineTest
{
    private readonly Camera _main;
    private readonly VirtualCamera _board;
    private readonly VirtualCamera _overview;

    public CameraTests()
    {
        _main = Stage.MainCamera(new Vector3(50, 50, -10));
        _board = View("board view", new Vector3(0.3f, 0.1f, -10), 5.3f);
        _overview = View("overview", new Vector3(0.7f, -6.1f, -10), 3.7f);
        _overview.gameObject.SetActive(false);
    }

    private static VirtualCamera View(string name, Vector3 at, float size)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var view = go.AddComponent<VirtualCamera>();
        view.orthographicSize = size;
        // At 60 frames a second this is 36 frames, the number the step counts in the tests are
        // built on.
        view.blendTime = 0.6f;
        return view;
    }

    private void Switch(VirtualCamera from, VirtualCamera to)
    {
        from.gameObject.SetActive(false);
        to.gameObject.SetActive(true);
    }

    [Fact]
    public void The_first_view_is_taken_at_once()
    {
        host.Step();
        Assert.Equal(_board.transform.position, _main.transform.position);
        Assert.Equal(5.3f, _main.orthographicSize);
    }

    [Fact]
    public void Switching_views_blends_smoothly_and_ends_exactly_on_the_new_view()
    {
        host.Step();
        Switch(_board, _overview);
        var from = _main.transform.position;
        var target = _overview.transform.position;
        var total = Vector3.Distance(from, target);
        var last = from;
        var largestStep = 0f;
        // Runs one frame short of the full blend, and each frame must bring the camera closer, so
        // neither a pause nor an overshoot passes.
        for (var i = 0; i < 35; i++)
        {
            host.Step();
            var now = _main.transform.position;
            Assert.True(Vector3.Distance(now, target) < Vector3.Distance(last, target), $"frame {i} does not approach");
            largestStep = MathF.Max(largestStep, Vector3.Distance(last, now));
            last = now;
        }
        Assert.NotEqual(target, _main.transform.position);
        // At an even speed each frame would cover total / 36. The limit leaves room for easing, up
        // to 2.4 times that, but catches a jump.
        Assert.InRange(largestStep, 0, total / 15);

        host.Step();
        Assert.Equal(target, _main.transform.position);
        Assert.Equal(3.7f, _main.orthographicSize);
        host.Step(10);
        Assert.Equal(target, _main.transform.position);
    }

    [Fact]
    public void Switching_back_during_a_blend_turns_around_from_where_the_camera_is()
    {
        host.Step();
        Switch(_board, _overview);
        host.Step(18);
        var midway = _main.transform.position;
        Assert.InRange(midway.Y, -6.1f, 0.1f);

        Switch(_overview, _board);
        host.Step();
        // The views are over 6 units apart, so a cut to the board view or a restart from the
        // overview would move much further than 0.2.
        Assert.True(Vector3.Distance(midway, _main.transform.position) < 0.2f);
        // With the step above this makes 36 frames: the way back takes a full blend time, counted
        // from the turn.
        host.Step(35);
        Assert.Equal(_board.transform.position, _main.transform.position);
        Assert.Equal(5.3f, _main.orthographicSize);
    }

    [Fact]
    public void Among_equal_priorities_the_latest_activated_view_is_live_and_a_higher_priority_wins()
    {
        host.Step();
        _overview.gameObject.SetActive(true);
        // Forty frames outlast the 36 of the blend, so the camera has settled on the view that
        // won.
        host.Step(40);
        Assert.Equal(_overview.transform.position, _main.transform.position);

        _board.priority = 11;
        host.Step(40);
        Assert.Equal(_board.transform.position, _main.transform.position);
    }

    [Fact]
    public void The_main_camera_follows_retags_disabling_and_destruction()
    {
        var other = new GameObject("Other Camera").AddComponent<Camera>();
        Assert.Same(_main, Camera.main);

        other.gameObject.tag = Camera.MainTag;
        // A second tagged camera does not push out the one already in use.
        Assert.Same(_main, Camera.main);
        _main.gameObject.SetTag("Untagged");
        Assert.Same(other, Camera.main);

        other.enabled = false;
        // The only enabled camera has lost its tag, yet it is still found: an untagged camera
        // serves when no tagged one is enabled.
        Assert.Same(_main, Camera.main);
        _main.gameObject.SetActive(false);
        Assert.Null(Camera.main);

        other.enabled = true;
        _main.gameObject.SetActive(true);
        _main.gameObject.SetTag(Camera.MainTag);
        // Both cameras are tagged and enabled now, and the one whose tag was never taken away
        // stays the main one.
        Assert.Same(other, Camera.main);
        GameObject.Destroy(other.gameObject);
        host.Step();
        Assert.Same(_main, Camera.main);
    }
}
