using System.Numerics;

namespace Obverse.Platform;

/// <summary>
/// The record of one value animation, kept by the <see cref="TweenRunner"/> and used again for a later tween once
/// this one has ended; a <see cref="Tween"/> handle reaches it only while its <see cref="ReusedRecord.generation"/> matches.
/// </summary>
internal sealed class TweenState : ReusedRecord
{
    internal TweenKind kind;
    internal Transform? transform;
    internal Graphic? graphic;
    internal Vector3 from, to, baseLocal;
    internal Color fromColour, toColour;
    internal float duration, delay;
    /// <summary>Engine time when the tween was made; its delay and duration count from here.</summary>
    internal double createdAt;
    internal Ease ease;
    internal int loops;
    internal LoopType loopType;
    internal Action? onComplete;
    internal bool started;
    internal bool snapping;
    internal bool fadeOut;
    internal int vibrato;
    internal float elasticity;
    /// <summary>A shake's points: the first <see cref="shakeCount"/> of a table the runner lends it.</summary>
    internal Vector3[] shakePoints = [];
    internal int shakeCount;
    internal bool active;

    /// <summary>Made ready for a new tween of <paramref name="newKind"/>, every setting back to its default.</summary>
    internal void Reset(TweenKind newKind)
    {
        kind = newKind;
        transform = null;
        graphic = null;
        from = to = baseLocal = Vector3.Zero;
        fromColour = toColour = default;
        duration = delay = 0;
        createdAt = 0;
        ease = Ease.OutQuad;
        loops = 1;
        loopType = LoopType.Restart;
        onComplete = null;
        started = snapping = fadeOut = false;
        vibrato = 0;
        elasticity = 0;
        shakeCount = 0;
        active = true;
    }

    /// <summary>Ended: handles let go of it, and it holds on to nothing of the scene while it waits to be used again.</summary>
    internal void Release()
    {
        generation++;
        transform = null;
        graphic = null;
        onComplete = null;
    }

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
