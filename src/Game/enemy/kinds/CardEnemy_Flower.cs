namespace Obverse.Game.Enemy.Kinds;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// At every enemy turn start, puts a fresh copy of its leaf on the first empty enemy field. The leaf is booked on
/// the enemy's side like a card from a waiting area, so the placement that follows passes over that field and the
/// leaf attacks in the same turn. A leaf belongs to no waiting area; its template's kind decides where it goes when
/// it dies (the authored leaves leave the battle for good).
/// </summary>
public sealed class CardEnemy_Flower : EnemyCards
{
    /// <summary>The leaf templates put down by a black and by a white Flower.</summary>
    public Cards? leaf_B;
    public Cards? leaf_W;

    private const int EffectOnEntry = 1;

    public override void EffectInTurnStart()
    {
        base.EffectInTurnStart();
        var fields = EnemyController.instance.battleFields;
        for (var i = 0; i < fields.Length; i++)
        {
            if (Exists(fields[i].cardsInField)) continue;
            PlaceLeaf(fields[i], i + 1);
            return;
        }
    }

    private void PlaceLeaf(BattleField field, int position)
    {
        var template = bwEnum == BWEnum.black ? leaf_B : leaf_W;
        if (template is null) return;
        var copy = GameObject.Instantiate(template.gameObject, field.transform);
        copy.SetActive(true);
        if (copy.GetComponent<EnemyCards>() is not { } leaf)
        {
            Log.Error($"{template.name}: a leaf of '{name}' must be an enemy card");
            GameObject.Destroy(copy);
            return;
        }
        leaf.Init(leaf, GameController.instance.turn, position);
        EnemyController.instance.UseCardInLibrary(field, leaf);
        PlayEffect(EffectOnEntry);
        leaf.UseCards();
    }
}
