namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>The clickable enemy hero: the player's last chosen card strikes it directly.</summary>
public sealed class EnemyBeAttack : Component
{
    public void BeAttack()
    {
        var controller = GameController.instance;
        var card = controller.selectedDirectCard;
        // A card that has left the board since it was chosen cannot strike.
        if (card is null || !controller.IsOnBoard(card) || !card.CanAttackDirect()) return;
        card.DoAttack();
        controller.selectedDirectCard = null;
    }
}
