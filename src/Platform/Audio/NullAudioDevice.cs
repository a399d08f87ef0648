namespace Obverse.Platform;

/// <summary>No sound: keeps the game running when there is no device. For tests it can record what was played;
/// the game's own silent device records nothing, so a long session without sound keeps no list of every play.</summary>
public sealed class NullAudioDevice(bool recordsPlays = false) : IAudioDevice
{
    /// <summary>The clips played, in order, when the device records them.</summary>
    public List<string> played { get; } = new();

    public void Play(AudioSource source)
    {
        if (recordsPlays) played.Add(source.clip?.name ?? "");
    }

    public void Stop(AudioSource source) { }
    public void Refresh(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
    public void Update() { }
    public void Dispose() { }
}
