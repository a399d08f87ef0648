namespace Obverse.Game.Cards.Kinds;

using Obverse.Game.Battle;

/// <summary>Black: every card on both rows, itself included, gains attack when it is played. White: no skill.</summary>
public sealed class Card_Shiniao : Cards
{
    public int attackAdd = 2;
    public int HealthAdd = 1;

    public override void UseCards()
    {
        base.UseCards();
        if (bwEnum != BWEnum.white && !Silenced) AddAttackInField();
    }

    /// <summary>The player's row first, then the enemy's, each card gaining <see cref="attackAdd"/>.</summary>
    public void AddAttackInField()
    {
        var gc = GameController.instance;
        BoardEffects.AddAttackToAll(gc.cardsInPlayerField, attackAdd, this);
        BoardEffects.AddAttackToAll(gc.cardsInEnemyField, attackAdd, this);
    }

    /// <summary>Heals every enemy card and every other player card. None of the card's rules calls it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "One of the kind's named operations")]
    private void CureCardInField()
    {
        var gc = GameController.instance;
        BoardEffects.CureAll(gc.cardsInEnemyField, HealthAdd, null, "我方使用了回血治疗了敌方卡牌");
        BoardEffects.CureAll(gc.cardsInPlayerField, HealthAdd, this, "我方使用了回血治疗了我方卡牌");
    }
}
