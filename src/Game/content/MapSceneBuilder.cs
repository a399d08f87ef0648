/*
 * Turns the MapDefinition held in the static map field into a complete scene when Build is called,
 * so map must be set before that. Build makes the cameras and the world, then the HUD, the screens
 * and the card preview, and last the MapController, which receives references to the earlier
 * pieces. Private helpers each build one piece and return the objects that Build still has to
 * connect. World pieces are measured in world units under the Map root, while the HUD and screens
 * use design pixels counted from the lower left of a 1280 by 720 screen.
 */
using System.Numerics;

namespace Obverse.Game.Content;

using Obverse.Game.Cards;
using Obverse.Game.Map;
using Obverse.Platform;

/// <summary>
/// Builds the map scene from the authored map: the ground, the floors with their plates, the dotted paths, the
/// events with their lights and pictures, the player's token and the camera that climbs with the level; over it
/// the floor counter, the legend and the bag button; and the reward screen, the bag panel (which serves the
/// removal too) and the end of the run. Every root is built switched off and switched on at the end, so each
/// component wakes with its authored fields already set.
/// </summary>
public static class MapSceneBuilder
{
    /// <summary>The map's middle across; the pause panel stands here on the map.</summary>
    public const float MapX = -20f;
    /// <summary>
    /// World units between floors. Both FloorY and the camera's perLevel take it from here, so the
    /// spacing of the floors and the camera's step change together.
    /// </summary>
    public const float FloorStep = 2.1f;
    /// <summary>The camera at level 1: the first floor low on the screen, high enough that its captions stay above
    /// the legend and the bag button, the second in the middle.</summary>
    public const float LowestCamera = 1.7f;
    /// <summary>How far below the camera's top edge the top floor stands once the camera stops: the floors then stand
    /// where they stand at every level, and the one above them is out of sight instead of cut at the top edge.</summary>
    public const float TopFloorBelowEdge = 1.1f;
    /// <summary>
    /// BagPanel lays these out as two rows of six. Its slot names and its centring are written for
    /// six columns, so another number here needs changes there as well.
    /// </summary>
    public const int SlotsPerPage = 12;
    /// <summary>
    /// The spacing Path aims for; the real gap is a little wider, because the number of dots is
    /// rounded down and they are then spread evenly.
    /// </summary>
    private const float DotSpacing = 0.3f;
    /// <summary>
    /// The stretch at each end of a path that gets no dots, measured from the event's middle. An
    /// ordinary picture reaches 0.525 to each side.
    /// </summary>
    private const float NodeRadius = 0.64f;

    /// <summary>
    /// The three face sizes share the proportion 5:7; keep it when changing one, or the same card
    /// picture is stretched differently from screen to screen.
    /// </summary>
    private static readonly Vector2 RewardFace = new(180, 252);
    private static readonly Vector2 BagFace = new(120, 168);
    private static readonly Vector2 DeckFace = new(80, 112);
    /// <summary>Design pixels per world unit of the battle's victory plate on the run-complete screen.</summary>
    private const float RunCompletePlate = 85f;
    /// <summary>
    /// Also fixes the upper limit of the enlarged card. Static fields are initialised in the order
    /// they are written, so this one, SkipAt and ScreenButtonSize must stay above the Preview
    /// fields computed from them; placed below, they would still be zero at that moment.
    /// </summary>
    private static readonly Vector3 RewardSubtitleAt = new(640, 548, 0);
    private const float SubtitleSize = 17f;
    private static readonly Vector3 SkipAt = new(640, 84, 0);
    private static readonly Vector2 ScreenButtonSize = new(200, 62);
    /// <summary>The least room between the enlarged card and what it keeps clear of.</summary>
    private const float PreviewMargin = 6f;
    // Each half holds the whole enlarged card clear of the middle reward card, which the pointer may be on from either
    // half, under the screens' subtitles and over their buttons; grown in the smallest window it keeps clear of the
    // buttons only. Far enough in from the edges for the card grown in a small window to stay on screen.
    private static readonly float PreviewTop = RewardSubtitleAt.Y - SubtitleSize * 1.4f / 2 - PreviewMargin;
    /// <summary>
    /// 84 + 31 + 6 = 121, the upper edge of the Skip button plus the margin. The top limit is 548 -
    /// 11.9 - 6 = 530.1, so the card has about 409 pixels of height between the two.
    /// </summary>
    private static readonly float PreviewBottom = SkipAt.Y + ScreenButtonSize.Y / 2 + PreviewMargin;
    /// <summary>
    /// Both places stand 472 pixels from the screen's middle at 640. The middle reward card covers
    /// 550 to 730, so moving either place inward narrows the gap to it.
    /// </summary>
    private static readonly PreviewPlace PreviewRight = new(new Vector3(1112, 360, 0), PreviewBottom, PreviewTop);
    private static readonly PreviewPlace PreviewLeft = new(new Vector3(168, 360, 0), PreviewBottom, PreviewTop);

