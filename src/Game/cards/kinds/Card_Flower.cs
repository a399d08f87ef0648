namespace Obverse.Game.Cards.Kinds;

using Obverse.Game.Battle;
using Obverse.Platform;

/// <summary>Puts a fresh leaf card of its colour on the first free player field when played and at the start of
/// every player turn.</summary>
public sealed class Card_Flower : Cards
{
    /// <summary>The leaf templates put down by a black and by a white Flower.</summary>
    public Cards? leaf_B;
    public Cards? leaf_W;

    public override void EffectInTurnStart()
    {
        base.EffectInTurnStart();
        if (!Silenced) PlaceLeaf();
    }

    public override void UseCards()
    {
        base.UseCards();
        if (!Silenced) PlaceLeaf();
    }

    /// <summary>One leaf, free of cost, on the first empty field of the player's row; none when the row is full.</summary>
    private void PlaceLeaf()
    {
        var template = bwEnum == BWEnum.black ? leaf_B : leaf_W;
        if (template is null) return;
        var gc = GameController.instance;
        var fields = gc.playerBattleFields;
        for (var i = 0; i < fields.Length; i++)
        {
            if (Exists(fields[i].cardsInField)) continue;
            var copy = GameObject.Instantiate(template.gameObject, fields[i].transform);
            copy.SetActive(true);
            gc.UseCardInHand(copy.GetComponent<Cards>()!, fields[i]);
            return;
        }
    }
}
