namespace Obverse.Game.Cards.Kinds;

using Obverse.Game.Battle;

/// <summary>Black: strikes back at its attacker with the same damage. When it dies white, the player's hero
/// gains the killing blow as health.</summary>
public sealed class Card_Ding : Cards
{
    public override void KillCard_Skills(int damage)
    {
        base.KillCard_Skills(damage);
        // Runs after the colour flip of death: black here means the Ding died white.
        if (bwEnum == BWEnum.black && !Silenced) Player.instance.AddHealth(damage);
    }

    public override void TakeDamage(int damage, Cards? attackCard)
    {
        healthPoints -= damage;
        // Before the death test, so the blow that kills a black Ding is struck back too.
        if (bwEnum == BWEnum.black && !Silenced) StrikeBack(attackCard, damage);
        if (healthPoints > 0) return;
        Die(damage);
    }
}
