namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>The clickable enemy hero: the player's last chosen card strikes it directly.</summary>
public sealed class EnemyBeAttack : Component
{
    public void BeAttack()
    {
        var controller = GameController.instance;
        var card = controller.selectedDirectCard;
        // A strike on the hero is an attack like any other: in the attack stage, by a card still on the board with
        // an attack left and not dazed. The card stays chosen after it attacked a card, so it must ask again here.
        if (card is null || controller.gameStage != GameStage.UseCards || !controller.IsOnBoard(card)
            || !card.CanAttack() || !card.CanAttackDirect()) return;
        card.DoAttack();
        controller.LetGoOfSelected();
        controller.selectedDirectCard = null;
    }
}
