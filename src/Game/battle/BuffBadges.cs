using System.Numerics;

namespace Obverse.Game.Battle;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// The buffs of the card on one field as badges along its top edge, each with the turns of the card's side that it
/// still holds: Dazed (it cannot be chosen to attack) and Silenced. A buff that lapses at its side's next turn
/// start, before that turn, is no longer shown.
/// </summary>
public sealed class BuffBadges : Component
{
    private const int Forever = 99;

    private static readonly string[] s_dazed = Texts("Dazed");
    private static readonly string[] s_silenced = Texts("Silenced");

    public BattleField field = null!;
    public Image[] plates = [];
    public Text[] labels = [];
    /// <summary>Where the badges sit above the field's middle, in world units.</summary>
    public float above;
    /// <summary>From one badge down to the next, in design pixels.</summary>
    public float spacing;

    protected override void Update()
    {
        var shown = 0;
        var card = field.cardsInField;
        if (Exists(card) && card!.gameObject.activeInHierarchy)
        {
            var ownTurn = OwnTurnNow(card);
            for (var i = 0; i < card.cardsBuffs.Count && shown < plates.Length; i++)
            {
                var entry = card.cardsBuffs[i];
                var texts = entry.buff switch
                {
                    Buff.Vertigo => s_dazed,
                    Buff.Silence => s_silenced,
                    _ => null,
                };
                var turns = entry.buffRemainTime + (ownTurn ? 1 : 0);
                if (texts is null || turns <= 0) continue;
                labels[shown].text = texts[Math.Min(turns, texts.Length - 1)];
                shown++;
            }
        }
        for (var i = 0; i < plates.Length; i++)
        {
            plates[i].enabled = i < shown;
            labels[i].enabled = i < shown;
        }
        var camera = Camera.main;
        if (shown == 0 || camera is null) return;
        var at = camera.WorldToScreenPoint(field.transform.position + new Vector3(0, above, 0));
        transform.localPosition = new Vector3(at, 0);
        for (var i = 0; i < shown; i++) plates[i].transform.localPosition = new Vector3(0, -i * spacing, 0);
    }

    /// <summary>True while the card's own side is having its turn: its buffs were counted down for it already.</summary>
    private static bool OwnTurnNow(Cards card)
    {
        var stage = GameController.instance.gameStage;
        var enemyTurn = stage is GameStage.EnemyStage or GameStage.EndTurn;
        return card.cardStayField?.battleField == BattleField_.enermy ? enemyTurn : !enemyTurn;
    }

    /// <summary>"Name n" for n turns, the last entry (for a buff that outlasts any battle) with no number.</summary>
    private static string[] Texts(string name)
    {
        var texts = new string[Forever + 1];
        for (var i = 0; i < Forever; i++) texts[i] = name + " " + NumberText.Of(i);
        texts[Forever] = name;
        return texts;
    }
}
