namespace Obverse.Game.Shell;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using Obverse.Platform;

/// <summary>
/// Lives through every scene load and carries the run's state in its statics. At program start it writes the
/// start deck and level 1; whenever the active scene changes it prepares the new one.
/// </summary>
public sealed class SceneController : Component
{
    public const int TitleScene = 0;
    public const int MapScene = 1;
    public const int BattleScene = 2;
    public const string LevelFile = "LevelSave";

    private int activeScene;
    public List<Cards> oriCards = new();

    public static SceneController instance = null!;
    public static TextResource? EnemyLevelAction;
    public static int level;
    public static bool isBattle;
    public static Cards? AddCardsInBattle;
    public static int lastEventNum;

    protected override void Awake()
    {
        if (!ClaimSingleton(ref instance)) return;
        gameObject.KeepAcrossLoads();
    }

    protected override void Start()
    {
        var storage = Engine.Current.Storage;
        if (!storage.Exists(storage.PathOf(GameController.DeckFile)) && !storage.Exists(storage.PathOf(LevelFile)))
            Log.Write(1);
        SaveSystem.SaveByJson(GameController.DeckFile, new CardsInLibrary { cards = oriCards.ToArray() });
        SaveSystem.SaveByJson(LevelFile, new LevelSave());
        SceneChange();
    }

    protected override void Update()
    {
        var index = Engine.Current.Scenes.activeSceneIndex;
        if (index == activeScene) return;
        activeScene = index;
        SceneChange();
    }

    /// <summary>Prepares the scene whose index was seen last.</summary>
    public void SceneChange()
    {
        switch (activeScene)
        {
            case TitleScene:
                if (Exists(MusicController.instance) && MusicController.instance.mainBGM.Length > 0)
                    MusicController.PlayBGM(MusicController.instance.mainBGM[0]);
                break;
            case BattleScene:
                PrepareBattle();
                break;
        }
    }

    private static void PrepareBattle()
    {
        var panel = ESCPanelController.instance;
        ESCPanelController.isOn = false;
        if (Exists(panel)) panel.transform.localPosition = new System.Numerics.Vector3(0, 10, 90);
        EnemyController.instance.enemyActionText = EnemyLevelAction;
        var uiCamera = GameObject.FindWithTag(GameController.UICameraTag);
        if (Exists(panel) && uiCamera is not null) panel.DrawWith(uiCamera.GetComponent<Camera>());
        GameController.instance.InitInBattleStart();
    }

    /// <summary>Loads a scene in place of the current one at the end of the frame.</summary>
    public static void LoadScene(int index) => Engine.Current.Scenes.LoadScene(index);
}
