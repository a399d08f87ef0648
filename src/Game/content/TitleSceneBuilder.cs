using System.Numerics;

namespace Obverse.Game.Content;

using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>Builds the title: the cover of a card turning from its white face to its black one, the game's name
/// set over its foot, and the blinking line that waits for any key.</summary>
public static class TitleSceneBuilder
{
    private const string Name = "O B V E R S E";

    public static void Build()
    {
        var canvas = new GameObject("TitleCanvas");
        canvas.AddComponent<Canvas>();
        var root = canvas.transform;
        ScreenParts.Picture(ScreenParts.Node("Backdrop", root, new Vector3(640, 360, 0)), "ui/title_bg", new Vector2(1280, 720));

        // The name stands on a dark band, lifted off it by a soft shadow.
        ScreenParts.Picture(ScreenParts.Node("Band", root, new Vector3(640, 120, 0)), "ui/title_band", new Vector2(1280, 240));
        ScreenParts.Label(root, "TitleShadow", Name, new Vector3(644, 126, 0), 84, Palette.Shadow, 1200, bold: true);
        ScreenParts.Label(root, "Title", Name, new Vector3(640, 130, 0), 84, Palette.Bone, 1200, bold: true);
        ScreenParts.Picture(ScreenParts.Node("Rule", root, new Vector3(640, 72, 0)), null, new Vector2(520, 2), Palette.Gold.WithAlpha(0.8f));
        ScreenParts.Picture(ScreenParts.Node("RuleMark", root, new Vector3(640, 72, 0)), "ui/switch_mark", new Vector2(22, 22));
        var prompt = ScreenParts.Label(root, "Prompt", "Press any key", new Vector3(640, 38, 0), 24, Palette.Bone2, 600);
        prompt.gameObject.AddComponent<CoverText>();
    }
}
