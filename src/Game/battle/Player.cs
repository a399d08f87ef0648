using System.Numerics;

namespace Obverse.Game.Battle;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>The player's hero: health, and the two cost pools, which share the ten slots of the cost bar between
/// them (a cost paid moves its points to the other pool).</summary>
public class Player : Component
{
    public const int CostSlots = 10;

    public int cost_B;
    public int cost_W;
    public int health;
    private readonly int healthMax = 10;
    public BattleField[] battleFields = [];
    public Image[] costImage = [];
    public bool isPlayerBatterFieldEmpty = true;

    public static Player instance = null!;

    /// <summary>The ceiling for healing.</summary>
    public int maxHealth => healthMax;

    protected override void Awake()
    {
        if (!ClaimSingleton(ref instance)) return;
    }

    /// <summary>Takes the two amounts from the pools (a negative amount adds) and repaints the bar: a black slot for
    /// each point of the black pool from the left, the rest white.</summary>
    public void ChangeCost(int cost_b, int cost_w)
    {
        cost_B -= cost_b;
        cost_W -= cost_w;
        var slots = Math.Min(costImage.Length, CostSlots);
        for (var i = 0; i < cost_B && i < slots; i++) Tweens.ColourTo(costImage[i], Color.black, 1f);
        if (cost_B > CostSlots - 1) return;
        for (var i = Math.Max(cost_B, 0); i < slots; i++) Tweens.ColourTo(costImage[i], Color.white, 1f);
    }

    /// <summary>Loses health (never below 0) with a shake; at 0 the battle ends.</summary>
    public void TakeDamage(int damage, Cards? cards)
    {
        health = Math.Max(0, health - damage);
        Tweens.Shake(transform, 5 * damage, Vector3.One, 10, 90, false, true, ShakeRandomness.Full);
        if (health > 0) return;
        Log.Write("游戏失败，角色死亡");
        GameController.instance.EndGame();
    }

    public void AddHealth(int healthAdd) => health = Math.Min(health + healthAdd, healthMax);

    public void MinusHealth(int healthMinus) => health = Math.Max(0, health - healthMinus);
}
