using System.Numerics;

namespace Obverse.Platform;

/// <summary>Advances all tweens once per frame, after the components' updates. The record of an ended tween is
/// used again for a later one, so starting tweens turn after turn makes no garbage.</summary>
public sealed class TweenRunner
{
    // Matches the routines' wait tolerance, so a tween and a wait of the same length end in the same frame.
    private const double Tolerance = 1e-6;
    private readonly List<TweenState> _tweens = new();
    private readonly Stack<TweenState> _spare = new();
    /// <summary>The point tables of ended shakes, for the next shakes to fill.</summary>
    private readonly List<Vector3[]> _sparePoints = new();
    private readonly IRandom _random;
    private readonly Func<double> _clock;

    internal TweenRunner(IRandom random, Func<double> clock)
    {
        _random = random;
        _clock = clock;
    }

    public int Count => _tweens.Count;

    /// <summary>A record for a new tween of <paramref name="kind"/>, running from now; the caller sets its target
    /// and values before the next tick.</summary>
    internal TweenState Start(TweenKind kind)
    {
        var t = _spare.Count > 0 ? _spare.Pop() : new TweenState();
        t.Reset(kind);
        t.createdAt = _clock();
        _tweens.Add(t);
        return t;
    }

    internal IRandom Random => _random;

    /// <summary>A table of at least <paramref name="n"/> shake points: the smallest an ended shake left that is
    /// large enough, or a new one.</summary>
    internal Vector3[] ShakePoints(int n)
    {
        var best = -1;
        for (var i = 0; i < _sparePoints.Count; i++)
            if (_sparePoints[i].Length >= n && (best < 0 || _sparePoints[i].Length < _sparePoints[best].Length)) best = i;
        if (best < 0) return new Vector3[n];
        var points = _sparePoints[best];
        _sparePoints.RemoveAt(best);
        return points;
    }

    /// <summary>Stops every tween that animates this object's transform or a graphic on it.</summary>
    public void KillAll(GameObject owner)
    {
        for (var i = 0; i < _tweens.Count; i++)
            if (_tweens[i].active && _tweens[i].Owner == owner) _tweens[i].active = false;
    }

    /// <summary>Sets every tween to where it is at <paramref name="now"/>: a tween made at time T with delay D and
    /// duration L completes on the first frame whose time is at least T + D + L (loops multiply L).</summary>
    internal void Tick(double now)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.active) continue;
            if (t.TargetGone) { t.active = false; continue; }
            Advance(t, now);
        }
        // The ended leave in order, and their records wait to be used again.
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.active) _tweens[kept++] = t;
            else
            {
                if (t.shakePoints.Length > 0) _sparePoints.Add(t.shakePoints);
                t.shakePoints = [];
                t.Release();
                _spare.Push(t);
            }
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private void Advance(TweenState t, double now)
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
        t.active = false;
        if (t.onComplete is { } cb)
        {
            try { cb(); }
            catch (Exception e) { Log.Error($"Exception in a tween completion on '{t.Owner.name}': {e}"); }
        }
    }

    private void Begin(TweenState t)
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
    private Vector3 RestingPlace(TweenState t)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var other = _tweens[i];
            if (other != t && other.active && other.started && other.MovesOffset && other.transform == t.transform)
                return other.baseLocal;
        }
        return t.transform!.localPosition;
    }

    private static void Apply(TweenState t, float p)
    {
        switch (t.kind)
        {
            case TweenKind.Move:
            {
                var v = Vector3.Lerp(t.from, t.to, TweenState.Evaluate(t.ease, p));
                t.transform!.position = t.snapping ? Round(v) : v;
                break;
            }
            case TweenKind.MoveY:
            {
                var pos = t.transform!.position;
                pos.Y = t.from.Y + (t.to.Y - t.from.Y) * TweenState.Evaluate(t.ease, p);
                t.transform.position = pos;
                break;
            }
            case TweenKind.Scale:
                t.transform!.localScale = Vector3.Lerp(t.from, t.to, TweenState.Evaluate(t.ease, p));
                break;
            case TweenKind.Punch:
                t.transform!.localPosition = t.baseLocal + PunchOffset(t, TweenState.Evaluate(t.ease, p));
                break;
            case TweenKind.Shake:
            {
                var v = t.baseLocal + ShakeOffset(t, TweenState.Evaluate(t.ease, p));
                // The last frame lands on the start itself, not on its rounding.
                t.transform!.localPosition = t.snapping && p < 1 ? Round(v) : v;
                break;
            }
            case TweenKind.Fade:
                // Only alpha: a colour change made meanwhile stays.
                t.graphic!.color = t.graphic.color.WithAlpha(p >= 1 ? t.toColour.a : t.fromColour.a + (t.toColour.a - t.fromColour.a) * TweenState.Evaluate(t.ease, p));
                break;
            case TweenKind.Colour:
                t.graphic!.color = Color.Lerp(t.fromColour, t.toColour, TweenState.Evaluate(t.ease, p));
                break;
        }
    }

    /// <summary>A spring that swings around the start vibrato times and dies out; zero at both ends.</summary>
    private static Vector3 PunchOffset(TweenState t, float p)
    {
        if (p >= 1) return Vector3.Zero;
        var swing = MathF.Sin(p * MathF.PI * Math.Max(1, t.vibrato));
        var decay = 1 - p;
        // Elasticity 0 only pushes out and back; 1 swings fully to the other side too.
        if (swing < 0) swing *= t.elasticity;
        return t.to * (swing * decay);
    }

    /// <summary>Moves between precomputed shake points; the last point is the start, so it ends where it began.</summary>
    private static Vector3 ShakeOffset(TweenState t, float p)
    {
        var points = t.shakePoints;
        var n = t.shakeCount;
        if (p >= 1) return Vector3.Zero;
        var f = p * n;
        var i = Math.Min((int)f, n - 1);
        var a = i == 0 ? Vector3.Zero : points[i - 1];
        return Vector3.Lerp(a, points[i], f - i);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
