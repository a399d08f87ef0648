namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>The title's blinking line: any key or button fades it out and then opens the map, once.</summary>
public sealed class CoverText : Component
{
    public const float BlinkSeconds = 1f;
    public const float LeaveSeconds = 0.5f;

    public static bool isOnStartPanel = true;

    private Tween _blink;
    private bool _leaving;

    protected override void Start()
    {
        var label = GetComponent<Graphic>()!;
        _blink = Tweens.Fade(label, 0.5f, BlinkSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void Update()
    {
        // One fade: a key held down over many frames must not queue a map load for each of them. A tap that
        // is pressed and let go within one frame is never seen held, so a press counts too.
        if (_leaving || !(Input.anyKey || Input.anyKeyDown)) return;
        _leaving = true;
        _blink.Kill();
        Tweens.Fade(GetComponent<Graphic>()!, 0f, LeaveSeconds).OnComplete(Leave);
    }

    private static void Leave()
    {
        isOnStartPanel = false;
        Engine.Current.Scenes.LoadScene(SceneController.MapScene);
    }
}
