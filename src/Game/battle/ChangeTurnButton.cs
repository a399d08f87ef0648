namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>The end-of-turn button: hands the turn to the enemy while the player is playing cards,
/// once the player's blows have landed.</summary>
public sealed class ChangeTurnButton : Component
{
    public void ChangeStage() => GameController.instance.EndPlayersTurn();
}
