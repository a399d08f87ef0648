/*
 * Fills in records for new animations and hands back Tween handles; nothing is moved here. A
 * public starter goes through the On overload for its target, which gets a running record from the
 * current engine's TweenRunner and sets its transform or graphic. The starter adds the end values,
 * and the runner reads the starting ones on the first tick after the delay. Kind and target type
 * must match, because the runner's step for a kind uses just one of the two target fields.
 */
using System.Numerics;

namespace Obverse.Platform;

/// <summary>Starts value animations on the running engine.</summary>
public static class Tweens
{
    /// <summary>
    /// The record arrives reset to OutQuad, one loop and no delay; a duration of zero or less jumps
    /// to the end on its first step.
    /// </summary>
    private static TweenState Start(TweenKind kind, float duration)
    {
        var t = Engine.Current.Tweens.Start(kind);
        t.duration = duration;
        return t;
    }

    private static TweenState On(TweenKind kind, Transform target, float duration)
    {
        var t = Start(kind, duration);
        t.transform = target;
        return t;
    }

    private static TweenState On(TweenKind kind, Graphic target, float duration)
    {
        var t = Start(kind, duration);
        t.graphic = target;
        return t;
    }

    public static Tween Move(Transform target, Vector3 to, float duration, bool snapping = false)
    {
        var t = On(TweenKind.Move, target, duration);
        t.to = to;
        // Snapping also rounds the last step, so a move to X 1.6 ends at 2.
        t.snapping = snapping;
        return new Tween(t);
    }

    public static Tween MoveY(Transform target, float y, float duration)
    {
        var t = On(TweenKind.MoveY, target, duration);
        // Only Y is used: each step keeps the X and Z the transform has by then.
        t.to = new Vector3(0, y, 0);
        return new Tween(t);
    }

    public static Tween Scale(Transform target, Vector3 to, float duration)
    {
        var t = On(TweenKind.Scale, target, duration);
        t.to = to;
        return new Tween(t);
    }

    /// <summary>Pushes the local position by <paramref name="punch"/> and springs back to where it started.</summary>
    public static Tween Punch(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var t = On(TweenKind.Punch, target, duration);
        t.to = punch;
        t.vibrato = vibrato;
        t.elasticity = Math.Clamp(elasticity, 0, 1);
        // The spring has its own decay over plain progress; the default OutQuad would crowd the
        // swings into the start.
        t.ease = Ease.Linear;
        return new Tween(t);
    }

    /// <summary>Shakes the local position and returns it to where it started.</summary>
    public static Tween Shake(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full)
    {
        var runner = Engine.Current.Tweens;
        var random = runner.Random;
        // Vibrato 10 over 0.25 s gives 2.5, so 3 points; the minimum of 2 leaves one displaced
        // point before the closing zero.
        var n = Math.Max(2, (int)MathF.Ceiling(vibrato * duration));
        var t = On(TweenKind.Shake, target, duration);
        // A reused table can be longer than n and hold old points past it, so shakeCount marks
        // where this shake ends.
        var points = t.shakePoints = runner.ShakePoints(n);
        var angle = random.Value() * MathF.PI * 2;
        var spread = randomness * MathF.PI / 180f;
        for (var i = 0; i < n - 1; i++)
        {
            var fade = fadeOut ? 1 - (float)i / (n - 1) : 1f;
            // Turns about half a circle, so successive points lie on roughly opposite sides. With
            // randomness 90 and random values from 0 to 1, Full strays up to 90 degrees from that
            // and Harmonic up to 22.5.
            angle += mode == ShakeRandomness.Harmonic
                ? MathF.PI + (random.Value() - 0.5f) * spread * 0.5f
                : MathF.PI + (random.Value() * 2 - 1) * spread;
            var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), (random.Value() * 2 - 1));
            points[i] = dir * strength * fade;
        }
        points[n - 1] = Vector3.Zero;
        t.shakeCount = n;
        t.snapping = snapping;
        t.fadeOut = fadeOut;
        t.ease = Ease.Linear;
        return new Tween(t);
    }

    /// <summary>Animates the alpha of an image or label.</summary>
    public static Tween Fade(Graphic target, float alpha, float duration)
    {
        var t = On(TweenKind.Fade, target, duration);
        t.toColour = new Color(0, 0, 0, alpha);
        return new Tween(t);
    }

    /// <summary>Animates the colour of an image or sprite renderer.</summary>
    public static Tween ColourTo(Graphic target, Color to, float duration)
    {
        var t = On(TweenKind.Colour, target, duration);
        t.toColour = to;
        return new Tween(t);
    }

    /// <summary>
    /// Ended this way, tweens stay where they are and their completion is not called; the next tick
    /// collects the records.
    /// </summary>
    public static void KillAll(GameObject owner) => Engine.Current.Tweens.KillAll(owner);
}
