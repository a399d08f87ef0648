using System.Numerics;

namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>
/// The pause panel, kept through scene loads. Escape slides it down from above the screen; its close button slides
/// it back up (Escape does nothing while it is out). The game goes on behind it, but the input is the panel's until
/// it closes: a screen-wide catcher behind its plate takes every click, and the scene's own reads of the pointer and
/// keys ask <see cref="holdsInput"/>. It stays switched off until a scene places it, so the title never shows it.
/// </summary>
public sealed class ESCPanelController : Component
{
    public const float HiddenHeight = 10f;
    public const float ShownHeight = 0f;
    public const float SlideSeconds = 1f;

    public static ESCPanelController instance = null!;
    public static bool isOn;

    /// <summary>Behind the plate and as large as any screen: it takes the clicks meant for what the panel covers.</summary>
    public GameObject pointerCatcher = null!;

    private Tween _slide;
    private Action _closed = null!;
    private bool _closing;

    /// <summary>The panel is down or coming down: the scene behind it takes no click, wheel or key until it closes.</summary>
    public static bool holdsInput => isOn && Exists(instance) && !instance._closing;

    /// <summary>A press of <paramref name="button"/> in this frame that the scene behind the panel may act on.</summary>
    public static bool PointerDown(int button) => !holdsInput && Input.GetMouseButtonDown(button);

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
        _closing = false;
        pointerCatcher.SetActive(true);
        Slide(ShownHeight);
    }

    /// <summary>Slides the panel up out of sight, letting go of the input at once; only when it is out of sight does
    /// Escape open it again.</summary>
    public void Close()
    {
        _closing = true;
        pointerCatcher.SetActive(false);
        Slide(HiddenHeight).OnComplete(_closed);
    }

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
        _slide.Kill();
        transform.position = transform.position with { Y = HiddenHeight };
        isOn = false;
        _closing = false;
        pointerCatcher.SetActive(false);
    }

    /// <summary>Makes the panel's layer draw through the given camera.</summary>
    public void DrawWith(Camera? camera)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.camera = camera;
    }

    private Tween Slide(float height)
    {
        _slide.Kill();
        _slide = Tweens.MoveY(transform, height, SlideSeconds);
        return _slide;
    }
}
