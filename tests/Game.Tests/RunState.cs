namespace Obverse.Game.Tests;

using Obverse.Game.Battle;
using Obverse.Game.Enemy;
using Obverse.Game.Enemy.Kinds;
using Obverse.Game.Shell;

/// <summary>
/// The game keeps its run in statics, as a real run does from start to exit. Each test is a new run, so it starts
/// from the values a fresh program has.
/// </summary>
public static class RunState
{
    public static void Reset()
    {
        GameController.instance = null!;
        GameController.LastOnFieldCard = null;
        GameController.CanChangeOrder = true;
        GameController.GetCardVectory = null;
        GameController.showSkill = false;
        BattleFieldController.instance = null!;
        Player.instance = null!;
        Obverse.Game.Battle.Enemy.instance = null!;
        CardLayout.instance = null!;
        CardLayout.isMoving = true;
        BattleUIController.cardSprite = null;
        EnemyController.instance = null!;
        EnemyController.isEndEnemyTurn = true;
        Card_QiLin.isOn = false;
        SceneController.instance = null!;
        SceneController.EnemyLevelAction = null;
        SceneController.level = 0;
        SceneController.isBattle = false;
        SceneController.AddCardsInBattle = null;
        SceneController.lastEventNum = 0;
        MusicController.instance = null!;
        ESCPanelController.instance = null!;
        ESCPanelController.isOn = false;
        EndGamePanel.instance = null!;
    }
}
