/*
 * Keeps the playback settings and passes itself to the engine's current audio device, which alone
 * answers whether it is playing.
 */
namespace Obverse.Platform;

/// <summary>Plays a clip on the engine's audio device; muting keeps it playing silently.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    private bool _mute;
    private float _volume = 1f;

    /// <summary>The backend's voice for this source.</summary>
    public object? backendData;

    public bool mute
    {
        get => _mute;
        set { _mute = value; Engine.Current.Audio.Refresh(this); }
    }

    public float volume
    {
        get => _volume;
        // Clamped before the device is told, so 1.5 is stored as 1.
        set { _volume = Math.Clamp(value, 0, 1); Engine.Current.Audio.Refresh(this); }
    }

    public bool isPlaying => Engine.Current.Audio.IsPlaying(this);

    protected internal override void Start()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        if (clip is null) return;
        Engine.Current.Audio.Play(this);
    }

    public void Stop() => Engine.Current.Audio.Stop(this);

    /// <summary>
    /// OnDisable is not overridden, so switching the source off sends no stop; removing it does.
    /// </summary>
    protected internal override void OnDestroy() => Engine.Current.Audio.Stop(this);
}
