namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>
/// The pace of the enemy's turn: switched on (its button or the F key), the battle's whole clock runs three
/// times as fast while the enemy plays, so every wait and animation keeps its order and only takes less time.
/// The player's own turn always runs at the normal pace.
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

    public void Switch() => fast = !fast;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F)) Switch();
        var gc = GameController.instance;
        var enemyPlays = Exists(gc) && gc.gameStage is GameStage.EnemyStage or GameStage.EndTurn;
        Engine.Current.timeScale = fast && enemyPlays ? Fast : 1f;
        label.text = fast ? FastText : NormalText;
        button.color = button.color.WithAlpha(fast ? 1f : 0.7f);
    }

    protected override void OnDisable() => Engine.Current.timeScale = 1f;
}
