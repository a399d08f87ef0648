using System.Collections;

namespace Obverse.Platform;

/// <summary>Advances routines once per frame. A routine yields null (next frame) or a <see cref="WaitForSeconds"/>.
/// When a routine ends, however it ends, its steps are disposed (an iterator's <c>finally</c> runs, a pooled
/// sequence goes back to its pool), and its record is used again for a later routine.</summary>
public sealed class RoutineRunner
{
    private readonly List<RoutineState> _routines = new();
    private readonly Stack<RoutineState> _spare = new();
    private readonly Func<double> _clock;
    private double _now;

    internal RoutineRunner(Func<double> clock) => _clock = clock;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        if (!Runs(owner))
        {
            Log.Error($"Routine not started: '{owner.gameObject.name}' is inactive.");
            (steps as IDisposable)?.Dispose();
            return default;
        }
        var r = _spare.Count > 0 ? _spare.Pop() : new RoutineState();
        r.owner = owner;
        r.steps = steps;
        r.running = true;
        _routines.Add(r);
        _now = _clock();
        var handle = new Routine(r);
        Advance(r);
        return handle;
    }

    /// <summary>A routine runs while its component exists and its object is active; switching the component
    /// itself off does not stop it.</summary>
    private static bool Runs(Component owner) =>
        !owner.destroyed && owner.gameObject.activeInHierarchy && !owner.gameObject.leaving;

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
            if (_routines[i].owner == owner) _routines[i].running = false;
    }

    internal void Tick(double now)
    {
        _now = now;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.running) continue;
            if (!Runs(r.owner)) { r.running = false; continue; }
            // A small tolerance so that a wait of exactly k fixed steps ends on the k-th step.
            if (now + 1e-6 < r.resumeAt) continue;
            Advance(r);
        }
        // The ended leave in order; their steps are disposed and their records wait to be used again.
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.running)
            {
                _routines[kept++] = r;
                continue;
            }
            var steps = r.steps;
            r.generation++;
            r.owner = null!;
            r.steps = null!;
            _spare.Push(r);
            Dispose(steps);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private static void Dispose(IEnumerator steps)
    {
        if (steps is not IDisposable d) return;
        try { d.Dispose(); }
        catch (Exception e) { Log.Error($"Exception ending a routine: {e}"); }
    }

    private void Advance(RoutineState r)
    {
        bool more;
        try { more = r.steps.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"Exception in a routine of '{r.owner.gameObject.name}': {e}");
            more = false;
        }
        if (!more || !r.running) { r.running = false; return; }
        r.resumeAt = r.steps.Current is WaitForSeconds w ? _now + w.seconds : _now + 1e-5;
    }
}