    /// <summary>The map to build; none when content/map.json could not be read.</summary>
    public static MapDefinition? map;

    /// <summary>The bag entry template: a card entry that knows its card; the slots of the bag panel draw it.</summary>
    public static GameObject BagEntryTemplate()
    {
        var template = GameObject.CreateTemplate(MapCards.TemplatePath);
        template.AddComponent<MapCards>();
        return template;
    }

    /// <summary>
    /// Floors count from 1: floor 1 stands at 0 and floor 3 at 4.2. The Map root lies at height 0,
    /// so the result is valid both inside it and for the camera in the world.
    /// </summary>
    public static float FloorY(int floor) => (floor - 1) * FloorStep;

    public static void Build()
    {
        var roots = new List<GameObject>();
        // Creates a top-level object, switches it off and remembers it for the last line of Build.
        // A root made in another way would not be switched on there, and its components could wake
        // before their fields are set.
        GameObject Root(string name, Vector3 position = default)
        {
            var go = ScreenParts.Node(name, null, position);
            go.SetActive(false);
            roots.Add(go);
            return go;
        }
        // Without a map the scene is still built, with no events and a single floor.
        var events = map?.events ?? [];
        var floors = map?.floors ?? 1;
        var top = FloorY(floors);

        var cameraObject = Root("Main Camera", new Vector3(MapX, LowestCamera, -10));
        cameraObject.SetTag(Camera.MainTag);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = BattleLayout.CameraSize;
        camera.backgroundColor = Palette.Ink;
        var climb = cameraObject.AddComponent<MapCameraController>();
        climb.cvCameras = [cameraObject];
        climb.lowest = LowestCamera;
        climb.perLevel = FloorStep;
        // The camera's middle at its highest stop. Its upper edge lies CameraSize above that,
        // which comes to top + 1.1: with five floors the top floor is at 8.4 and the edge stops at
        // 9.5.
        climb.highest = top - BattleLayout.CameraSize + TopFloorBelowEdge;

        // A camera that stays put, for what slides over the map whatever its height (the pause panel).
        var fixedView = Root(Battle.GameController.UICameraTag, new Vector3(MapX, 0, -10));
        // The same constant serves as the object's name and as its tag.
        fixedView.SetTag(Battle.GameController.UICameraTag);
        fixedView.AddComponent<Camera>().orthographicSize = BattleLayout.CameraSize;

        var world = Root("Map", new Vector3(MapX, 0, 0));
        Ground(world.transform, top);
        var band = Sprite(world.transform, "Band", "map/band", new Vector3(0, 0, 0), new Vector2(12.8f, 1.7f), Palette.Gold.WithAlpha(0.09f));
        var (plates, plateNumbers, floorY) = FloorPlates(world.transform, floors);
        var nodes = new Events[events.Count];
        var paths = ScreenParts.Node("Paths", world.transform, Vector3.Zero);
        var eventRoot = ScreenParts.Node("Events", world.transform, Vector3.Zero);
        // The boss look goes to the last event of the list, and only when it is a battle; its
        // floor is not consulted. Adding an event at the end of map.json therefore moves the boss.
        for (var i = 0; i < events.Count; i++) nodes[i] = Event(eventRoot.transform, events[i], i == events.Count - 1 && events[i].kind == MapEventKind.battle);
        // A second pass, because an event may lead to one later in the list and all nodes must
        // exist before they are linked. Event numbers count from 1, hence the - 1; MapLoader has
        // checked that they are in range. An event without successors gets an empty array, not
        // null.
        for (var i = 0; i < events.Count; i++)
        {
            var next = new Events[events[i].next.Length];
            for (var k = 0; k < next.Length; k++)
            {
                next[k] = nodes[events[i].next[k] - 1];
                Path(paths.transform, nodes[i], next[k]);
            }
            nodes[i].nextEvents = next;
        }
        // Starts 1.1 units below the first floor. The HUD takes this position as its start value
        // further down, so moving the token here moves both.
        var token = Sprite(world.transform, "Token", "ui/hero_player", new Vector3(0, -1.1f, 0), new Vector2(0.62f, 0.62f), Color.white);

        // Over the map, in design pixels.
        var hudRoot = Root("MapHUD");
        // Canvas layers of the map: the HUD at 10, the screens at 30 and the enlarged card at 35.
        // Anything new over the map has to choose its place among these.
        hudRoot.AddComponent<Canvas>().sortingOrder = 10;
        var hud = hudRoot.AddComponent<MapHud>();
        hud.plates = plates;
        hud.plateNumbers = plateNumbers;
        hud.floorY = floorY;
        hud.band = band.transform;
        hud.token = token.transform;
        hud.start = token.transform.localPosition;
        hud.tokenOffset = new Vector3(0.66f, 0.44f, 0);
        FloorCounter(hudRoot.transform, hud);
        Legend(hudRoot.transform);
        // The button comes back without a click action, because the MapController it calls does
        // not exist yet; the action is set further down.
        var openBag = BagButton(hudRoot.transform, hud);

        var screens = Root("MapScreens");
        screens.AddComponent<Canvas>().sortingOrder = 30;
        var rewardScreen = RewardScreen(screens.transform);
        var bagPanel = BagPanel(screens.transform, out var bag);
        var runComplete = RunComplete(screens.transform);
        // The enlarged card is drawn over the screens whose cards it shows.
        var previewLayer = Root("MapPreview");
        previewLayer.AddComponent<Canvas>().sortingOrder = 35;
        var preview = previewLayer.AddComponent<MapCardPreview>();
        // The faces are built at the right-hand place; both places are handed over so that the
        // preview can use either.
        preview.faces = CardFacesBuilder.Build(previewLayer.transform, "CardShow", PreviewRight.at);
        preview.rightPlace = PreviewRight;
        preview.leftPlace = PreviewLeft;
        preview.readablePixels = ScreenParts.ReadablePixels;

        var controllerObject = Root("MapController");
        var controller = controllerObject.AddComponent<MapController>();
        controller.events = nodes;
        controller.cardBag = bagPanel;
        controller.openBag = openBag;
        controller.runComplete = runComplete;
        // Opening and closing go through the controller, whereas the page and removal buttons were
        // tied to the BagManager while the panel was built.
        openBag.GetComponent<Button>()!.onClick = controller.OpenBag;
        bag.CloseBagButton.onClick = controller.CloseBag;

        // All reward events share one reward screen, and removal events share the panel that also
        // serves the bag button. Battle events have no case because they need neither.
        foreach (var node in nodes)
        {
            switch (node)
            {
                case GetCardEvents reward: reward.getCardUI = rewardScreen; break;
                case DestroyCardEvent removal: removal.destroyUI = bagPanel; break;
            }
        }
        ScreenParts.KeepReadable(hudRoot);
        ScreenParts.KeepReadable(screens);
        // Roots are switched on in the order they were made, so the cameras and the world come
        // first and the MapController last. The reward, bag and run-complete panels were switched
        // off on their own and stay hidden.
        foreach (var root in roots) root.SetActive(true);
    }

