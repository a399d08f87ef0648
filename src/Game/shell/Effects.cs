namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>A holder for scene effects; <see cref="Squib"/> is a hook an event can be wired to and does nothing.</summary>
public sealed class Effects : Component
{
    public void Squib() { }
}
