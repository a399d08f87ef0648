namespace Obverse.Game.Cards.Kinds;

using Obverse.Game.Battle;

/// <summary>Black: swaps the player's two cost pools when played.</summary>
public sealed class Card_Fish : Cards
{
    public override void UseCards()
    {
        base.UseCards();
        if (!Silenced) ChangeBWCost();
    }

    /// <summary>A black Fish swaps the pools (after its own cost has been paid); a white one does nothing.</summary>
    public void ChangeBWCost()
    {
        if (bwEnum != BWEnum.black) return;
        var p = Player.instance;
        var b = p.cost_B;
        var w = p.cost_W;
        p.ChangeCost(b - w, w - b);
    }
}
