namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>The pause panel, kept through scene loads. The battle only tells it which camera to draw with.</summary>
public sealed class ESCPanelController : Component
{
    public static ESCPanelController instance = null!;
    public static bool isOn;

    protected override void Awake()
    {
        if (!ClaimSingleton(ref instance)) return;
        gameObject.KeepAcrossLoads();
    }

    /// <summary>Makes the panel's layer draw through the given camera.</summary>
    public void DrawWith(Camera? camera)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.camera = camera;
    }
}
