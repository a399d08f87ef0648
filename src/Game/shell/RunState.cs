namespace Obverse.Game.Shell;

using Obverse.Game.Battle;
using Obverse.Game.Enemy;
using Obverse.Game.Enemy.Kinds;
using Obverse.Game.Map;

/// <summary>
/// The one place that knows the start values of the statics that carry a run. A new run sets the run's values
/// again; a fresh program (and every test) also forgets the live controllers.
/// </summary>
public static class RunState
{
    /// <summary>The values a run starts with. The objects that live through the whole program keep theirs.</summary>
    public static void StartRun()
    {
        SceneController.EnemyLevelAction = null;
        SceneController.level = 0;
        SceneController.isBattle = false;
        SceneController.AddCardsInBattle = null;
        SceneController.lastEventNum = 0;
        GameController.GetCardVectory = null;
        GameController.showSkill = false;
        BagManager.isChoiceDeleteCard = false;
        MapController.doChange = false;
        MapController.isOpenEvent = false;
        MapController.route.Clear();
        ESCPanelController.isOn = false;
        BattlePace.fast = false;
        SavedDeck.unsaved = null;
        StartBattle();
    }

    /// <summary>What no battle inherits from the one before: a battle left in the middle of a drag or under a
    /// standing Qilin must not freeze the next battle's hand or silence its cards.</summary>
    public static void StartBattle()
    {
        GameController.LastOnFieldCard = null;
        GameController.CanChangeOrder = true;
        CardLayout.isMoving = true;
        BattleUIController.cardSprite = null;
        EnemyController.isEndEnemyTurn = true;
        Card_QiLin.isOn = false;
    }

    /// <summary>A fresh program: the run's start values and no live controller.</summary>
    public static void Reset()
    {
        StartRun();
        CoverText.isOnStartPanel = true;
        SaveNotice.told = false;
        GameController.instance = null!;
        BattleFieldController.instance = null!;
        Player.instance = null!;
        Obverse.Game.Battle.Enemy.instance = null!;
        CardLayout.instance = null!;
        EnemyController.instance = null!;
        SceneController.instance = null!;
        MusicController.instance = null!;
        ESCPanelController.instance = null!;
        EndGamePanel.instance = null!;
        BagManager.instance = null!;
        MapController.instance = null!;
        GetCardUI.instance = null!;
        SaveNotice.instance = null!;
    }
}
