namespace Obverse.Game.Battle;
/// <summary>The enemy's hero: a <see cref="Player"/> whose pools, bar and row go unused.</summary>
public sealed class Enemy : Player
{
    public static new Enemy instance = null!;

    protected override void Awake()
    {
        if (!ClaimSingleton(ref instance)) return;
    }
}
