namespace Obverse.Platform;

/// <summary>Mono 16-bit samples; an asset shared by every source that plays it.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate)
{
    public string name { get; } = name;
    public short[] samples { get; } = samples;
    public int sampleRate { get; } = sampleRate;
    public float length => (float)samples.Length / sampleRate;

    /// <summary>The backend's loaded sound; null until first played.</summary>
    public object? backendData;
}
