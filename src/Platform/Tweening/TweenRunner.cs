using System.Numerics;

namespace Obverse.Platform;

/// <summary>Advances all tweens once per frame, after the components' updates.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly IRandom _random;

    internal TweenRunner(IRandom random) => _random = random;

    public int Count => _tweens.Count;

    internal Tween Add(Tween t)
    {
        _tweens.Add(t);
        return t;
    }

    internal IRandom Random => _random;

    /// <summary>Stops every tween that animates this transform or a graphic on its object.</summary>
    public void KillAll(GameObject owner)
    {
        for (var i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Owner == owner) _tweens[i].IsActive = false;
    }

    internal void Tick(float dt)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            if (!t.Owner.IsAlive) { t.IsActive = false; continue; }
            Advance(t, dt);
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    private static void Advance(Tween t, float dt)
    {
        if (t.delay > 0)
        {
            t.delay -= dt;
            if (t.delay > 0) return;
            dt = -t.delay;
            t.delay = 0;
        }
        if (!t.started) { Begin(t); t.started = true; }
        t.elapsed += dt;
        var done = false;
        float p;
        if (t.duration <= 0) p = 1;
        else
        {
            var cycles = t.elapsed / t.duration;
            if (t.loops >= 0 && cycles >= Math.Max(1, t.loops)) { done = true; cycles = Math.Max(1, t.loops); }
            var whole = MathF.Floor(cycles);
            p = cycles - whole;
            if (done) { p = 1; whole -= 1; }
            if (t.loopType == LoopType.Yoyo && ((int)whole & 1) == 1) p = 1 - p;
        }
        if (t.duration <= 0) done = true;
        Apply(t, p);
        if (!done) return;
        t.IsActive = false;
        if (t.onComplete is { } cb)
        {
            try { cb(); }
            catch (Exception e) { Log.Error($"Exception in a tween completion on '{t.Owner.name}': {e}"); }
        }
    }

    private static void Begin(Tween t)
    {
        switch (t.kind)
        {
            case TweenKind.Move: t.from = t.transform!.position; break;
            case TweenKind.MoveY: t.from = t.transform!.position; break;
            case TweenKind.Scale: t.from = t.transform!.localScale; break;
            case TweenKind.Punch:
            case TweenKind.Shake: t.baseLocal = t.transform!.localPosition; break;
            case TweenKind.Fade:
            case TweenKind.Colour: t.fromColour = t.graphic!.color; break;
        }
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
                t.transform!.localPosition = t.baseLocal + PunchOffset(t, p);
                break;
            case TweenKind.Shake:
            {
                var v = t.baseLocal + ShakeOffset(t, p);
                t.transform!.localPosition = t.snapping ? Round(v) : v;
                break;
            }
            case TweenKind.Fade:
                t.graphic!.color = t.fromColour.WithAlpha(t.fromColour.a + (t.toColour.a - t.fromColour.a) * Tween.Evaluate(t.ease, p));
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
