namespace Obverse.Game.Enemy.Kinds;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>White: always strikes the player's hero, over any player cards on the board.</summary>
public sealed class CardEnemy_Xiang : EnemyCards
{
    public override bool CanAttackDirect()
    {
        if (bwEnum != BWEnum.white) return base.CanAttackDirect();
        Log.Write("敌方使用了直击");
        return true;
    }
}
