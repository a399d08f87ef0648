namespace Obverse.Platform;

/// <summary>A handle on a running timed sequence. It ends when its steps run out, when stopped, or when its
/// owner's object is deactivated or destroyed. The engine uses an ended routine's record again, so a handle lets go
/// once its routine has ended: it is no longer running, and <see cref="Stop"/> changes nothing. The default
/// handle is of no routine.</summary>
public readonly struct Routine
{
    private readonly RecordHandle<RoutineState> _handle;

    internal Routine(RoutineState state) => _handle = new(state);

    private RoutineState? Live => _handle.Live;

    public bool IsRunning => Live is { running: true };

    public void Stop()
    {
        if (Live is { } s) s.running = false;
    }
}
