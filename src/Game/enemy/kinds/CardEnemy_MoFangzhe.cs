namespace Obverse.Game.Enemy.Kinds;

/// <summary>Copies, in its own colour, the data numbers and face of the card the player put on a field last.</summary>
public sealed class CardEnemy_MoFangzhe : EnemyCards
{
    public override void UseCards()
    {
        base.UseCards();
        MoFang();
    }

    private void MoFang() => TakeNumbersOfLastPlaced();
}
