namespace Obverse.Game.Enemy.Kinds;

using Obverse.Game.Battle;
using Obverse.Game.Cards;

/// <summary>White: heals the enemy's hero when it enters, up to the hero's maximum.</summary>
public sealed class CardEnemy_XImu : EnemyCards
{
    public int addHealth = 2;

    public override void UseCards()
    {
        base.UseCards();
        if (bwEnum == BWEnum.white) Enemy.instance.AddHealth(addHealth);
    }
}
