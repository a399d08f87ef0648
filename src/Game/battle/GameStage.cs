namespace Obverse.Game.Battle;

/// <summary>The battle's stage; the controller steps it once per frame.</summary>
public enum GameStage
{
    StartGame = 0,
    PrepareTurn = 1,
    GetCards = 2,
    UseCards = 3,
    /// <summary>The player has ended the turn and the player's blows are still landing; the enemy's turn follows.</summary>
    PlayerCardsAttack = 4,
    EnemyStage = 5,
    EndTurn = 6,
    EndGame = 7,
}
