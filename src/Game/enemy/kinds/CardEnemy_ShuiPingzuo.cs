namespace Obverse.Game.Enemy.Kinds;

using Obverse.Game.Battle;
using Obverse.Game.Cards;

/// <summary>Black: dazes every player card on the board when it enters. White: strikes back at its attacker
/// (not while the Qilin is on the board).</summary>
public sealed class CardEnemy_ShuiPingzuo : EnemyCards
{
    public override void UseCards()
    {
        base.UseCards();
        if (bwEnum != BWEnum.black) return;
        var players = GameController.instance.cardsInPlayerField;
        for (var i = 0; i < players.Count; i++) players[i].AddBuff(Buff.Vertigo, 1);
    }

    public override void TakeDamage(int damage, Cards? attackCard)
    {
        healthPoints -= damage;
        if (!Silenced && bwEnum == BWEnum.white) StrikeBack(attackCard, damage);
        if (healthPoints > 0) return;
        Die(damage);
    }
}
