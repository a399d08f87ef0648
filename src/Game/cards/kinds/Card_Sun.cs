namespace Obverse.Game.Cards.Kinds;

using Obverse.Game.Battle;

/// <summary>When played: white hits every other card on both rows, black heals every other card on both rows.</summary>
public sealed class Card_Sun : Cards
{
    public int HealthMinus = 1;
    public int HealthAdd = 1;

    public override void UseCards()
    {
        base.UseCards();
        if (!Silenced) CureAndKill();
    }

    public void CureAndKill()
    {
        if (bwEnum == BWEnum.white) HurtCardInField();
        else CureCardInField();
    }

    private void CureCardInField()
    {
        var gc = GameController.instance;
        BoardEffects.CureAll(gc.cardsInEnemyField, HealthAdd, null, null);
        BoardEffects.CureAll(gc.cardsInPlayerField, HealthAdd, this, null);
    }

    /// <summary>The hits name no attacker, so nothing strikes back at the Sun.</summary>
    private void HurtCardInField()
    {
        var gc = GameController.instance;
        BoardEffects.PunchAll(gc.cardsInEnemyField, HealthMinus, null, null);
        BoardEffects.PunchAll(gc.cardsInPlayerField, HealthMinus, this, null);
    }
}
