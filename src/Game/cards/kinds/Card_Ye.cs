namespace Obverse.Game.Cards.Kinds;

/// <summary>Leaves the battle for good when it dies, instead of going back to a library.</summary>
public sealed class Card_Ye : Cards
{
    public override bool comesBack => false;

    public override void TakeDamage(int damage, Cards? attackCard)
    {
        healthPoints -= damage;
        if (healthPoints > 0) return;
        DieForGood(damage);
    }
}
