namespace Obverse.Game.Enemy.Kinds;

using Obverse.Game.Battle;

/// <summary>Copies, in its own colour, the data numbers and face of the card the player put on a field last.</summary>
public sealed class CardEnemy_MoFangzhe : EnemyCards
{
    public override void UseCards()
    {
        base.UseCards();
        MoFang();
    }

    private void MoFang()
    {
        var last = GameController.LastOnFieldCard;
        // Nothing placed yet in this run, or the card left with an earlier battle: keep the own numbers, and the
        // placement and the attack chain go on as for any card.
        if (!Exists(last)) return;
        TakeNumbersOf(last!.cardsData);
    }
}
