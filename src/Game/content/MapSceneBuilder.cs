using System.Numerics;

namespace Obverse.Game.Content;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Map;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>Builds the map scene: its camera, the bag, and a button into the battle of the level reached.</summary>
public static class MapSceneBuilder
{
    /// <summary>The enemy scripts in the order the battles come, and the reward each battle pays.</summary>
    public static IReadOnlyList<TextResource> battles = [];
    public static Cards? reward;

    /// <summary>The bag entry template: a card entry that knows its card.</summary>
    public static GameObject BagEntryTemplate()
    {
        var template = GameObject.CreateTemplate(MapCards.TemplatePath);
        template.AddComponent<MapCards>();
        return template;
    }

    public static void Build()
    {
        // The map's pause panel stands at x = -20, so the map is looked at from there.
        var cameraObject = ScreenParts.Node("Main Camera", null, new Vector3(-20, 0, -10));
        cameraObject.SetTag("MainCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = BattleLayout.CameraSize;
        camera.backgroundColor = Palette.Ink;

        new GameObject("BagManager").AddComponent<BagManager>();

        var canvas = new GameObject("MapCanvas");
        canvas.AddComponent<Canvas>();
        ScreenParts.Label(canvas.transform, "Label", "The map", new Vector3(640, 420, 0), 48, Palette.Bone, 1000, bold: true);
        ScreenParts.TextButton(canvas.transform, "Battle", new Vector3(640, 300, 0), new Vector2(240, 72)).onClick = EnterBattle;
    }

    /// <summary>Enters the battle of the level reached (the last one once all are behind), saving the bag first.</summary>
    private static void EnterBattle()
    {
        if (battles.Count > 0) SceneController.EnemyLevelAction = battles[Math.Min(SceneController.level, battles.Count - 1)];
        GameController.GetCardVectory = reward;
        SceneController.LoadScene(SceneController.BattleScene);
    }
}
