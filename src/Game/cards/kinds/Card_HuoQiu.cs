namespace Obverse.Game.Cards.Kinds;

using Obverse.Game.Battle;

/// <summary>When played and at the start of every player turn: white heals the player's hero, black burns the
/// enemy's hero.</summary>
public sealed class Card_HuoQiu : Cards
{
    public int addHealth = 1;
    public int minusHealth = 1;

    public override void EffectInTurnStart()
    {
        base.EffectInTurnStart();
        if (!Silenced) Blaze();
    }

    public override void UseCards()
    {
        base.UseCards();
        if (!Silenced) Blaze();
    }

    private void Blaze()
    {
        switch (bwEnum)
        {
            case BWEnum.white:
                Player.instance.AddHealth(addHealth);
                break;
            case BWEnum.black:
                Enemy.instance.TakeDamage(minusHealth, this);
                break;
        }
    }
}
