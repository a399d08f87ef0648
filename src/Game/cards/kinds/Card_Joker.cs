namespace Obverse.Game.Cards.Kinds;

using Obverse.Game.Battle;

/// <summary>Takes its attack and health from the player's two cost pools, as they are after its own cost.</summary>
public sealed class Card_Joker : Cards
{
    public override void UseCards()
    {
        base.UseCards();
        if (Silenced) return;
        if (bwEnum == BWEnum.white) Envy();
        else Joy();
    }

    /// <summary>White: attack from the white pool, health from the black pool.</summary>
    public void Envy()
    {
        attackPoints = Player.instance.cost_W;
        healthPoints = Player.instance.cost_B;
    }

    /// <summary>Black: attack from the black pool, health from the white pool.</summary>
    public void Joy()
    {
        attackPoints = Player.instance.cost_B;
        healthPoints = Player.instance.cost_W;
    }
}
