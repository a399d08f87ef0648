namespace Obverse.Game.Shell;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using Obverse.Game.Map;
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
    private int _newRunAt = -1;
    /// <summary>The start deck, written at program start and for every new run.</summary>
    public List<Cards> oriCards = new();

    public static SceneController instance = null!;
    /// <summary>The enemy script of the battle to be played next.</summary>
    public static TextResource? EnemyLevelAction;
    public static int level;
    /// <summary>Set once a battle controller has started in this run: later ones also build their battle in their
    /// own Start (a battle is built once either way).</summary>
    public static bool isBattle;
    /// <summary>No rule sets it; the map and a new run clear it.</summary>
    public static Cards? AddCardsInBattle;
    /// <summary>The number of the map event taken last; 0 before the first.</summary>
    public static int lastEventNum;

    protected override void Awake()
    {
        if (!ClaimSingleton(ref instance)) return;
        gameObject.KeepAcrossLoads();
    }

    protected override void Start()
    {
        // A duplicate is removed only at the end of its first frame; until then it takes no part.
        if (!ReferenceEquals(instance, this)) return;
        var storage = Engine.Current.Storage;
        if (!storage.Exists(storage.PathOf(GameController.DeckFile)) && !storage.Exists(storage.PathOf(LevelFile)))
            Log.Write(1);
        WriteStartFiles();
        SceneChange();
    }

    private void WriteStartFiles()
    {
        SavedDeck.Write(oriCards.ToArray());
        SaveSystem.SaveByJson(LevelFile, new LevelSave());
    }

    /// <summary>Gives up the run: the run's statics and both save files start again, and the map opens, prepared
    /// afresh even when it is the scene being left.</summary>
    public void StartNewRun()
    {
        RunState.StartRun();
        WriteStartFiles();
        if (Exists(ESCPanelController.instance)) ESCPanelController.instance.Hide();
        activeScene = -1;
        _newRunAt = Engine.Current.frameCount;
        Engine.Current.Scenes.LoadScene(MapScene);
    }

    protected override void Update()
    {
        if (!ReferenceEquals(instance, this)) return;
        // The new run's map is built only at the end of the frame that asked for it: preparing now would fill
        // the bag of the map being left.
        if (Engine.Current.frameCount == _newRunAt) return;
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
            case MapScene:
                PrepareMap();
                break;
            case BattleScene:
                PrepareBattle();
                break;
        }
    }

    /// <summary>Places the pause panel for the map and rebuilds the bag from the deck file, one entry per card.</summary>
    private static void PrepareMap()
    {
        var panel = ESCPanelController.instance;
        // The map's camera climbs with the run; the panel draws with the map's fixed interface camera instead, so
        // it slides in where the player is looking on every floor.
        var uiCamera = GameObject.FindWithTag(GameController.UICameraTag)?.GetComponent<Camera>() ?? Camera.main;
        if (Exists(panel)) panel.Place(new System.Numerics.Vector3(-20, ESCPanelController.HiddenHeight, 90), uiCamera);
        MapController.doChange = false;
        var bag = BagManager.instance;
        bag.mapCards.Clear();
        foreach (var card in SavedDeck.Read()) bag.AddEntry(card);
        AddCardsInBattle = null;
    }

    private static void PrepareBattle()
    {
        var panel = ESCPanelController.instance;
        ESCPanelController.isOn = false;
        EnemyController.instance.enemyActionText = EnemyLevelAction;
        var uiCamera = GameObject.FindWithTag(GameController.UICameraTag)?.GetComponent<Camera>();
        if (Exists(panel)) panel.Place(new System.Numerics.Vector3(0, ESCPanelController.HiddenHeight, 90), uiCamera);
        GameController.instance.InitInBattleStart();
    }

    /// <summary>Saves the bag to the deck file, then loads a scene in place of the current one at the end of the
    /// frame.</summary>
    public static void LoadScene(int index)
    {
        MapController.doChange = false;
        // A battle entered from the command line has no bag: its deck file stays as it is.
        if (BagManager.instance is not null) SaveBag(BagManager.instance.mapCards);
        Engine.Current.Scenes.LoadScene(index);
    }

    private static void SaveBag(List<MapCards> entries)
    {
        var cards = new Cards[entries.Count];
        for (var i = 0; i < cards.Length; i++) cards[i] = entries[i].mycard!;
        SavedDeck.Write(cards);
    }
}
