namespace Obverse.Game.Enemy.Kinds;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Cards.Kinds;

/// <summary>On entry: white hits every other card on both rows, black heals every card on both rows.</summary>
public sealed class CardEnemy_Sun : EnemyCards
{
    public int HealthMinus = 1;
    public int HealthAdd = 1;

    public override void UseCards()
    {
        base.UseCards();
        CureAndKill();
    }

    public void CureAndKill()
    {
        var gc = GameController.instance;
        if (bwEnum == BWEnum.white)
        {
            // The hits land together when the reactions end, so no card leaves a row during the sweeps.
            BoardEffects.PunchAll(gc.cardsInPlayerField, HealthMinus, null, "敌方使用了烧血对我方卡牌造成伤害");
            BoardEffects.PunchAll(gc.cardsInEnemyField, HealthMinus, this, "敌方使用了烧血对敌方卡牌造成伤害");
        }
        else
        {
            BoardEffects.CureAll(gc.cardsInEnemyField, HealthAdd, null, "敌方使用了回血治疗了敌方卡牌");
            BoardEffects.CureAll(gc.cardsInPlayerField, HealthAdd, null, "敌方使用了回血治疗了我方卡牌");
        }
    }
}
