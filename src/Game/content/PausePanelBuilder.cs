using System.Numerics;

namespace Obverse.Game.Content;

using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// Builds the pause panel, in world units around its own place: a scene puts it at height 10, above the screen,
/// and Escape slides it to 0. It holds the music and sound switches, close, a new run (with its question) and
/// quit. It is made once, lives through every scene and waits switched off until a scene places it.
/// </summary>
public static class PausePanelBuilder
{
    public const int SortingOrder = 60;

    private const float Height = 5.2f;
    private const float PanelWidth = 4.6f;
    private const float KeysWidth = 2.7f;
    private const float KeysGap = 0.1f;
    /// <summary>The panel and the key plate beside it stand as one piece, centred where the scene puts the panel.</summary>
    private const float PanelX = -(KeysGap + KeysWidth) / 2;
    private const float KeysX = PanelX + PanelWidth / 2 + KeysGap + KeysWidth / 2;
    private static readonly Vector2 ButtonSize = new(2.3f, 0.62f);
    private static readonly Vector2 ConfirmSize = new(1.95f, 0.54f);

    public static ESCPanelController Build()
    {
        var root = new GameObject("ESCPanel");
        root.transform.localPosition = new Vector3(0, ESCPanelController.HiddenHeight, 90);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var panel = root.AddComponent<ESCPanelController>();
        // Taller than the screen by twice the slide, so it covers the screen wherever the panel is on its way.
        panel.pointerCatcher = ScreenParts.Node("PointerCatcher", root.transform, Vector3.Zero);
        ScreenParts.Picture(panel.pointerCatcher, null, new Vector2(40f, 40f), Color.clear, pickable: true);
        panel.pointerCatcher.SetActive(false);
        var plate = ScreenParts.Node("Plate", root.transform, new Vector3(PanelX, 0, 0));
        ScreenParts.Picture(plate, "ui/panel", new Vector2(PanelWidth, Height), pickable: true);
        ScreenParts.Label(root.transform, "Title", "Paused", new Vector3(PanelX, 2.13f, 0), 0.34f, Palette.Bone, 3f, bold: true);

        // The actions sit on a child of the moving part, as the panel's buttons do.
        var actions = ScreenParts.Node("Actions", root.transform, new Vector3(PanelX, 0, 0));
        var coperate = actions.AddComponent<ESCPanelCoperate>();
        Switch(actions.transform, "Music", new Vector3(0, 1.25f, 0)).onValueChanged = coperate.GetMainValumeChange;
        Switch(actions.transform, "Sound", new Vector3(0, 0.6f, 0)).onValueChanged = coperate.GetEffectValumeChange;
        ScreenParts.TextButton(actions.transform, "Close", new Vector3(0, -0.25f, 0), ButtonSize).onClick = coperate.ClosePanel;
        ScreenParts.TextButton(actions.transform, "New run", new Vector3(0, -1.0f, 0), ButtonSize).onClick = coperate.NewRun;
        ScreenParts.TextButton(actions.transform, "Quit", new Vector3(0, -1.75f, 0), ButtonSize).onClick = coperate.ExitGame;

        // The question covers the panel's buttons, so nothing behind it can be clicked while it is asked.
        var confirm = ScreenParts.Node("Confirm", actions.transform, new Vector3(0, -1.1f, 0));
        ScreenParts.Picture(confirm, "ui/panel", new Vector2(4.3f, 2.7f), pickable: true);
        var question = ScreenParts.Label(confirm.transform, "Question", "Give up this run? You start again from the first deck.",
            new Vector3(0, 0.5f, 0), 0.2f, Palette.Bone, 3.6f);
        question.size = new Vector2(3.6f, 0.62f);
        question.wrap = true;
        ScreenParts.TextButton(confirm.transform, "New run", new Vector3(-1.02f, -0.5f, 0), ConfirmSize, "ConfirmButton").onClick = coperate.ConfirmNewRun;
        ScreenParts.TextButton(confirm.transform, "Keep playing", new Vector3(1.02f, -0.5f, 0), ConfirmSize, "CancelButton").onClick = coperate.CancelNewRun;
        coperate.confirm = confirm;
        confirm.SetActive(false);

        Keys(root.transform);

        root.SetActive(false);
        return panel;
    }

    private static readonly (string key, string action)[] s_battleKeys =
    [
        ("E", "End the turn"),
        ("B", "Draw from black"),
        ("W", "Draw from white"),
        ("S", "Skill view"),
        ("F", "Enemy's pace"),
        ("Esc", "This panel"),
    ];

    /// <summary>The battle's keys, on a plate beside the panel.</summary>
    private static void Keys(Transform root)
    {
        var plate = ScreenParts.Node("Keys", root, new Vector3(KeysX, 0, 0));
        ScreenParts.Picture(plate, "ui/panel", new Vector2(KeysWidth, Height));
        ScreenParts.Label(plate.transform, "Title", "Keys in a battle", new Vector3(0, 2.05f, 0), 0.24f, Palette.Bone, 2.4f, bold: true);
        for (var i = 0; i < s_battleKeys.Length; i++)
        {
            var (key, action) = s_battleKeys[i];
            var y = 1.3f - i * 0.55f;
            ScreenParts.Label(plate.transform, "Key", key, new Vector3(-0.85f, y, 0), 0.24f, Palette.Gold, 0.6f, bold: true);
            var text = ScreenParts.Label(plate.transform, "Action", action, new Vector3(0.35f, y, 0), 0.2f, Palette.Bone2, 1.7f);
            text.alignment = TextAlign.Left;
        }
    }

    /// <summary>A switch with its name: the mark shows while the sound is on.</summary>
    private static Toggle Switch(Transform parent, string name, Vector3 at)
    {
        var row = ScreenParts.Node(name + "Switch", parent, at);
        var label = ScreenParts.Label(row.transform, "Caption", name, new Vector3(-0.3f, 0, 0), 0.24f, Palette.Bone2, 1.8f);
        label.alignment = TextAlign.Left;
        var box = ScreenParts.Node("Box", row.transform, new Vector3(0.95f, 0, 0));
        ScreenParts.Picture(box, "ui/switch_box", new Vector2(0.5f, 0.5f), pickable: true);
        var mark = ScreenParts.Picture(ScreenParts.Node("Mark", box.transform, Vector3.Zero), "ui/switch_mark", new Vector2(0.34f, 0.34f));
        var toggle = box.AddComponent<Toggle>();
        toggle.checkMark = mark;
        return toggle;
    }
}
