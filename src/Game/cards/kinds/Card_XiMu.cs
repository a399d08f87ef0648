namespace Obverse.Game.Cards.Kinds;

using Obverse.Game.Battle;

/// <summary>Black: heals the player's hero when played, up to the hero's maximum.</summary>
public sealed class Card_XiMu : Cards
{
    public int addHealth = 2;

    public override void UseCards()
    {
        base.UseCards();
        if (bwEnum != BWEnum.white && !Silenced) Player.instance.AddHealth(addHealth);
    }
}
