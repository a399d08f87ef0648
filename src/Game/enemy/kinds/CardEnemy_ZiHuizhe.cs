namespace Obverse.Game.Enemy.Kinds;

using Obverse.Platform;

/// <summary>Hits itself for its whole health at the first enemy turn start after it entered, and so dies and
/// queues again with the other colour.</summary>
public sealed class CardEnemy_ZiHuizhe : EnemyCards
{
    [NotCopied] private int zihuiTime = 1;

    public override void EffectInTurnStart()
    {
        base.EffectInTurnStart();
        Zihui();
    }

    public override void UseCards()
    {
        base.UseCards();
        zihuiTime = 1;
    }

    private void Zihui()
    {
        zihuiTime -= 1;
        if (zihuiTime <= 0) DoPunch(healthPoints, this);
    }
}
