namespace Obverse.Game.Enemy.Kinds;

using Obverse.Game.Cards;

/// <summary>Leaves the battle for good when it dies, instead of queueing again at its field.</summary>
public sealed class CardEnemy_Ye : EnemyCards
{
    public override bool comesBack => false;

    public override void TakeDamage(int damage, Cards? attackCard)
    {
        healthPoints -= damage;
        if (healthPoints > 0) return;
        DieForGood(damage);
    }
}
