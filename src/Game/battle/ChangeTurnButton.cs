namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>The end-of-turn button: hands the turn to the enemy while the player is playing cards.</summary>
public sealed class ChangeTurnButton : Component
{
    public void ChangeStage()
    {
        var controller = GameController.instance;
        if (controller.gameStage == GameStage.UseCards) controller.gameStage = GameStage.EnemyStage;
    }
}
