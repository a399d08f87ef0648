namespace Obverse.Game.Cards.Kinds;

/// <summary>Black: heals itself by its attack whenever it attacks a card. Either colour: damage it survives
/// becomes attack.</summary>
public sealed class Card_Rupert : Cards
{
    public override void DoAttack(Cards card)
    {
        base.DoAttack(card);
        if (bwEnum == BWEnum.black && !Silenced) Weakness();
    }

    public override void TakeDamage(int damage, Cards? attackCard)
    {
        base.TakeDamage(damage, attackCard);
        if (healthPoints > 0) Fortitude(damage);
    }

    /// <summary>Gains attack; the silence does not stop it.</summary>
    public void Fortitude(int addPoints) => AddAttack(addPoints, null);

    /// <summary>Heals by the current attack, as the attack starts (before its hit lands).</summary>
    public void Weakness() => CureHealth(attackPoints, null);
}
