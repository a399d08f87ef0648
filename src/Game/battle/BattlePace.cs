namespace Obverse.Game.Battle;

using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// The pace of the enemy's turn: switched on (a click on its button, or the F key), or while its button is held
/// down, the battle's whole clock runs three times as fast while the enemy plays, so every wait and animation keeps
/// its order and only takes less time. The player's own turn always runs at the normal pace.
/// </summary>
public sealed class BattlePace : Component
{
    public const float Fast = 3f;

    /// <summary>The player's choice; it holds from one battle to the next.</summary>
    public static bool fast;

    public Text label = null!;
    public Image button = null!;

    private const string NormalText = "Enemy pace \u00d71";
    private const string FastText = "Enemy pace \u00d73";

    private bool _held;
    private bool _heldThisPress;

    public void Switch() => fast = !fast;

    /// <summary>The button is being held down (called every frame of the hold).</summary>
    public void Hold()
    {
        _held = true;
        _heldThisPress = true;
    }

    /// <summary>The press has ended: a short press let go on the button switches the pace; a hold only lasted.</summary>
    public void Release()
    {
        if (!_heldThisPress && Input.GetMouseButtonUp(0)) Switch();
        _heldThisPress = false;
    }

    protected override void Update()
    {
        if (!ESCPanelController.holdsInput && Input.GetKeyDown(Key.F)) Switch();
        var gc = GameController.instance;
        var enemyPlays = Exists(gc) && gc.gameStage is GameStage.EnemyStage or GameStage.EndTurn;
        var quick = fast || _held;
        _held = false;
        Engine.Current.timeScale = quick && enemyPlays ? Fast : 1f;
        label.text = quick ? FastText : NormalText;
        button.color = button.color.WithAlpha(quick ? 1f : 0.7f);
    }

    protected override void OnDisable() => Engine.Current.timeScale = 1f;
}
