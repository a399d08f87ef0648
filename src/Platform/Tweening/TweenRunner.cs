using System.Numerics;

namespace Obverse.Platform;

/// <summary>Advances all tweens once per frame, after the components' updates.</summary>
public sealed class TweenRunner
{
    // Matches the routines' wait tolerance, so a tween and a wait of the same length end in the same frame.
    private const double Tolerance = 1e-6;
    private readonly List<Tween> _tweens = new();
    private readonly IRandom _random;
    private readonly Func<double> _clock;

    internal TweenRunner(IRandom random, Func<double> clock)
    {
        _random = random;
        _clock = clock;
    }

    public int Count => _tweens.Count;

    internal Tween Add(Tween t)
    {
        t.createdAt = _clock();
        _tweens.Add(t);
        return t;
    }

    internal IRandom Random => _random;

    /// <summary>Stops every tween that animates this object's transform or a graphic on it.</summary>
    public void KillAll(GameObject owner)
    {
        for (var i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Owner == owner) _tweens[i].IsActive = false;
    }

    /// <summary>Sets every tween to where it is at <paramref name="now"/>: a tween made at time T with delay D and
    /// duration L completes on the first frame whose time is at least T + D + L (loops multiply L).</summary>
    internal void Tick(double now)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            if (t.TargetGone) { t.IsActive = false; continue; }
            Advance(t, now);
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    private void Advance(Tween t, double now)
    {
        var elapsed = now - t.createdAt - t.delay;
        if (elapsed + Tolerance < 0) return;
        if (!t.started) { Begin(t); t.started = true; }
        elapsed = Math.Max(0, elapsed);
        var done = false;
        float p;
        if (t.duration <= 0) { p = 1; done = true; }
        else
        {
            var loops = Math.Max(1, t.loops);
            var cycles = elapsed / t.duration;
            if (t.loops >= 0 && elapsed + Tolerance >= (double)t.duration * loops) { done = true; cycles = loops; }
            var whole = Math.Floor(cycles);
            p = (float)(cycles - whole);
            if (done) { p = 1; whole -= 1; }
            if (t.loopType == LoopType.Yoyo && ((long)whole & 1) == 1) p = 1 - p;
        }
        Apply(t, p);
        if (!done) return;
        t.IsActive = false;
        if (t.onComplete is { } cb)
        {
            try { cb(); }
            catch (Exception e) { Log.Error($"Exception in a tween completion on '{t.Owner.name}': {e}"); }
        }
    }

    private void Begin(Tween t)
    {
        switch (t.kind)
        {
            case TweenKind.Move: t.from = t.transform!.position; break;
            case TweenKind.MoveY: t.from = t.transform!.position; break;
            case TweenKind.Scale: t.from = t.transform!.localScale; break;
            case TweenKind.Punch:
            case TweenKind.Shake: t.baseLocal = RestingPlace(t); break;
            case TweenKind.Fade:
            case TweenKind.Colour: t.fromColour = t.graphic!.color; break;
        }
    }

    /// <summary>Where a punch or shake returns to: the start of one already swinging the same transform (a second
    /// hit during the first must not leave the card off its place), else the current local position.</summary>
    private Vector3 RestingPlace(Tween t)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var other = _tweens[i];
            if (other != t && other.IsActive && other.started && other.MovesOffset && other.transform == t.transform)
                return other.baseLocal;
        }
        return t.transform!.localPosition;
    }

    private static void Apply(Tween t, float p)
    {
        switch (t.kind)
        {
            case TweenKind.Move:
            {
                var v = Vector3.Lerp(t.from, t.to, Tween.Evaluate(t.ease, p));
                t.transform!.position = t.snapping ? Round(v) : v;
                break;
            }
            case TweenKind.MoveY:
            {
                var pos = t.transform!.position;
                pos.Y = t.from.Y + (t.to.Y - t.from.Y) * Tween.Evaluate(t.ease, p);
                t.transform.position = pos;
                break;
            }
            case TweenKind.Scale:
                t.transform!.localScale = Vector3.Lerp(t.from, t.to, Tween.Evaluate(t.ease, p));
                break;
            case TweenKind.Punch:
                t.transform!.localPosition = t.baseLocal + PunchOffset(t, Tween.Evaluate(t.ease, p));
                break;
            case TweenKind.Shake:
            {
                var v = t.baseLocal + ShakeOffset(t, Tween.Evaluate(t.ease, p));
                // The last frame lands on the start itself, not on its rounding.
                t.transform!.localPosition = t.snapping && p < 1 ? Round(v) : v;
                break;
            }
            case TweenKind.Fade:
                // Only alpha: a colour change made meanwhile stays.
                t.graphic!.color = t.graphic.color.WithAlpha(p >= 1 ? t.toColour.a : t.fromColour.a + (t.toColour.a - t.fromColour.a) * Tween.Evaluate(t.ease, p));
                break;
            case TweenKind.Colour:
                t.graphic!.color = Color.Lerp(t.fromColour, t.toColour, Tween.Evaluate(t.ease, p));
                break;
        }
    }

    /// <summary>A spring that swings around the start vibrato times and dies out; zero at both ends.</summary>
    private static Vector3 PunchOffset(Tween t, float p)
    {
        if (p >= 1) return Vector3.Zero;
        var swing = MathF.Sin(p * MathF.PI * Math.Max(1, t.vibrato));
        var decay = 1 - p;
        // Elasticity 0 only pushes out and back; 1 swings fully to the other side too.
        if (swing < 0) swing *= t.elasticity;
        return t.to * (swing * decay);
    }

    /// <summary>Moves between precomputed shake points; the last point is the start, so it ends where it began.</summary>
    private static Vector3 ShakeOffset(Tween t, float p)
    {
        var points = t.shakePoints!;
        if (p >= 1) return Vector3.Zero;
        var f = p * points.Length;
        var i = Math.Min((int)f, points.Length - 1);
        var a = i == 0 ? Vector3.Zero : points[i - 1];
        return Vector3.Lerp(a, points[i], f - i);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
