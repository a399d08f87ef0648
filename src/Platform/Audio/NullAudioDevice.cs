namespace Obverse.Platform;

/// <summary>No sound: keeps the game running when there is no device, and records plays for tests.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public List<string> played { get; } = new();

    public void Play(AudioSource source) => played.Add(source.clip?.name ?? "");
    public void Stop(AudioSource source) { }
    public void Refresh(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
    public void Update() { }
    public void Dispose() { }
}
