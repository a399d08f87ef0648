using System.Numerics;

namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>
/// The pause panel, kept through scene loads. Escape slides it down from above the screen; its close button slides
/// it back up. The game goes on behind it. It stays switched off until a scene places it, so the title never
/// shows it.
/// </summary>
public sealed class ESCPanelController : Component
{
    public const float HiddenHeight = 10f;
    public const float ShownHeight = 0f;
    public const float SlideSeconds = 1f;

    public static ESCPanelController instance = null!;
    public static bool isOn;

    private Tween? _slide;
    private Action _closed = null!;

    protected override void Awake()
    {
        if (!ClaimSingleton(ref instance)) return;
        gameObject.KeepAcrossLoads();
        _closed = () => isOn = false;
    }

    protected override void Update()
    {
        if (isOn || !Input.GetKeyDown(Key.Escape) || CoverText.isOnStartPanel) return;
        isOn = true;
        Slide(ShownHeight);
    }

    /// <summary>Slides the panel up out of sight; only when it is there does Escape open it again.</summary>
    public void Close() => Slide(HiddenHeight).OnComplete(_closed);

    /// <summary>Puts the panel, hidden, where a scene wants it and makes it draw through that scene's camera.</summary>
    public void Place(Vector3 localPosition, Camera? camera)
    {
        gameObject.SetActive(true);
        transform.localPosition = localPosition;
        Hide();
        DrawWith(camera);
    }

    /// <summary>Puts the panel out of sight at once, closed.</summary>
    public void Hide()
    {
        _slide?.Kill();
        transform.position = transform.position with { Y = HiddenHeight };
        isOn = false;
    }

    /// <summary>Makes the panel's layer draw through the given camera.</summary>
    public void DrawWith(Camera? camera)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.camera = camera;
    }

    private Tween Slide(float height)
    {
        _slide?.Kill();
        _slide = Tweens.MoveY(transform, height, SlideSeconds);
        return _slide;
    }
}
