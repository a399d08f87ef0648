/*
 * Gives an audio source a Voice on its first Play and keeps it in the source's backendData, where
 * Stop, Refresh and IsPlaying look it up and do nothing, or answer false, if there is none. The
 * samples are loaded once per clip and kept in the clip's backendData; voices are aliases that
 * share them. Update has to be called regularly: it restarts loops, marks ended voices as stopped
 * and frees the voices of sources no longer alive. Without a device no voice is ever made.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Obverse.Platform.Raylib;

/// <summary>
/// Audio sources through raylib: one sound per clip, built from its 16-bit mono samples, and one alias of it per
/// source so that many sources play the same clip at once. Loops are restarted when they end; mute is volume 0.
/// With no audio device the game runs silently.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly List<Voice> _voices = new();
    /// <summary>
    /// Sounds stay loaded until Dispose, even when no voice uses them any more, so a clip played
    /// again needs no second load.
    /// </summary>
    private readonly List<Sound> _sounds = new();

    private bool _closed;

    private RaylibAudioDevice(bool ready) => IsReady = ready;

    /// <summary>Whether sound reaches a device; false runs silently.</summary>
    public bool IsReady { get; }

    /// <summary>Opens the default device, or a silent one (with one log line) when there is none.</summary>
    public static RaylibAudioDevice Open()
    {
        // Both silencers come before InitAudioDevice because the probing it does is what prints.
        RaylibLog.OnlyErrors();
        AlsaMessages.Silence();
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice(true);
        Log.Write("No audio device: running without sound.");
        return new RaylibAudioDevice(false);
    }

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!IsReady || source.clip is null) return;
        var voice = VoiceOf(source);
        voice.looping = source.loop;
        RL.SetSoundVolume(voice.sound, source.mute ? 0 : source.volume);
        RL.PlaySound(voice.sound);
        voice.playing = true;
    }

    public void Stop(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.backendData is not Voice voice) return;
        // Cleared so that the next Update does not take the silence for a loop's end and start it
        // again.
        voice.playing = false;
        if (IsReady) RL.StopSound(voice.sound);
    }

    public void Refresh(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!IsReady || source.backendData is not Voice voice) return;
        voice.looping = source.loop;
        RL.SetSoundVolume(voice.sound, source.mute ? 0 : source.volume);
    }

    public bool IsPlaying(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!IsReady || source.backendData is not Voice voice) return false;
        // A looping voice counts as playing even in the gap between its end and the Update that
        // restarts it.
        return voice.playing && (voice.looping || RL.IsSoundPlaying(voice.sound));
    }

    public void Update()
    {
        if (!IsReady) return;
        // Runs backwards so that RemoveAt shifts only voices already visited.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.source.IsAlive)
            {
                RL.StopSound(v.sound);
                RL.UnloadSoundAlias(v.sound);
                v.source.backendData = null;
                _voices.RemoveAt(i);
                continue;
            }
            if (!v.playing || RL.IsSoundPlaying(v.sound)) continue;
            // Clearing source.loop ends the loop after the current pass without a Refresh; setting
            // it takes effect only through Play or Refresh, which copy it to the voice.
            if (v.looping && v.source.loop) RL.PlaySound(v.sound);
            else v.playing = false;
        }
    }

    public void Dispose()
    {
        if (!IsReady || _closed) return;
        _closed = true;
        // Aliases go before the sounds whose sample data they share.
        foreach (var v in _voices) RL.UnloadSoundAlias(v.sound);
        _voices.Clear();
        foreach (var s in _sounds) RL.UnloadSound(s);
        _sounds.Clear();
        RL.CloseAudioDevice();
    }

    private Voice VoiceOf(AudioSource source)
    {
        var clip = source.clip!;
        // The same clip reuses its alias, so playing a source again restarts its sound instead of
        // layering a second one.
        if (source.backendData is Voice v && v.clip == clip) return v;
        if (source.backendData is Voice old)
        {
            RL.StopSound(old.sound);
            RL.UnloadSoundAlias(old.sound);
            _voices.Remove(old);
        }
        var voice = new Voice(source, clip, RL.LoadSoundAlias(SoundOf(clip)));
        source.backendData = voice;
        _voices.Add(voice);
        return voice;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (clip.backendData is Sound loaded) return loaded;
        Sound sound;
        // Pinned only for the load, as raylib copies the samples into a buffer of its own.
        fixed (short* samples = clip.samples)
        {
            // With one channel, samples equal frames: 22050 samples at a rate of 44100 last half a
            // second.
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        clip.backendData = sound;
        _sounds.Add(sound);
        return sound;
    }

    private sealed class Voice(AudioSource source, AudioClip clip, Sound sound)
    {
        public readonly AudioSource source = source;
        public readonly AudioClip clip = clip;
        public readonly Sound sound = sound;
        public bool playing;
        public bool looping;
    }
}
