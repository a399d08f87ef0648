namespace Obverse.Game.Cards.Kinds;

using Obverse.Game.Battle;

/// <summary>Black: dazes every enemy card on the board when played. White: strikes back at its attacker.</summary>
public sealed class Card_ShuiPingzuo : Cards
{
    public override void UseCards()
    {
        base.UseCards();
        if (bwEnum != BWEnum.black || Silenced) return;
        var enemies = GameController.instance.cardsInEnemyField;
        for (var i = 0; i < enemies.Count; i++) enemies[i].AddBuff(Buff.Vertigo, 1);
    }

    public override void TakeDamage(int damage, Cards? attackCard)
    {
        healthPoints -= damage;
        if (!Silenced && bwEnum == BWEnum.white) StrikeBack(attackCard, damage);
        if (healthPoints > 0) return;
        Die(damage);
    }
}