    // ---- the map in the world ----

    private static SpriteRenderer Sprite(Transform parent, string name, string? art, Vector3 at, Vector2 size, Color colour)
    {
        var renderer = ScreenParts.Node(name, parent, at).AddComponent<SpriteRenderer>();
        renderer.sprite = art is null ? null : Resources.Load<Sprite>(art);
        renderer.size = size;
        renderer.color = colour;
        return renderer;
    }

    /// <summary>
    /// Sizes here are world units, so a font size is a fraction such as 0.27. The text is no
    /// pointer target, which keeps a caption from taking a click meant for the event.
    /// </summary>
    private static Text WorldText(Transform parent, string text, Vector3 at, float fontSize, Color colour, float width, bool bold = false)
    {
        var label = ScreenParts.Label(parent, "Caption", text, at, fontSize, colour, width, bold);
        label.raycastTarget = false;
        return label;
    }

    /// <summary>The ground in screen-sized tiles from below the first floor to above the top one.</summary>
    private static void Ground(Transform world, float top)
    {
        var ground = ScreenParts.Node("Ground", world, Vector3.Zero);
        // One tile is as high as the camera's view. Tiles start one half-view below floor 1 and
        // continue until their middle passes two views above the top floor; the two pictures
        // alternate so that neighbouring tiles differ.
        var height = 2 * BattleLayout.CameraSize;
        var k = 0;
        for (var y = -BattleLayout.CameraSize; y < top + 2 * height; y += height, k++)
            Sprite(ground.transform, "Tile", k % 2 == 0 ? "map/ground" : "map/ground_b", new Vector3(0, y, 0), new Vector2(12.8f, height), Color.white);
    }

