using System.Numerics;

namespace Obverse.Game.Content;

using Obverse.Game.Battle;
using Obverse.Game.Enemy;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// Builds the guide overlay of the battle scene from the authored pages: one page per stage, each with its texts,
/// its button, a hold-to-skip button and the frames and arrows that point at its subject, plus the hint that
/// follows the pointer over the hand. The overlay is drawn above the board and the hand, below the end panel.
/// </summary>
public static class GuideBuilder
{
    /// <summary>The guide's drawing layer; the hand is lifted above it while a page asks for a hand card.</summary>
    public const int LayerOrder = 30;
    public const int HandAboveGuide = 35;
    public const float SkipHoldSeconds = 0.8f;

    public static readonly Vector2 Screen = new(1280, 720);
    public static readonly Vector2 PageSize = new(400, 210);
    private static readonly Vector2 HintSize = new(270, 46);
    /// <summary>The hint's middle: its foot a little over the top of a hand card risen under the pointer (the hand
    /// stands in world units, 100 design pixels each, from the screen's middle).</summary>
    private static readonly float HintY = Screen.Y / 2 + BattleLayout.PixelsPerUnit * (BattleLayout.Hand.Y
        + (BattleLayout.CardSize.Y / 2 + BattleLayout.HandHoverLift) * BattleLayout.HandScale) + 4 + HintSize.Y / 2;

    /// <summary>What a page can point at.</summary>
    public static readonly string[] TargetNames =
        ["piles", "drawLights", "hand", "playerFields", "enemyFields", "queues", "costBar", "endTurn", "playerHero", "enemyHero"];

    /// <summary>The pages of the shipped tutorial; none (no guide) until the content has been read.</summary>
    public static IReadOnlyList<TutorialLoader.Page> pages = [];

    /// <summary>Adds the guide to a battle scene whose controllers are awake.</summary>
    public static void Build(GameController controller)
    {
        if (pages.Count == 0) return;
        var root = new GameObject("Guide");
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = LayerOrder;
        var guide = root.AddComponent<GuideController>();
        guide.handAboveGuide = HandAboveGuide;
        guide.GuideStates = new GameObject[pages.Count];
        guide.framesHintRow = new bool[pages.Count];
        var steps = 0;
        foreach (var page in pages) steps += page.texts.Count;
        var step = 0;
        for (var k = 0; k < pages.Count; k++)
        {
            guide.GuideStates[k] = Page(root.transform, guide, controller, k, pages[k], Counts(step, steps, pages[k].texts.Count));
            guide.framesHintRow[k] = pages[k].point.Contains("hand") || pages[k].point.Contains("playerFields");
            step += pages[k].texts.Count;
        }
        guide.showImage = Hint(root.transform);
        guide.hintY = HintY;
        ScreenParts.KeepReadable(root);
        GameObject.FindComponent<TurnBanner>()!.guide = guide;
        root.SetActive(true);
    }

    /// <summary>The counter's text for each of a page's texts: the guide is numbered by the texts the player reads,
    /// so a page of two texts counts two steps.</summary>
    private static string[] Counts(int before, int steps, int texts)
    {
        var counts = new string[texts];
        for (var i = 0; i < texts; i++) counts[i] = NumberText.Of(before + i + 1) + " / " + NumberText.Of(steps);
        return counts;
    }

    private static GameObject Page(Transform overlay, GuideController guide, GameController controller, int k, TutorialLoader.Page page,
        string[] counts)
    {
        var go = Node("GuidePage" + NumberText.Of(k), overlay, page.at);
        var half = PageSize / 2;
        Picture(go, "ui/guide_panel", PageSize, pickable: true);
        Label(go.transform, "Title", page.title, new Vector2(-half.X + 24 + 150, half.Y - 24), 19, Palette.Bone, new Vector2(300, 26), TextAlign.Left, bold: true);
        var count = Label(go.transform, "Count", counts[0], new Vector2(half.X - 24 - 30, half.Y - 24), 14,
            Palette.Gold, new Vector2(60, 20), TextAlign.Right);

        var body = Node("Texts", go.transform, new Vector2(0, 6));
        body.AddComponent<GuideTextButton>();
        var texts = new Text[page.texts.Count];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = Label(body.transform, "Text" + NumberText.Of(i), page.texts[i], Vector2.Zero, 15.5f, Palette.Bone2,
                new Vector2(PageSize.X - 40, 112), TextAlign.Left);
            texts[i].wrap = true;
            texts[i].enabled = i == 0;
        }

        // A page whose only text already asks for the player's action has nothing to press.
        if (!(page.doOperate && texts.Length == 1))
        {
            var next = Node("Next", go.transform, new Vector2(half.X - 78, -half.Y + 27));
            Picture(next, "ui/button", new Vector2(124, 40), pickable: true);
            Label(next.transform, "Label", "Next", Vector2.Zero, 17, Palette.Bone, new Vector2(110, 24), bold: true);
            var button = next.AddComponent<GuideButton>();
            button.guideTexts = texts;
            button.count = count;
            button.counts = counts;
            button.doOperate = page.doOperate;
            next.AddComponent<Button>().onClick = button.ChangeGuideStage;
        }

