using System.Numerics;

namespace Obverse.Game.Sim;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// A bot's pointer and keys: clicks, drags and key presses through the host's scripted input, the same path the
/// window's mouse and keyboard take. After every frame the rules are checked and the run is watched for a state
/// that leads nowhere; either ends the run with a <see cref="RunFailure"/>.
/// </summary>
public sealed class BotHands
{
    private readonly HeadlessHost _host;
    private readonly FrameChecks _checks = new();
    private readonly Func<long> _progress;
    private long _lastProgress = -1;
    private float _progressAt;

    /// <summary>Game seconds in which something must change (the scene, the stage, a count on screen) before the
    /// run counts as stuck.</summary>
    public float stallBound = 600f;

    /// <param name="progress">A fingerprint of what is on screen; it changes whenever the run moves on.</param>
    public BotHands(HeadlessHost host, Func<long> progress)
    {
        _host = host;
        _progress = progress;
        _host.stepped = AfterFrame;
    }

    public FrameChecks checks => _checks;
    public float now => _host.Engine.time;
    public int frame => _host.Engine.frameCount;

    private void AfterFrame()
    {
        var engine = _host.Engine;
        if (_checks.Check(engine.time) is { } broken) throw new RunFailure(engine.frameCount, broken);
        if (_host.Errors.Count > 0) throw new RunFailure(engine.frameCount, "error: " + _host.Errors[0]);
        if (engine.QuitRequested) throw new RunFailure(engine.frameCount, "the game quit");
        // Looked at twice a second: enough to see a stall, cheap enough not to slow the run.
        if (engine.frameCount % 30 != 0) return;
        var progress = _progress();
        if (progress != _lastProgress)
        {
            _lastProgress = progress;
            _progressAt = engine.time;
        }
        else if (engine.time - _progressAt > stallBound)
            throw new RunFailure(engine.frameCount, $"nothing has moved on for {(int)stallBound} s");
    }

    public void Step(int frames = 1) => _host.Step(frames);

    public void Wait(float seconds) => _host.RunSeconds(seconds);

    /// <summary>A tap: the pointer comes down on the point, presses, releases and is lifted off the screen.</summary>
    public void Click(Vector2 point, int button = 0)
    {
        _host.Click(point, button);
        _host.LiftPointer();
    }

    public void Click(Transform target) => Click(ScreenOf(target));

    /// <summary>Presses at one point, moves to the other, releases and lifts the pointer.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        _host.Drag(from, to);
        _host.LiftPointer();
    }

    public void PressAnyKey()
    {
        _host.Input.QueueAnyKey();
        _host.Step();
    }

    public void Press(Key key) => _host.Press(key);

    /// <summary>Where an object is on the screen, through the camera it is drawn with.</summary>
    public static Vector2 ScreenOf(Transform t)
    {
        var camera = CameraOf(t);
        return camera is null ? new Vector2(t.position.X, t.position.Y) : camera.WorldToScreenPoint(t.position);
    }

    /// <summary>A point where the card is the topmost thing under the pointer (hand cards overlap), or null.</summary>
    public Vector2? PointOnTopOf(Cards card)
    {
        if (card.faceImage is not { } face) return null;
        var draw = _host.Engine.DrawList;
        var camera = CameraOf(card.transform) ?? Camera.main;
        if (camera is null) return null;
        for (var x = 0f; x <= 0.45f; x += 0.05f)
        for (var sign = 1; sign >= -1; sign -= 2)
        for (var y = 0f; y <= 0.45f; y += 0.15f)
        {
            var world = card.transform.TransformPoint(new Vector3(sign * x * face.size.X, y * face.size.Y, 0));
            var screen = camera.WorldToScreenPoint(world);
            if (draw.Pick(screen) == card.gameObject) return screen;
        }
        return null;
    }

    /// <summary>The camera of the object's drawing layer; outside every layer, the main camera; a layer without a
    /// camera draws in screen pixels (null).</summary>
    private static Camera? CameraOf(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is { } layer) return layer.camera;
        return Camera.main;
    }
}