    /// <summary>
    /// The three arrays run in parallel, with floor f at index f - 1. Plates stand at x = -5.75,
    /// and the short rule beside each ends at -4.55, just outside the -4.5 that MapLoader allows
    /// for events.
    /// </summary>
    private static (SpriteRenderer[] plates, Text[] numbers, float[] heights) FloorPlates(Transform world, int floors)
    {
        var holder = ScreenParts.Node("Floors", world, Vector3.Zero);
        var plates = new SpriteRenderer[floors];
        var numbers = new Text[floors];
        var heights = new float[floors];
        for (var f = 1; f <= floors; f++)
        {
            heights[f - 1] = FloorY(f);
            var at = new Vector3(-5.75f, FloorY(f), 0);
            Sprite(holder.transform, "Rule", "map/floor_rule", at + new Vector3(0.75f, 0, 0), new Vector2(0.9f, 0.035f), Palette.Bone.WithAlpha(0.25f));
            plates[f - 1] = Sprite(holder.transform, "Floor" + Battle.NumberText.Of(f), "map/floor_plate", at, new Vector2(0.66f, 0.66f), Palette.Ink2);
            // The number is a child of its plate, so it follows when the plate is moved or scaled.
            numbers[f - 1] = WorldText(plates[f - 1].transform, Battle.NumberText.Of(f), Vector3.Zero, 0.27f, Palette.Bone2, 0.6f, bold: true);
        }
        return (plates, numbers, heights);
    }

    /// <summary>
    /// Builds one event and returns its component with nextEvents still unset; Build fills that in
    /// once all events exist. The parent is under a switched-off root, so the component does not
    /// wake before its fields are complete.
    /// </summary>
    private static Events Event(Transform parent, MapEventDefinition e, bool boss)
    {
        var go = ScreenParts.Node("Event" + Battle.NumberText.Of(e.eventNums), parent, new Vector3(e.x, FloorY(e.floor), 0));
        var size = boss ? 1.5f : 1.05f;
        // The collider is 5 percent larger than the picture, 1.1025 wide for an ordinary event and
        // 1.575 for the boss.
        go.AddComponent<BoxCollider>().size = new Vector3(size * 1.05f, size * 1.05f, 1f);
        var light = Sprite(go.transform, "Light", "ui/light", Vector3.Zero, new Vector2(size * 1.9f, size * 1.9f), Events.DoneLight);
        light.enabled = false;
        // The enum member's name is part of the picture's name, as in "map/event_reward", and the
        // finished state adds "_done" below. Renaming a MapEventKind member or adding one needs
        // matching pictures.
        var art = boss ? "map/event_boss" : "map/event_" + e.kind;
        var picture = Sprite(go.transform, "Picture", art, Vector3.Zero, new Vector2(size, size), Color.white);
        var caption = e.kind switch
        {
            MapEventKind.battle => e.name,
            MapEventKind.reward => "Card reward",
            _ => "Remove a card",
        };
        // The caption stands 0.2 below the picture's lower edge: 0.725 under the middle of an
        // ordinary event and 0.95 under the boss.
        WorldText(go.transform, caption, new Vector3(0, -size / 2 - 0.2f, 0), boss ? 0.25f : 0.19f, boss ? Palette.Gold : Palette.Bone2, 2.6f, bold: boss);

        Events events;
        // The kind decides which Events component the object gets; the fields that they share are
        // filled in once after the switch. A new kind needs its own case, or it becomes a card
        // removal.
        switch (e.kind)
        {
            case MapEventKind.battle:
                var battle = go.AddComponent<BattleEvents>();
                battle.eventData = e.script;
                battle.GetCardVectory = e.reward;
                events = battle;
                break;
            case MapEventKind.reward:
                var reward = go.AddComponent<GetCardEvents>();
                reward.chooseCards = e.offers;
                reward.sprites = new Sprite?[e.offers.Length];
                // Pictures are looked up at build time and kept in the order of the cards, so
                // sprites[i] belongs to chooseCards[i].
                for (var i = 0; i < e.offers.Length; i++) reward.sprites[i] = Cards.FacePicture(e.offers[i].cardsData, e.offers[i].bwEnum);
                events = reward;
                break;
            default:
                events = go.AddComponent<DestroyCardEvent>();
                break;
        }
        events.eventNums = e.eventNums;
        events.floor = e.floor;
        events.oriEventSprite = picture.sprite;
        events.endEventSprite = Resources.Load<Sprite>(art + "_done");
        events.lightSprite = light;
        events.picture = picture;
        return events;
    }

