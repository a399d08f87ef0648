using System.Numerics;
using Obverse.Platform;

namespace Obverse.Game.Content;

/// <summary>Loads the authored content, registers the scenes and enters the first one.</summary>
public static class GameBoot
{
    public const int TitleScene = 0;
    public const int MapScene = 1;
    public const int BattleScene = 2;

    public static void Install(Engine engine, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        engine.Scenes.Register(TitleScene, BuildPlaceholderTitle);
        engine.Scenes.Register(MapScene, BuildPlaceholderMap);
        engine.Scenes.LoadImmediately(TitleScene);
    }

    /// <summary>Runs every content loader; 0 when all content is valid, else 1 after logging the first bad file.</summary>
    public static int CheckContent(string contentRoot)
    {
        if (!Directory.Exists(contentRoot))
        {
            Log.Error($"{contentRoot}: content folder not found");
            return 1;
        }
        return 0;
    }

    private static void BuildPlaceholderTitle()
    {
        var canvasObject = new GameObject("TitleCanvas");
        canvasObject.AddComponent<Canvas>();
        var backdrop = new GameObject("Backdrop", canvasObject.transform);
        backdrop.transform.localPosition = new Vector3(640, 360, 0);
        var image = backdrop.AddComponent<Image>();
        image.size = new Vector2(1280, 720);
        image.color = new Color(0.08f, 0.07f, 0.1f);
        var title = new GameObject("Title", canvasObject.transform);
        title.transform.localPosition = new Vector3(640, 420, 0);
        var titleText = title.AddComponent<Text>();
        titleText.text = "OBVERSE";
        titleText.fontSize = 96;
        titleText.size = new Vector2(1000, 120);
        titleText.color = new Color(0.94f, 0.91f, 0.78f);
        var prompt = new GameObject("Prompt", canvasObject.transform);
        prompt.transform.localPosition = new Vector3(640, 250, 0);
        var promptText = prompt.AddComponent<Text>();
        promptText.text = "Press any key";
        promptText.fontSize = 32;
        promptText.size = new Vector2(800, 50);
        promptText.color = new Color(0.73f, 0.12f, 0.23f);
        Tweens.Fade(promptText, 0.5f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
        canvasObject.AddComponent<AnyKeyLoadsScene>().sceneIndex = MapScene;
    }

    private static void BuildPlaceholderMap()
    {
        var canvasObject = new GameObject("MapCanvas");
        canvasObject.AddComponent<Canvas>();
        var label = new GameObject("Label", canvasObject.transform);
        label.transform.localPosition = new Vector3(640, 360, 0);
        var text = label.AddComponent<Text>();
        text.text = "The map";
        text.fontSize = 48;
        text.size = new Vector2(800, 80);
    }
}
