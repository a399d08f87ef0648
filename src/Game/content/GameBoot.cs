namespace Obverse.Game.Content;

using Obverse.Game.Battle;
using Obverse.Game.Map;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>Loads the authored content, registers the scenes, creates the objects that live through the whole
/// program, and enters the first scene (or, when asked, a battle straight away).</summary>
public static class GameBoot
{
    public const int TitleScene = SceneController.TitleScene;
    public const int MapScene = SceneController.MapScene;
    public const int BattleScene = SceneController.BattleScene;

    public static void Install(Engine engine, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        // The music loop alone takes a good part of the boot to make: it is made while the content is read.
        SoundBank.MakeAhead();
        var problems = new List<ContentProblem>();
        var content = GameContent.Load(options.contentRoot, engine.Resources, problems);
        foreach (var problem in problems)
        {
            if (problem.minor) Log.Warning(problem.ToString());
            else Log.Error(problem.ToString());
        }
        Install(engine, options, content);
    }

    /// <summary>Boots with content loaded before into the engine's resource catalog: runs one after another share
    /// what never changes (templates, pictures, scripts) and skip reading it again.</summary>
    public static void Install(Engine engine, GameOptions options, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(content);

        engine.Scenes.Register(TitleScene, TitleSceneBuilder.Build);
        engine.Scenes.Register(MapScene, MapSceneBuilder.Build);
        engine.Scenes.Register(BattleScene, BattleSceneBuilder.Build);
        BattleSceneBuilder.defaultScript = content.levels.Count > 0 ? content.levels.First().Value : null;
        engine.Resources.Add(MapCards.TemplatePath, MapSceneBuilder.BagEntryTemplate());
        GuideBuilder.pages = content.tutorial;
        MapSceneBuilder.map = content.map;

        CreateMusicPlayer();
        PausePanelBuilder.Build();
        SaveNoticeBuilder.Build();
        var flow = new GameObject("SceneController").AddComponent<SceneController>();
        flow.oriCards.AddRange(content.startDeck.cards);

        if (!options.battle)
        {
            engine.Scenes.LoadImmediately(TitleScene);
            return;
        }
        // Straight into a battle, as a battle event on the map would send the player: the script and the reward
        // are handed over, and the scene flow prepares the battle when it sees the battle scene. No title is shown.
        CoverText.isOnStartPanel = false;
        SceneController.EnemyLevelAction = ChooseLevel(content, options.battleLevel);
        GameController.GetCardVectory = content.startDeck.trialReward;
        engine.Scenes.LoadImmediately(BattleScene);
    }

    private static TextResource? ChooseLevel(GameContent content, string? name)
    {
        if (name is null) return content.levels.Count > 0 ? content.levels.First().Value : null;
        if (content.levels.TryGetValue(name, out var text)) return text;
        Log.Error($"{LevelScriptLoader.FileOf(name)}: no such enemy script; the battle has no enemy cards");
        return null;
    }

    private static void CreateMusicPlayer()
    {
        var go = new GameObject("MusicController");
        go.SetActive(false);
        var music = go.AddComponent<AudioSource>();
        music.loop = true;
        var effects = go.AddComponent<AudioSource>();
        var player = go.AddComponent<MusicController>();
        player.mainBGM = SoundBank.Music;
        player.effectBGM = SoundBank.Effects;
        go.SetActive(true);
        music.volume = 0.45f;
        effects.volume = 0.9f;
    }

    /// <summary>Runs every content loader; 0 when all content is valid, else 1 after logging the first bad file.</summary>
    public static int CheckContent(string contentRoot)
    {
        if (!Directory.Exists(contentRoot))
        {
            Log.Error($"{contentRoot}: content folder not found");
            return 1;
        }
        var problems = new List<ContentProblem>();
        GameContent.Load(contentRoot, new ResourceCatalog(), problems);
        if (problems.Count == 0) return 0;
        var file = problems[0].file;
        foreach (var problem in problems)
            if (problem.file == file) Log.Error(problem.ToString());
        return 1;
    }
}
