using System.Collections;

namespace Obverse.Platform;

/// <summary>A running timed sequence. It ends when its steps run out, when stopped, or when its owner's object
/// is deactivated or destroyed.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }
    internal IEnumerator Steps { get; }
    internal double resumeAt;
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
