namespace Obverse.Game.Enemy.Kinds;

using Obverse.Game.Battle;
using Obverse.Game.Cards;

/// <summary>Black: strikes back at its attacker. When it dies white, the enemy's hero gains the killing blow as
/// health (not while the Qilin is on the board).</summary>
public sealed class CardEnemy_Ding : EnemyCards
{
    public override void KillCard_Skills(int damage)
    {
        base.KillCard_Skills(damage);
        // Runs after the colour flip of death: black here means the Ding died white.
        if (bwEnum == BWEnum.black && !Silenced) Enemy.instance.AddHealth(damage);
    }

    public override void TakeDamage(int damage, Cards? attackCard)
    {
        healthPoints -= damage;
        if (bwEnum == BWEnum.black) StrikeBack(attackCard, damage);
        if (healthPoints > 0) return;
        Die(damage);
    }
}