    /// <summary>A dotted path between two events, leaving the nodes themselves clear.</summary>
    private static void Path(Transform parent, Events from, Events to)
    {
        var go = ScreenParts.Node("Path" + from.name + "-" + to.name, parent, Vector3.Zero);
        // Local positions of both ends can be used directly, because the Events and Paths nodes
        // both stand at the Map root's origin.
        var a = from.transform.localPosition;
        var b = to.transform.localPosition;
        var length = Vector3.Distance(a, b);
        // Two events straight above each other are 2.1 apart, which leaves 0.82 between the nodes
        // and gives 2 dots; the widest link, from -4.5 to 4.5, gives 26. The lower limit of 1
        // keeps the division below from being by zero.
        var n = Math.Max(1, (int)((length - 2 * NodeRadius) / DotSpacing));
        var dots = new SpriteRenderer[n];
        for (var i = 0; i < n; i++)
        {
            // Cuts the clear stretch into n equal parts and puts a dot in the middle of each, as a
            // fraction of the whole length. In the 2.1 example the dots fall at about 0.40 and
            // 0.60, the same distance from both ends.
            var t = (NodeRadius + (i + 0.5f) * (length - 2 * NodeRadius) / n) / length;
            dots[i] = Sprite(go.transform, "Dot", "map/dot", Vector3.Lerp(a, b, t), new Vector2(0.1f, 0.1f), MapPath.Untaken);
        }
        var path = go.AddComponent<MapPath>();
        path.from = from;
        path.to = to;
        path.dots = dots;
    }

    // ---- over the map ----

    private static void FloorCounter(Transform hud, MapHud view)
    {
        var plate = ScreenParts.Node("FloorCounter", hud, new Vector3(1130, 670, 0));
        // Wide enough for two-digit floors between the plate's end ornaments.
        ScreenParts.Picture(plate, "ui/turn_player", new Vector2(264, 64));
        ScreenParts.Label(plate.transform, "Floor", "Floor", new Vector3(-52, 0, 0), 22, Palette.Bone, 80, bold: true);
        // The numbers are labels of their own, left blank here and handed to the MapHud, while the
        // words around them stay fixed.
        view.floorNumber = ScreenParts.Label(plate.transform, "Number", "", new Vector3(4, 0, 0), 24, Palette.Gold, 40, bold: true);
        ScreenParts.Label(plate.transform, "Of", "of", new Vector3(34, 0, 0), 18, Palette.Bone2, 30);
        view.floorCount = ScreenParts.Label(plate.transform, "Count", "", new Vector3(64, 0, 0), 22, Palette.Bone, 40, bold: true);
        // Two short lines against the right edge, clear of the third column's events.
        var hint = ScreenParts.Label(hud, "Hint", "Take one glowing event\non each floor", new Vector3(1165, 604, 0), 15, Palette.Bone2, 170);
        // The text holds a line break, so its box is given the height for two lines.
        hint.size = new Vector2(170, 40);
        hint.alignment = TextAlign.Right;
    }

    private static void Legend(Transform hud)
    {
        var legend = ScreenParts.Node("Legend", hud, new Vector3(40, 40, 0));
        (string text, Color colour, bool lit)[] rows = [("Open", Events.OpenLight, true), ("Done", Events.DoneLight, true), ("Closed", Palette.Bone.WithAlpha(0.35f), false)];
        for (var i = 0; i < rows.Length; i++)
        {
            var at = new Vector3(i * 96, 0, 0);
            var light = ScreenParts.Node(rows[i].text, legend.transform, at);
            ScreenParts.Picture(light, rows[i].lit ? "ui/light" : "map/dot", rows[i].lit ? new Vector2(34, 34) : new Vector2(14, 14), rows[i].colour);
            var label = ScreenParts.Label(light.transform, "Label", rows[i].text, new Vector3(44, 0, 0), 15, Palette.Bone2, 60);
            label.alignment = TextAlign.Left;
        }
    }

