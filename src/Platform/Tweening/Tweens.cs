using System.Numerics;

namespace Obverse.Platform;

/// <summary>Starts value animations on the running engine.</summary>
public static class Tweens
{
    private static Tween Add(Tween t) => Engine.Current.Tweens.Add(t);

    public static Tween Move(Transform target, Vector3 to, float duration, bool snapping = false) =>
        Add(new Tween { kind = TweenKind.Move, transform = target, to = to, duration = duration, snapping = snapping });

    public static Tween MoveY(Transform target, float y, float duration) =>
        Add(new Tween { kind = TweenKind.MoveY, transform = target, to = new Vector3(0, y, 0), duration = duration });

    public static Tween Scale(Transform target, Vector3 to, float duration) =>
        Add(new Tween { kind = TweenKind.Scale, transform = target, to = to, duration = duration });

    /// <summary>Pushes the local position by <paramref name="punch"/> and springs back to where it started.</summary>
    public static Tween Punch(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new Tween { kind = TweenKind.Punch, transform = target, to = punch, duration = duration, vibrato = vibrato, elasticity = Math.Clamp(elasticity, 0, 1), ease = Ease.Linear });

    /// <summary>Shakes the local position and returns it to where it started.</summary>
    public static Tween Shake(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full)
    {
        var random = Engine.Current.Tweens.Random;
        var n = Math.Max(2, (int)MathF.Ceiling(vibrato * duration));
        var points = new Vector3[n];
        var angle = random.Value() * MathF.PI * 2;
        var spread = randomness * MathF.PI / 180f;
        for (var i = 0; i < n - 1; i++)
        {
            var fade = fadeOut ? 1 - (float)i / (n - 1) : 1f;
            angle += mode == ShakeRandomness.Harmonic
                ? MathF.PI + (random.Value() - 0.5f) * spread * 0.5f
                : MathF.PI + (random.Value() * 2 - 1) * spread;
            var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), (random.Value() * 2 - 1));
            points[i] = dir * strength * fade;
        }
        points[n - 1] = Vector3.Zero;
        return Add(new Tween { kind = TweenKind.Shake, transform = target, duration = duration, snapping = snapping, fadeOut = fadeOut, shakePoints = points, ease = Ease.Linear });
    }

    /// <summary>Animates the alpha of an image or label.</summary>
    public static Tween Fade(Graphic target, float alpha, float duration) =>
        Add(new Tween { kind = TweenKind.Fade, graphic = target, toColour = new Color(0, 0, 0, alpha), duration = duration });

    /// <summary>Animates the colour of an image or sprite renderer.</summary>
    public static Tween ColourTo(Graphic target, Color to, float duration) =>
        Add(new Tween { kind = TweenKind.Colour, graphic = target, toColour = to, duration = duration });

    public static void KillAll(GameObject owner) => Engine.Current.Tweens.KillAll(owner);
}
