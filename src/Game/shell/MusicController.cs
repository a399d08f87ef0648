namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>Plays the music and the sound effects on two sources of one object that lives through every scene.</summary>
public sealed class MusicController : Component
{
    public static MusicController instance = null!;

    private AudioSource[] audioSources = [];
    public AudioSource MainBGMSource = null!;
    public AudioSource EffectBGMSource = null!;
    public AudioClip[] mainBGM = [];
    public AudioClip[] effectBGM = [];

    protected override void Awake()
    {
        if (!ClaimSingleton(ref instance)) return;
        gameObject.KeepAcrossLoads();
        // Taken at once rather than at the first frame, so a sound asked for in the first frame is heard.
        var sources = new List<AudioSource>();
        gameObject.GetComponents(sources);
        audioSources = sources.ToArray();
        MainBGMSource = audioSources[0];
        EffectBGMSource = audioSources[1];
    }

    public static void PlayBGM(AudioClip audioClip)
    {
        if (!Exists(instance)) return;
        instance.MainBGMSource.clip = audioClip;
        instance.MainBGMSource.Play();
    }

    public static void StopBGM()
    {
        if (Exists(instance)) instance.MainBGMSource.Stop();
    }

    public static void PlayEffectBGM(AudioClip audioClip)
    {
        if (!Exists(instance)) return;
        instance.EffectBGMSource.clip = audioClip;
        instance.EffectBGMSource.Play();
    }

    public static void StopEffectBGM()
    {
        if (Exists(instance)) instance.EffectBGMSource.Stop();
    }
}
