using System.Collections;

namespace Obverse.Platform;

/// <summary>Advances routines once per frame. A routine yields null (next frame) or a <see cref="WaitForSeconds"/>.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly Func<double> _clock;
    private double _now;

    internal RoutineRunner(Func<double> clock) => _clock = clock;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var r = new Routine(owner, steps);
        if (!Runs(owner))
        {
            Log.Error($"Routine not started: '{owner.gameObject.name}' is inactive.");
            r.IsRunning = false;
            return r;
        }
        _routines.Add(r);
        _now = _clock();
        Advance(r);
        return r;
    }

    /// <summary>A routine runs while its component exists and its object is active; switching the component
    /// itself off does not stop it.</summary>
    private static bool Runs(Component owner) =>
        !owner.destroyed && owner.gameObject.activeInHierarchy && !owner.gameObject.leaving;

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].IsRunning = false;
    }

    internal void Tick(double now)
    {
        _now = now;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (!Runs(r.Owner)) { r.IsRunning = false; continue; }
            // A small tolerance so that a wait of exactly k fixed steps ends on the k-th step.
            if (now + 1e-6 < r.resumeAt) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Advance(Routine r)
    {
        bool more;
        try { more = r.Steps.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"Exception in a routine of '{r.Owner.gameObject.name}': {e}");
            more = false;
        }
        if (!more || !r.IsRunning) { r.IsRunning = false; return; }
        r.resumeAt = r.Steps.Current is WaitForSeconds w ? _now + w.seconds : _now + 1e-5;
    }
}
