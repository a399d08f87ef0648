namespace Obverse.Game.Cards.Kinds;

/// <summary>Copies, in its own colour, the data numbers and face of the card put on a player field before it.
/// The Qilin's silence does not stop it.</summary>
public sealed class Card_MoFangzhe : Cards
{
    public override void UseCards()
    {
        base.UseCards();
        MoFang();
    }

    private void MoFang() => TakeNumbersOfLastPlaced();
}