        var skip = Node("Skip", go.transform, new Vector2(-half.X + 96, -half.Y + 27));
        Picture(skip, "ui/button", new Vector2(160, 32), Color.white.WithAlpha(0.8f), pickable: true);
        Label(skip.transform, "Label", "Hold to skip guide", Vector2.Zero, 12.5f, Palette.Bone2, new Vector2(150, 18));
        var hold = skip.AddComponent<RepeatButton>();
        hold.interval = SkipHoldSeconds;
        hold.invokeOnce = true;
        hold.onPress = guide.Dismiss;

        for (var j = 0; j < page.point.Count; j++) Pointer(go.transform, controller, page.point[j], page.at);
        go.SetActive(false);
        return go;
    }

    private static void Pointer(Transform page, GameController controller, string target, Vector2 from)
    {
        var go = Node("Pointer" + target, page, Vector2.Zero);
        var pointer = go.AddComponent<GuidePointer>();
        pointer.from = from;
        pointer.pageHalf = PageSize / 2;
        pointer.followsHand = target == "hand";
        pointer.targets = pointer.followsHand ? [] : Targets(controller, target);
        pointer.frame = new Image[4];
        for (var i = 0; i < pointer.frame.Length; i++)
            pointer.frame[i] = Picture(Node("Frame" + NumberText.Of(i), go.transform, Vector2.Zero), null, Vector2.One, Palette.Gold);
        pointer.arrow = Picture(Node("Arrow", go.transform, Vector2.Zero), "ui/guide_arrow", new Vector2(52, 32));
    }

    /// <summary>The drawn pieces a target name stands for.</summary>
    private static Graphic[] Targets(GameController controller, string target)
    {
        switch (target)
        {
            case "piles":
                return [Drawn(controller.blackLibrary.transform), Drawn(controller.whiteLibrary.transform)];
            case "drawLights":
                return Each(controller.getCardSprites.Length, i => Drawn(controller.getCardSprites[i].transform));
            case "playerFields":
                return Each(controller.playerBattleFields.Length, i => Drawn(controller.playerBattleFields[i].transform));
            case "enemyFields":
                var fields = EnemyController.instance.battleFields;
                return Each(fields.Length, i => Drawn(fields[i].transform));
            case "queues":
                return Queues(GameObject.FindComponent<WaitingAreaView>()!.transform.parent!);
            case "costBar":
                return [Drawn(GameObject.FindComponent<CostBarView>()!.transform)];
            case "endTurn":
                return [Drawn(GameObject.FindComponent<ChangeTurnButton>()!.transform)];
            case "playerHero":
                return Hero(Player.instance.transform, GameObject.FindComponent<BattleUIController>()!.PlayerHealth);
            case "enemyHero":
                return Hero(Enemy.instance.transform, GameObject.FindComponent<BattleUIController>()!.EnemyHealth);
            default:
                throw new ArgumentException($"no guide target '{target}'", nameof(target));
        }
    }

    /// <summary>A hero's portrait with the health under it, the number and its shadow: the page talks about both.</summary>
    private static Graphic[] Hero(Transform hero, Text health) => [Drawn(hero), Drawn(health.transform.parent!), health];

    /// <summary>Each queue's bare slot and its waiting cards: a queue shows the slot only while no card waits there,
    /// so the frame takes whichever is drawn and spans every queue.</summary>
    private static Graphic[] Queues(Transform row)
    {
        var graphics = new List<Graphic>();
        for (var i = 0; i < row.childCount; i++)
        {
            var view = row.GetChild(i).GetComponent<WaitingAreaView>()!;
            graphics.Add(view.slot);
            graphics.AddRange(view.faces);
        }
        return graphics.ToArray();
    }

    private static Graphic[] Each(int count, Func<int, Graphic> of)
    {
        var graphics = new Graphic[count];
        for (var i = 0; i < count; i++) graphics[i] = of(i);
        return graphics;
    }

    /// <summary>The object's own picture, or the first one below it.</summary>
    private static Graphic Drawn(Transform t) =>
        t.gameObject.GetComponentInChildren<Graphic>(includeInactive: true)
        ?? throw new InvalidOperationException($"'{t.gameObject.name}' draws nothing a guide page could point at");

    private static GameObject Hint(Transform overlay)
    {
        var go = Node("GuideHint", overlay, Vector2.Zero);
        Picture(go, "ui/guide_panel", HintSize);
        Label(go.transform, "Label", "Hold, then drag it onto a field", Vector2.Zero, 15, Palette.Bone, new Vector2(250, 22), bold: true);
        go.SetActive(false);
        return go;
    }

    private static GameObject Node(string name, Transform parent, Vector2 at) =>
        ScreenParts.Node(name, parent, new Vector3(at, 0));

    private static Image Picture(GameObject go, string? art, Vector2 size, Color? colour = null, bool pickable = false) =>
        ScreenParts.Picture(go, art, size, colour, pickable);

    private static Text Label(Transform parent, string name, string text, Vector2 at, float fontSize, Color colour, Vector2 size,
        TextAlign align = TextAlign.Center, bool bold = false)
    {
        var label = Node(name, parent, at).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = colour;
        label.size = size;
        label.alignment = align;
        label.bold = bold;
        return label;
    }
}
