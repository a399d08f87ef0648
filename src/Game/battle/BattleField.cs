/*
 * Refreshes one slot's icon and markers every frame from the card it holds and the battle's stage.
 * Other battle code sets cardsInField and selected; Update only reads them, and passes through
 * CanDOAttack to SetMarkers.
 */
namespace Obverse.Game.Battle;

using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using Obverse.Platform;

/// <summary>One board slot: holds at most one card, shows its skill icon, and on the player's row the ready and
/// selected markers during the player's turn.</summary>
public sealed class BattleField : Component
{
    public BattleField_ battleField;
    public Cards? cardsInField;
    public readonly WaitingArea waitingAreaCards = new();
    public string index = "";
    public Image skillImage = null!;
    public float time;
    public Image stateImage_virtual = null!;
    public Image stateImage_real = null!;
    public bool selected;

    protected override void Update()
    {
        time += Time.deltaTime;
        // Without a sprite the icon turns transparent instead of showing a blank white square.
        skillImage.color = new Color(1f, 1f, 1f, skillImage.sprite is null ? 0f : 1f);

        var card = cardsInField;
        if (!Exists(card))
        {
            SetMarkers(false, false);
            return;
        }
        // The markers take on the card's own alpha, so they fade together with it.
        var alpha = card!.GetComponent<Image>()?.color.a ?? 1f;
        stateImage_virtual.color = stateImage_virtual.color.WithAlpha(alpha);
        stateImage_real.color = stateImage_real.color.WithAlpha(alpha);
        if (GameController.instance.gameStage != GameStage.UseCards) SetMarkers(false, false);
        else if (battleField == BattleField_.player) CanDOAttack();
    }

    private void CanDOAttack()
    {
        var canAttack = cardsInField!.CanAttack();
        // At most one marker shows: a card that can attack gets the ready one until selected, then
        // the chosen one; a card that cannot gets neither, even while selected.
        SetMarkers(canAttack && !selected, canAttack && selected);
    }

    private void SetMarkers(bool ready, bool chosen)
    {
        stateImage_virtual.enabled = ready;
        stateImage_real.enabled = chosen;
    }
}
