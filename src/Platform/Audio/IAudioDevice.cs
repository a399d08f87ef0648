namespace Obverse.Platform;

/// <summary>Where audio sources play. The headless device plays nothing and records what was asked.</summary>
public interface IAudioDevice : IDisposable
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    /// <summary>Volume or mute changed while playing.</summary>
    void Refresh(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>Once per frame: keep streams fed and loops going.</summary>
    void Update();
}
