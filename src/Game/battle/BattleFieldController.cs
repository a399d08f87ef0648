namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>Holds the two rows of fields; an attacking card brings its row to the front.</summary>
public sealed class BattleFieldController : Component
{
    public static BattleFieldController instance = null!;

    public GameObject PlayerField = null!;
    public GameObject EnemyField = null!;

    protected override void Awake()
    {
        if (!ClaimSingleton(ref instance)) return;
    }
}
