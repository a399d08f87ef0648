namespace Obverse.Platform;

/// <summary>Yielded from a routine: resume once this many seconds of frame time have passed. The length is read
/// when it is yielded, so a routine may keep one and yield it again with another length.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; set; } = seconds;
}
