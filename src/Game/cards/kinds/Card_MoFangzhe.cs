namespace Obverse.Game.Cards.Kinds;

using Obverse.Game.Battle;

/// <summary>Copies, in its own colour, the data numbers and face of the card put on a player field before it.
/// The Qilin's silence does not stop it.</summary>
public sealed class Card_MoFangzhe : Cards
{
    public override void UseCards()
    {
        base.UseCards();
        MoFang();
    }

    private void MoFang()
    {
        var last = GameController.LastOnFieldCard;
        // Nothing placed yet in this run, or the card left with an earlier battle: keep the own numbers.
        if (!Exists(last)) return;
        TakeNumbersOf(last!.cardsData);
    }
}
