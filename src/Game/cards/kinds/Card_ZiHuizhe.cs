namespace Obverse.Game.Cards.Kinds;

using Obverse.Platform;

/// <summary>Destroys itself at the first player turn start after it was played (not while silenced).</summary>
public sealed class Card_ZiHuizhe : Cards
{
    [NotCopied] private int zihuiTime = 1;

    public override void EffectInTurnStart()
    {
        base.EffectInTurnStart();
        if (!Silenced) Zihui();
    }

    public override void UseCards()
    {
        base.UseCards();
        zihuiTime = 1;
    }

    /// <summary>Counts down; at zero the card hits itself for its whole health, which kills it when the hit
    /// lands unless it was healed in between.</summary>
    private void Zihui()
    {
        zihuiTime -= 1;
        if (zihuiTime <= 0) DoPunch(healthPoints, this);
    }
}
