namespace Obverse.Game.Enemy.Kinds;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>On entry and at every enemy turn start: white burns the player's hero, black heals the enemy's hero
/// (neither while the Qilin is on the board).</summary>
public sealed class CardEnemy_HuoQiu : EnemyCards
{
    public int addHealth = 1;
    public int minusHealth = 1;

    public override void EffectInTurnStart()
    {
        base.EffectInTurnStart();
        Blaze();
    }

    public override void UseCards()
    {
        base.UseCards();
        Blaze();
    }

    private void Blaze()
    {
        if (Silenced) return;
        switch (bwEnum)
        {
            case BWEnum.white:
                Player.instance.TakeDamage(minusHealth, this);
                Log.Write("对我方造成一点伤害");
                break;
            case BWEnum.black:
                Enemy.instance.AddHealth(addHealth);
                Log.Write(111);
                break;
        }
    }
}