    /// <summary>
    /// The caller must set the click action; only the card count is connected here, through the
    /// HUD's bagSize.
    /// </summary>
    private static GameObject BagButton(Transform hud, MapHud view)
    {
        var go = ScreenParts.Node("OpenBag", hud, new Vector3(1130, 56, 0));
        ScreenParts.Picture(go, "ui/button", new Vector2(230, 72), pickable: true);
        go.AddComponent<Button>();
        ScreenParts.Picture(ScreenParts.Node("Icon", go.transform, new Vector3(-62, 2, 0)), "map/bag", new Vector2(46, 46));
        view.bagSize = ScreenParts.Label(go.transform, "Size", "", new Vector3(-4, 0, 0), 28, Palette.Gold, 50, bold: true);
        ScreenParts.Label(go.transform, "Cards", "cards", new Vector3(50, -1, 0), 19, Palette.Bone, 70);
        return go;
    }

    // ---- the screens ----

    private static GameObject Screen(Transform parent, string name, Vector2 frame)
    {
        // The common base of the three full screens. The backdrop covers the whole screen and is
        // pickable, so clicks beside the content land on it and not on the map behind. The panel
        // is switched off itself, which keeps it hidden when its root is switched on; contents are
        // added by the caller afterwards.
        var screen = ScreenParts.Node(name, parent, Vector3.Zero);
        var backdrop = ScreenParts.Node("Backdrop", screen.transform, new Vector3(640, 360, 0));
        ScreenParts.Picture(backdrop, null, new Vector2(1280, 720), Palette.Ink.WithAlpha(0.86f), pickable: true);
        ScreenParts.Picture(ScreenParts.Node("Frame", screen.transform, new Vector3(640, 360, 0)), "map/panel_wide", frame);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>A card drawn as the battle draws it, with its name (and optionally its note) below.</summary>
    private static MapCardFace CardFace(GameObject go, Vector2 size, bool pickable, float titleSize, bool withNote)
    {
        // A title size of 0 leaves the title out, as the final deck does. The note's place is
        // counted in title sizes, so a note only makes sense together with a title: on the reward
        // screen the title stands 147 below the card's middle and the note about 197.
        var face = go.AddComponent<MapCardFace>();
        face.face = ScreenParts.Picture(go, null, size, pickable: pickable);
        face.attack = CardFaceLabels.Add(go, CardFaceLabels.Attack, size);
        face.health = CardFaceLabels.Add(go, CardFaceLabels.Health, size);
        face.cost = CardFaceLabels.Add(go, CardFaceLabels.Cost, size);
        if (titleSize > 0) face.title = ScreenParts.Label(go.transform, "Title", "", new Vector3(0, -size.Y / 2 - titleSize, 0), titleSize, Palette.Bone, size.X * 1.3f, bold: true);
        if (withNote)
        {
            var note = ScreenParts.Label(go.transform, "Note", "", new Vector3(0, -size.Y / 2 - 3.4f * titleSize, 0), 14, Palette.Bone2, size.X * 1.4f);
            note.size = new Vector2(size.X * 1.4f, 64);
            note.wrap = true;
            face.note = note;
        }
        return face;
    }

    private static GameObject RewardScreen(Transform screens)
    {
        var panel = Screen(screens, "GetCardUI", new Vector2(1000, 620));
        // The component sits on the hidden panel itself, so it sleeps until the panel is switched
        // on.
        var ui = panel.AddComponent<GetCardUI>();
        ScreenParts.Label(panel.transform, "Title", "Choose a card", new Vector3(640, 612, 0), 34, Palette.Bone, 600, bold: true);
        Divider(panel.transform, 578);
        ScreenParts.Label(panel.transform, "Subtitle", "Take one of these cards into your bag, or skip the reward", RewardSubtitleAt, SubtitleSize, Palette.Bone2, 700);
        var row = ScreenParts.Node("Cards", panel.transform, new Vector3(640, 362, 0));
        row.AddComponent<HorizontalLayout>().spacing = 290;
        var entry = ScreenParts.Node("MapCard", panel.transform, new Vector3(640, 375, 0));
        entry.AddComponent<MapCards>();
        CardFace(entry, RewardFace, pickable: true, titleSize: 21, withNote: true);
        entry.AddComponent<Button>();
        // The one card entry is a pattern handed to GetCardUI, switched off so that it is not seen
        // itself.
        entry.SetActive(false);
        var skip = ScreenParts.TextButton(panel.transform, "Skip", SkipAt, ScreenButtonSize);
        skip.onClick = ui.CloseUI;
        skip.gameObject.name = "SkipReward";
        ui.closeUI = panel;
        ui.cards = row;
        ui.mapcard = entry;
        return panel;
    }

    private static GameObject BagPanel(Transform screens, out BagManager bag)
    {
        var panel = Screen(screens, "CardBag", new Vector2(1200, 660));
        // The manager stands beside its panel and not on it, so hiding the panel does not put the
        // manager to sleep.
        bag = new GameObject("BagManager", screens).AddComponent<BagManager>();
        bag.bagPanel = panel;
        ScreenParts.Label(panel.transform, "Title", "Your bag", new Vector3(570, 640, 0), 32, Palette.Bone, 300, bold: true);
        bag.size = ScreenParts.Label(panel.transform, "Size", "", new Vector3(700, 640, 0), 28, Palette.Gold, 60, bold: true);
        ScreenParts.Label(panel.transform, "Cards", "cards", new Vector3(755, 638, 0), 20, Palette.Bone2, 70);
        Divider(panel.transform, 608);
        bag.deleteText1 = ScreenParts.Label(panel.transform, "DeleteText1", "Remove one card from your bag", new Vector3(640, 578, 0), 22, Palette.Crimson, 700, bold: true).gameObject;
        bag.deleteText2 = ScreenParts.Label(panel.transform, "DeleteText2", "Click the card you want to remove, or keep them all", new Vector3(640, 550, 0), 17, Palette.Bone2, 700).gameObject;
        // Stands on the same spot as DeleteText2, so only one of the two may be shown at a time.
        // All three removal texts start hidden, because the panel also opens for plain viewing.
        bag.lastCardText = ScreenParts.Label(panel.transform, "LastCardText", "Your last card cannot be removed", new Vector3(640, 550, 0), 17, Palette.Bone2, 700).gameObject;
        foreach (var hidden in new[] { bag.deleteText1, bag.deleteText2, bag.lastCardText }) hidden.SetActive(false);

        for (var r = 0; r < 2; r++)
        {
            for (var c = 0; c < SlotsPerPage / 2; c++)
            {
                // Columns are 168 apart and centred on 640, from 220 to 1060; rows stand at 420
                // and 206. Row 1, column 1 gives Slot8 at (388, 206). Slots join cardPlace in
                // reading order, so list index i is the slot named i + 1.
                var slotObject = ScreenParts.Node("Slot" + Battle.NumberText.Of(r * 6 + c + 1), panel.transform, new Vector3(640 + (c - 2.5f) * 168, 420 - r * 214, 0));
                var slot = slotObject.AddComponent<CardPlace>();
                // Both markers are 26 larger than the face, which leaves a rim of 13 around the
                // card. They start disabled.
                slot.bg1 = ScreenParts.Picture(ScreenParts.Node("Choose", slotObject.transform, Vector3.Zero), "map/slot_choose", BagFace + new Vector2(26, 26));
                slot.bg2 = ScreenParts.Picture(ScreenParts.Node("Chosen", slotObject.transform, Vector3.Zero), "map/slot_chosen", BagFace + new Vector2(26, 26));
                slot.bg1.enabled = false;
                slot.bg2.enabled = false;
                slot.items = ScreenParts.Node("Items", slotObject.transform, Vector3.Zero);
                // The face and its labels hang under Items, so a slot is emptied by switching that
                // one child off, without touching the markers.
                slot.face = CardFace(slot.items, BagFace, pickable: true, titleSize: 15, withNote: false);
                slot.items.SetActive(false);
                bag.cardPlace.Add(slot);
            }
        }

        // One arrow picture serves both directions, turned by 180 degrees for the previous page.
        bag.previousPage = PageArrow(panel.transform, "PreviousPage", new Vector3(86, 330, 0), 180);
        bag.previousPage.GetComponent<Button>()!.onClick = bag.PreviousPage;
        bag.nextPage = PageArrow(panel.transform, "NextPage", new Vector3(1194, 330, 0), 0);
        bag.nextPage.GetComponent<Button>()!.onClick = bag.NextPage;
        var pageLabel = ScreenParts.Node("Page", panel.transform, new Vector3(1085, 62, 0));
        ScreenParts.Label(pageLabel.transform, "Page", "Page", new Vector3(-40, 0, 0), 17, Palette.Bone2, 60);
        bag.pageNumber = ScreenParts.Label(pageLabel.transform, "Number", "", new Vector3(0, 0, 0), 18, Palette.Bone, 30, bold: true);
        ScreenParts.Label(pageLabel.transform, "Of", "of", new Vector3(24, 0, 0), 17, Palette.Bone2, 30);
        bag.pageCount = ScreenParts.Label(pageLabel.transform, "Count", "", new Vector3(48, 0, 0), 18, Palette.Bone, 30, bold: true);

        // Remove and Keep all, built below, cover 430 to 630 and 650 to 850, while Close covers
        // 540 to 740. Close therefore must not be shown together with those two, which start
        // switched off.
        bag.CloseBagButton = ScreenParts.TextButton(panel.transform, "Close", new Vector3(640, 62, 0), new Vector2(200, 62));
        bag.CloseBagButton.gameObject.name = "CloseBag";
        var destroy = ScreenParts.TextButton(panel.transform, "Remove", new Vector3(530, 62, 0), new Vector2(200, 62));
        destroy.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("map/button_remove");
        destroy.onClick = bag.destroyCard;
        destroy.gameObject.name = "RemoveCard";
        bag.destroyButton = destroy.gameObject;
        bag.destroyButton.SetActive(false);
        var leave = ScreenParts.TextButton(panel.transform, "Keep all", new Vector3(750, 62, 0), new Vector2(200, 62));
        leave.onClick = bag.LeaveRemoval;
        leave.gameObject.name = "KeepAll";
        bag.leaveButton = leave.gameObject;
        bag.leaveButton.SetActive(false);
        return panel;
    }

    private static void Divider(Transform parent, float y) =>
        ScreenParts.Picture(ScreenParts.Node("Divider", parent, new Vector3(640, y, 0)), "map/divider", new Vector2(560, 24));

    private static GameObject PageArrow(Transform parent, string name, Vector3 at, float turn)
    {
        var go = ScreenParts.Node(name, parent, at);
        // The turn is given in degrees and converted to radians; the axis points out of the
        // screen, so the arrow stays flat.
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        ScreenParts.Picture(go, "map/arrow", new Vector2(56, 84), pickable: true);
        go.AddComponent<Button>();
        return go;
    }

    private static GameObject RunComplete(Transform screens)
    {
        var panel = Screen(screens, "RunComplete", new Vector2(1160, 660));
        var view = panel.AddComponent<RunCompletePanel>();
        // The victory plate of a battle, smaller and in its own proportions, its title on the ribbon as the battle's.
        var plateAt = new Vector3(640, 600, 0);
        ScreenParts.Picture(ScreenParts.Node("Plate", panel.transform, plateAt), "ui/victory", BattleLayout.EndPanel.PanelSize * RunCompletePlate);
        // Size and title position are given in world units and multiplied by the same factor, so
        // the title stays on the ribbon when RunCompletePlate changes. The font size of 34 is not
        // tied to it.
        ScreenParts.Label(panel.transform, "Title", "Run complete", plateAt + BattleLayout.EndPanel.VictoryTitle.at * RunCompletePlate, 34,
            Palette.Bone, 420, bold: true);
        view.floorsPassed = Stat(panel.transform, "Floors passed", new Vector3(490, 488, 0));
        view.battlesWon = Stat(panel.transform, "Battles won", new Vector3(790, 488, 0));
        ScreenParts.Label(panel.transform, "DeckTitle", "Your final deck", new Vector3(610, 400, 0), 20, Palette.Bone2, 240);
        view.deckSize = ScreenParts.Label(panel.transform, "DeckSize", "", new Vector3(745, 400, 0), 20, Palette.Gold, 50, bold: true);
        var deck = ScreenParts.Node("Deck", panel.transform, new Vector3(640, 262, 0));
        view.deck = deck.transform;
        var card = ScreenParts.Node("DeckCard", panel.transform, Vector3.Zero);
        CardFace(card, DeckFace, pickable: false, titleSize: 0, withNote: false);
        card.SetActive(false);
        // A switched-off pattern without title or note, handed to the panel along with the node
        // that is to hold the deck.
        view.cardTemplate = card;
        // The distance from card to card, 90 across and 126 down: the face plus gaps of 10 and 14.
        view.step = new Vector2(DeckFace.X + 10, DeckFace.Y + 14);
        var newRun = ScreenParts.TextButton(panel.transform, "New run", new Vector3(640, 86, 0), new Vector2(220, 66));
        newRun.onClick = view.NewRun;
        newRun.gameObject.name = "RunCompleteNewRun";
        return panel;
    }

    /// <summary>
    /// Returns the blank number label for the panel to fill; the caption below it is fixed and also
    /// names the object.
    /// </summary>
    private static Text Stat(Transform parent, string caption, Vector3 at)
    {
        var go = ScreenParts.Node(caption, parent, at);
        var number = ScreenParts.Label(go.transform, "Number", "", new Vector3(0, 12, 0), 52, Palette.Gold, 140, bold: true);
        ScreenParts.Label(go.transform, "Caption", caption, new Vector3(0, -34, 0), 17, Palette.Bone2, 200);
        return number;
    }
}
