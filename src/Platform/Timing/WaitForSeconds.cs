namespace Obverse.Platform;

/// <summary>Yielded from a routine: resume once this many seconds of frame time have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}
