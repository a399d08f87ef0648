namespace Obverse.Game.Enemy.Kinds;

using Obverse.Game.Battle;
using Obverse.Game.Cards;

/// <summary>
/// The enemy's Qilin: while it is on the board the player's skills are off (and the enemy skills that ask for the
/// silence too), and every enemy card grows at each enemy turn start. The silence is one flag; it lifts when the
/// last Qilin on the board dies.
/// </summary>
public sealed class Card_QiLin : EnemyCards
{
    /// <summary>A Qilin is on the board: the player's card skills, and the enemy's that ask, are switched off.</summary>
    public static bool isOn;

    public int addAttack = 1;
    public int addHealth = 1;

    public override void EffectInTurnStart()
    {
        base.EffectInTurnStart();
        AddData();
    }

    public override void UseCards()
    {
        base.UseCards();
        isOn = true;
        var players = GameController.instance.cardsInPlayerField;
        for (var i = 0; i < players.Count; i++) players[i].AddBuff(Buff.Silence, 999);
        AddData();
    }

    public override void TakeDamage(int damage, Cards? attackCard)
    {
        healthPoints -= damage;
        if (healthPoints > 0) return;
        if (IsInPlay && !AnotherStands())
        {
            isOn = false;
            var players = GameController.instance.cardsInPlayerField;
            for (var i = 0; i < players.Count; i++) players[i].MinusBuff(Buff.Silence);
        }
        Die(damage);
    }

    /// <summary>Another Qilin is on the enemy's board and keeps the silence up.</summary>
    private bool AnotherStands()
    {
        var enemies = GameController.instance.cardsInEnemyField;
        for (var i = 0; i < enemies.Count; i++)
            if (enemies[i] is Card_QiLin other && other != this && other.IsInPlay) return true;
        return false;
    }

    /// <summary>Every enemy card on the board, this one included, gains health and attack.</summary>
    private void AddData()
    {
        var enemies = GameController.instance.cardsInEnemyField;
        for (var i = 0; i < enemies.Count; i++)
        {
            enemies[i].CureHealth(addHealth, null);
            // Straight onto the number: this growth is not an attack gain that other rules would see.
            enemies[i].attackPoints += addAttack;
        }
    }
}
