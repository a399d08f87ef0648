using System.Numerics;

namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>The end-of-battle overlay: a backdrop on its own object and the victory and defeat panels. A panel
/// shown alone keeps its own place; when both heroes fell, both are shown side by side.</summary>
public sealed class EndGamePanel : Component
{
    public static EndGamePanel instance = null!;

    /// <summary>An end panel is up: the battle is over for the player, whatever runs on behind it.</summary>
    public static bool isShown =>
        Exists(instance) && (instance.FailPanel.gameObject.activeSelf || instance.VectoryPanel.gameObject.activeSelf);

    public Image FailPanel = null!;
    public Image VectoryPanel = null!;
    /// <summary>The line under the reward card, which names it: the card shows only its picture and numbers.</summary>
    public Text rewardNote = null!;
    /// <summary>Where the two panels stand when both are shown.</summary>
    public Vector3 victoryBesideFail;
    public Vector3 failBesideVictory;

    private Vector3 _failHome;
    private Vector3 _victoryHome;
    private bool _left;

    protected override void Awake()
    {
        if (!ClaimSingleton(ref instance)) return;
    }

    protected override void Start()
    {
        _failHome = FailPanel.transform.localPosition;
        _victoryHome = VectoryPanel.transform.localPosition;
    }

    /// <summary>True for the first button that leaves the battle, false for any after it: one way out, taken once.</summary>
    public bool Leave()
    {
        if (_left) return false;
        _left = true;
        return true;
    }

    public void ShowBackdrop()
    {
        var backdrop = GetComponent<Image>();
        if (backdrop is not null) backdrop.enabled = true;
    }

    protected override void Update()
    {
        var both = FailPanel.gameObject.activeSelf && VectoryPanel.gameObject.activeSelf;
        VectoryPanel.transform.localPosition = both ? victoryBesideFail : _victoryHome;
        FailPanel.transform.localPosition = both ? failBesideVictory : _failHome;
    }
}
