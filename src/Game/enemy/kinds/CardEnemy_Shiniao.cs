namespace Obverse.Game.Enemy.Kinds;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Cards.Kinds;

/// <summary>Unless white: every card on both rows, itself included, gains attack when it enters.</summary>
public sealed class CardEnemy_Shiniao : EnemyCards
{
    public int attackAdd = 2;

    public override void UseCards()
    {
        base.UseCards();
        if (bwEnum != BWEnum.white) AddAttackInField();
    }

    /// <summary>The player's row first, then the enemy's, each card gaining <see cref="attackAdd"/>.</summary>
    public void AddAttackInField()
    {
        var gc = GameController.instance;
        BoardEffects.AddAttackToAll(gc.cardsInPlayerField, attackAdd, this);
        BoardEffects.AddAttackToAll(gc.cardsInEnemyField, attackAdd, this);
    }
}
