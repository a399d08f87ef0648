using System.Numerics;

namespace Obverse.Platform;

/// <summary>
/// One value animation. Start values are taken when the delay has passed, so a tween queued behind another
/// starts from wherever the value is then. Tweens keep running while their object is inactive; a tween whose
/// object no longer exists stops without calling its completion.
/// </summary>
public sealed class Tween
{
    internal TweenKind kind;
    internal Transform? transform;
    internal Graphic? graphic;
    internal Vector3 from, to, baseLocal;
    internal Color fromColour, toColour;
    internal float duration, delay;
    /// <summary>Engine time when the tween was made; its delay and duration count from here.</summary>
    internal double createdAt;
    internal Ease ease = Ease.OutQuad;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal Action? onComplete;
    internal bool started;
    internal bool snapping;
    internal bool fadeOut;
    internal int vibrato;
    internal float elasticity;
    internal Vector3[]? shakePoints;

    public bool IsActive { get; internal set; } = true;

    public Tween SetDelay(float seconds) { delay = seconds; return this; }
    public Tween SetEase(Ease value) { ease = value; return this; }

    /// <summary>Loops the tween; -1 loops for ever (with Yoyo it goes back and forth).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { loops = count; loopType = type; return this; }

    public Tween OnComplete(Action action) { onComplete = action; return this; }

    public void Kill() => IsActive = false;

    internal GameObject Owner => transform?.gameObject ?? graphic!.gameObject;

    /// <summary>The animated transform or graphic no longer exists, or is being destroyed this frame.</summary>
    internal bool TargetGone => (graphic is not null && graphic.destroyed) || Owner.leaving;

    internal bool MovesOffset => kind is TweenKind.Punch or TweenKind.Shake;

    internal static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        Ease.InExpo => t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10),
        Ease.OutExpo => t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
        _ => t,
    };
}
