namespace Obverse.Platform;

/// <summary>
/// A handle on one value animation. Start values are taken when the delay has passed, so a tween queued behind
/// another starts from wherever the value is then. Tweens keep running while their object is inactive; a tween
/// whose object no longer exists stops without calling its completion. The engine uses an ended tween's record
/// again, so a handle lets go once its tween has ended: it is no longer active, and its settings and
/// <see cref="Kill"/> change nothing (a handle kept past the end never reaches the tween that reuses the record).
/// The default handle is of no tween.
/// </summary>
public readonly struct Tween
{
    private readonly RecordHandle<TweenState> _handle;

    internal Tween(TweenState state) => _handle = new(state);

    private TweenState? Live => _handle.Live;

    public bool IsActive => Live is { active: true };

    public Tween SetDelay(float seconds)
    {
        if (Live is { } s) s.delay = seconds;
        return this;
    }

    public Tween SetEase(Ease value)
    {
        if (Live is { } s) s.ease = value;
        return this;
    }

    /// <summary>Loops the tween; -1 loops for ever (with Yoyo it goes back and forth).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } s) (s.loops, s.loopType) = (count, type);
        return this;
    }

    public Tween OnComplete(Action action)
    {
        if (Live is { } s) s.onComplete = action;
        return this;
    }

    public void Kill()
    {
        if (Live is { } s) s.active = false;
    }
}
