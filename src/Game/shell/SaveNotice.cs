using System.Collections;

namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>The line that tells the player, once, that the game could not save: play goes on from memory.</summary>
public sealed class SaveNotice : Component
{
    public const float ShownSeconds = 8f;
    private const float FadeSeconds = 0.5f;

    public static SaveNotice instance = null!;
    /// <summary>The player has been told; later failures are only logged.</summary>
    public static bool told;

    /// <summary>The plate and its line, faded in and out together.</summary>
    public Graphic[] parts = [];

    protected override void Awake()
    {
        if (!ClaimSingleton(ref instance)) return;
        gameObject.KeepAcrossLoads();
    }

    /// <summary>Shows the notice, the first time a save fails in this program.</summary>
    public static void Tell()
    {
        if (told || !Exists(instance)) return;
        told = true;
        instance.gameObject.SetActive(true);
        instance.StartRoutine(instance.Show());
    }

    private IEnumerator Show()
    {
        // The parts are authored as they look when shown: each fades in from nothing to its own alpha.
        var shown = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            shown[i] = parts[i].color.a;
            parts[i].color = parts[i].color.WithAlpha(0f);
            Tweens.Fade(parts[i], shown[i], FadeSeconds);
        }
        yield return new WaitForSeconds(ShownSeconds);
        foreach (var part in parts) Tweens.Fade(part, 0f, FadeSeconds);
        yield return new WaitForSeconds(FadeSeconds);
        gameObject.SetActive(false);
    }
}
