namespace Obverse.Game.Battle;

using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using Obverse.Platform;

/// <summary>A card of the enemy's plan under the pointer shows the enlarged card, as a card in play does.</summary>
public sealed class PlanCardHover : Component, IPointerEnterHandler, IPointerExitHandler
{
    public EnemyCards? card;

    private Sprite? _shown;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (card is null || GameController.instance.gameStage == GameStage.EndGame) return;
        var data = card.cardsData;
        _shown = card.bwEnum == BWEnum.black ? data.spriteShowCard_B : data.spriteShowCard_W;
        BattleUIController.cardSprite = _shown;
    }

    public void OnPointerExit(PointerEventData eventData) => Leave();

    protected override void OnDisable() => Leave();

    private void Leave()
    {
        if (_shown is not null && BattleUIController.cardSprite == _shown) BattleUIController.cardSprite = null;
        _shown = null;
    }
}
