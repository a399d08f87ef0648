namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>The enemy's hero: a <see cref="Player"/> whose pools, bar and row go unused.</summary>
public sealed class Enemy : Player
{
    public static new Enemy instance = null!;

    protected override void Awake()
    {
        if (Exists(instance) && instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        instance = this;
    }
}
