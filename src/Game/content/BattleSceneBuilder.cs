/*
 * Assembles the battle scene in code: Build makes the objects layer by layer, and the private
 * helpers each make one kind of piece and return the component that later steps must connect.
 * Those results, such as the health texts, field arrays, card preview and refusal note, are passed
 * on by assigning component fields, not by searches at run time. The order of steps follows these
 * needs: the interface camera comes before the hand and the end panel, the hero's costs before the
 * cost bar, and the fields before the feedback layer. The controllers are created early, but most
 * of their references are filled in near the end, while their objects are still inactive.
 */
using System.Numerics;

namespace Obverse.Game.Content;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// Builds the battle scene: cameras and views, the board with both rows of fields, the heroes, the piles and draw
/// lights, the enemy's waiting areas, the cost bar and turn display, the hand, the enlarged card, the end panel,
/// and last the guide of the first battle, which points at all of these. Every root is built switched off and
/// switched on at the end, so each component wakes with its authored fields already set.
/// </summary>
public static class BattleSceneBuilder
{
    /// <summary>
    /// Handed to the controller as the opening allowance. The row of draw lights has its own length
    /// of three, so changing this value does not change the number of lights.
    /// </summary>
    public const float OpeningDraws = 3;
    public const float DrawsPerTurn = 2;
    /// <summary>
    /// Hero gives this same value to the player and the enemy.
    /// </summary>
    public const int HeroHealth = 10;
    /// <summary>
    /// Written to the player's hero only. CostBar reads it from there to colour the first tokens,
    /// so with 5 the tokens 0 to 4 start black and the rest start white.
    /// </summary>
    public const int StartBlackCost = 5;
    public const int StartWhiteCost = 5;

    /// <summary>The scene's own enemy script, used when nothing hands one over.</summary>
    public static TextResource? defaultScript;

    /// <summary>
    /// Set defaultScript before calling this, because it is read once here; a null is passed on as
    /// it is. Each call makes a new set of roots and removes none from an earlier call.
    /// </summary>
    public static void Build()
    {
        // Keeps the roots in the order they were made, which is also the order in which the loop
        // at the end switches them on.
        var roots = new List<GameObject>();
        // Use this instead of Node for top-level objects. It switches the object off before the
        // caller can add a component, and it records the object so that the final loop finds it.
        GameObject Root(string name, Vector3 position = default, float scale = 1f)
        {
            var go = Node(name, null, position, scale);
            go.SetActive(false);
            roots.Add(go);
            return go;
        }

        // Cameras: the main camera follows the live view; the interface camera stays put and draws the hand.
        var cameras = Root("Cameras");
        var main = Node("Main Camera", cameras.transform, new Vector3(0, 0, -10));
        main.SetTag(Camera.MainTag);
        var mainCamera = main.AddComponent<Camera>();
        mainCamera.orthographicSize = BattleLayout.CameraSize;
        mainCamera.backgroundColor = Palette.Ink;
        // The tag constant serves as the object's name as well as its tag.
        var ui = Node(GameController.UICameraTag, cameras.transform, new Vector3(0, 0, -10));
        ui.SetTag(GameController.UICameraTag);
        var uiCamera = ui.AddComponent<Camera>();
        uiCamera.orthographicSize = BattleLayout.CameraSize;
        var view1 = View(cameras.transform, "CVcamera1", new Vector3(0, 0, -10), BattleLayout.CameraSize);
        var view2 = View(cameras.transform, "CVcamera2", BattleLayout.SkillViewAt, BattleLayout.SkillViewSize);
        // Switched off by itself, not through its root. The final loop activates only roots, so
        // this view stays off and the scene opens on view1.
        view2.SetActive(false);

        // Made before the controller, so it hears each click before the controller acts on it.
        var refusalWatch = Root("RefusalWatch").AddComponent<RefusalWatch>();
        var controllerObject = Root("GameController");
        var controller = controllerObject.AddComponent<GameController>();
        var enemyControllerObject = Root("EnemyController");
        var enemyController = enemyControllerObject.AddComponent<EnemyController>();
        enemyController.enemyActionText = defaultScript;

        // The board, in world units. The two rows come last so an attacking row can be lifted over everything.
        var board = Root("Board");
        Picture(board, "ui/board", BattleLayout.ScreenSize);
        var fieldController = board.AddComponent<BattleFieldController>();

        // Enemy satisfies the Player constraint of Hero, so both heroes are built by the same code
        // and both carry health and battleFields.
        var enemyHero = Hero<Enemy>(board.transform, "Enemy", BattleLayout.EnemyHero, "ui/hero_enemy", out var enemyHealth);
        // Depends on the child name "Portrait" given inside Hero. Renaming it there makes this
        // lookup fail while the scene is being built.
        var enemyPortrait = enemyHero.transform.Find("Portrait")!.gameObject;
        var beAttack = enemyPortrait.AddComponent<EnemyBeAttack>();
        enemyPortrait.AddComponent<Button>().onClick = beAttack.BeAttack;
        var heroRefusal = enemyPortrait.AddComponent<ClickRefusal>();
        heroRefusal.target = ClickRefusal.Target.EnemyHero;
        // Picture leaves images unpickable unless asked, so the enemy portrait is opened to the
        // pointer here for its Button. The player's portrait stays unpickable.
        enemyPortrait.GetComponent<Image>()!.raycastTarget = true;
        var playerHero = Hero<Player>(board.transform, "Player", BattleLayout.PlayerHero, "ui/hero_player", out var playerHealth);
        // The costs must be in place before CostBar runs, since it picks the starting token
        // colours from cost_B.
        playerHero.cost_B = StartBlackCost;
        playerHero.cost_W = StartWhiteCost;

        var piles = Node("Piles", board.transform, Vector3.Zero);
        var blackLibrary = Pile(piles.transform, "BlackLibrary", BWEnum.black, BattleLayout.BlackPile, "ui/pile_black", out var blackCount);
        var whiteLibrary = Pile(piles.transform, "WhiteLibrary", BWEnum.white, BattleLayout.WhitePile, "ui/pile_white", out var whiteCount);
        // Pile returns only the library, so its PileView is fetched from the same object. It is
        // needed later, when the refusal note exists.
        var blackPileView = blackLibrary.GetComponent<PileView>()!;
        var whitePileView = whiteLibrary.GetComponent<PileView>()!;

        var lights = Node("DrawLights", board.transform, Vector3.Zero);
        var drawLights = new GameObject[3];
        for (var i = 0; i < drawLights.Length; i++)
        {
            // Light i stands i steps from the first one, so the three lights are offset by 0, 1
            // and 2 times DrawLightStep.
            var light = Node("DrawLight" + BattleLayout.FieldIndex(i), lights.transform,
                BattleLayout.FirstDrawLight + new Vector3(i * BattleLayout.DrawLightStep, 0, 0));
            var renderer = light.AddComponent<SpriteRenderer>();
            renderer.sprite = Art("ui/light");
            renderer.size = BattleLayout.DrawLights.Size;
            // The lights start in the spent colour; the controller receives them further down as
            // getCardSprites.
            renderer.color = BattleLayout.DrawLights.Spent;
            drawLights[i] = light;
        }
        Caption(lights.transform, "Draws", BattleLayout.DrawLights.Caption, BattleLayout.FirstDrawLight);

        var waiting = Node("WaitingAreas", board.transform, Vector3.Zero);
        var enemyRow = Node("EnemyField", board.transform, Vector3.Zero);
        var playerRow = Node("PlayerField", board.transform, Vector3.Zero);
        var enemyFields = new BattleField[BattleLayout.FieldX.Length];
        var playerFields = new BattleField[BattleLayout.FieldX.Length];
        // One pass builds a whole column: the enemy field, the player field and the waiting area
        // share index i. Both arrays take their length from FieldX, so the one loop bound fits
        // both.
        for (var i = 0; i < enemyFields.Length; i++)
        {
            enemyFields[i] = Field(enemyRow.transform, i, BattleField_.enermy, BattleLayout.EnemyField(i), "ui/field_enemy", GameController.EnemyFieldTag);
            playerFields[i] = Field(playerRow.transform, i, BattleField_.player, BattleLayout.PlayerField(i), "ui/field_player", GameController.PlayerFieldTag);
            // The area hangs under the waiting node, which was made before the two rows. Creating
            // it inside this loop therefore does not move it above them in the board's child
            // order.
            WaitingArea(waiting.transform, enemyFields[i], i);
        }
        // The field controller gets the row objects themselves, while the heroes and the other
        // controllers get arrays of the fields inside them.
        fieldController.PlayerField = playerRow;
        fieldController.EnemyField = enemyRow;
        enemyController.battleFields = enemyFields;
        playerHero.battleFields = playerFields;
        enemyHero.battleFields = enemyFields;

        // Must follow the field loop, because Feedback reads each field's name and would meet null
        // entries in unfilled arrays.
        Feedback(Root("Feedback"), enemyFields, playerFields);

        // The heads-up layer, in design pixels.
        var hud = Root("HUD");
        hud.AddComponent<Canvas>().sortingOrder = BattleLayout.Layers.Hud;
        CostBar(hud.transform, playerHero);
        var previewLayer = Root("Preview");
        previewLayer.AddComponent<Canvas>().sortingOrder = BattleLayout.Layers.Preview;
        // Starts at the right-hand place. The battle UI is later given both the right and the left
        // place for this same preview.
        var preview = CardFacesBuilder.Build(previewLayer.transform, "CardShow", BattleLayout.Preview.Right.at);
        // Needs the preview as an argument, so the preview layer has to be built first, although
        // the turn display belongs to the HUD.
        var endTurn = TurnDisplay(hud.transform, preview);
        Pace(hud.transform);

        // The hand, drawn by the interface camera.
        var hand = Root("HandCards", BattleLayout.Hand, BattleLayout.HandScale);
        var handLayer = hand.AddComponent<Canvas>();
        handLayer.sortingOrder = BattleLayout.Layers.Hand;
        handLayer.camera = uiCamera;
        var layout = hand.AddComponent<CardLayout>();
        layout.s = BattleLayout.HandHalfGap;
        layout.radius = BattleLayout.HandRadius;
        layout.fanDegrees = BattleLayout.HandFanDegrees;
        layout.hoverLift = BattleLayout.HandHoverLift;

        // A single note is shared by the refusal watch, the enemy portrait, the end turn button,
        // both piles and the keys. It is made after the pieces that can refuse an action and then
        // handed to them, so a new piece that uses it must be connected here too.
        var note = Note(Root("Notes"));
        refusalWatch.note = note;
        heroRefusal.note = note;
        // The ClickRefusal was added inside TurnDisplay without a note; this line completes it.
        endTurn.GetComponent<ClickRefusal>()!.note = note;
        blackPileView.note = note;
        whitePileView.note = note;
        var keys = hud.AddComponent<BattleKeys>();
        keys.endTurn = endTurn;
        keys.note = note;

        // Returns the empty reward holder through the out parameter, which the controller needs
        // just below.
        EndPanel(uiCamera, Root("EndGamePanel"), out var showGoel);

        // The controller has existed since the start of the build, but its root is still inactive.
        // These fields must be assigned before the loop that switches the roots on.
        controller.HandCards = hand;
        controller.GetCardsTimes_Start = OpeningDraws;
        controller.GetCardsTimes_Turn = DrawsPerTurn;
        controller.Librarys = [blackLibrary, whiteLibrary];
        controller.blackLibrary = blackLibrary;
        controller.whiteLibrary = whiteLibrary;
        controller.playerBattleFields = playerFields;
        controller.UICamera = uiCamera;
        controller.ShowGoel = showGoel;
        controller.getCardSprites = drawLights;

        // Shares the controller's object, so it wakes along with that root. It gets the two views
        // as objects, because View returns the object and not its camera component.
        var view = controllerObject.AddComponent<CameraController>();
        view.CVcamera1 = view1;
        view.CVcamera2 = view2;
        view.HandsCard = hand;

        var battleUi = hud.AddComponent<BattleUIController>();
        battleUi.EnemyHealth = enemyHealth;
        battleUi.PlayerHealth = playerHealth;
        battleUi.CardsNum_B = blackCount;
        battleUi.CardsNum_W = whiteCount;
        battleUi.black = blackLibrary;
        battleUi.white = whiteLibrary;
        // The preview goes in twice: the whole set of faces here, and its big part as cardShow on
        // the next line.
        battleUi.faces = preview;
        battleUi.cardShow = preview.big;
        battleUi.rightPlace = BattleLayout.Preview.Right;
        battleUi.leftPlace = BattleLayout.Preview.Left;
        battleUi.readablePixels = ScreenParts.ReadablePixels;

        // Activation follows creation order: cameras, refusal watch, game controller, enemy
        // controller, board, then the layers above it. Moving a Root call changes which components
        // wake first. Children that were switched off by themselves stay off.
        foreach (var root in roots) root.SetActive(true);
        // Runs after the loop, so what it builds is not in the roots list and is not switched on
        // by it. It gets the controller with its references already filled in.
        GuideBuilder.Build(controller);
    }

    // ---- pieces ----

    private static GameObject Node(string name, Transform? parent, Vector3 position, float scale = 1f)
    {
        var go = new GameObject(name, parent);
        // The position is relative to the parent, or to the world when the parent is null. The
        // single scale applies to all three axes and is inherited, so sizes given to children are
        // in the parent's scaled units.
        go.transform.localPosition = position;
        go.transform.localScale = new Vector3(scale, scale, scale);
        return go;
    }

    /// <summary>
    /// The result may be null. Most callers store it directly in a sprite field.
    /// </summary>
    private static Sprite? Art(string name) => Resources.Load<Sprite>(name);

    /// <summary>
    /// With null art the image has no sprite, as with the end panel's backdrop and the planned
    /// cards. A missing colour means white, and an image ignores the pointer unless pickable is
    /// set.
    /// </summary>
    private static Image Picture(GameObject go, string? art, Vector2 size, Color? colour = null, bool pickable = false)
    {
        var image = go.AddComponent<Image>();
        image.sprite = art is null ? null : Art(art);
        image.size = size;
        image.color = colour ?? Color.white;
        image.raycastTarget = pickable;
        return image;
    }

    /// <summary>A label as the layout draws it, its place taken from <paramref name="from"/> when given.</summary>
    private static Text Caption(Transform parent, string text, BattleLayout.Label style, Vector3 from = default)
    {
        // The visible text doubles as the object's name, so rewording a caption renames its
        // object. Empty captions are called "Label".
        var go = Node(text.Length > 0 ? text : "Label", parent, from + style.at);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = style.fontSize;
        label.color = style.colour;
        label.size = style.size;
        label.bold = style.bold;
        return label;
    }

    /// <summary>A number drawn over a soft dark copy of itself, readable on any ground.</summary>
    private static Text Counter(Transform parent, string name, BattleLayout.Counter style, Vector3 from = default)
    {
        // The holder itself carries the shadow and the front number is its child, so the two move
        // together. The front is shifted by the offset, left in x and up in y, which leaves the
        // shadow showing on the opposite side.
        var holder = Node(name, parent, from + style.at);
        var shadow = holder.AddComponent<Text>();
        shadow.fontSize = style.fontSize;
        shadow.bold = true;
        shadow.color = Palette.Shadow;
        // The box grows with the type: a font size of 10 gives a box of 30 by 14. The front text
        // uses the same box, so both copies are laid out alike.
        shadow.size = new Vector2(style.fontSize * 3, style.fontSize * 1.4f);
        var front = Node(name + "Value", holder.transform, new Vector3(-style.shadowOffset, style.shadowOffset, 0)).AddComponent<Text>();
        front.fontSize = style.fontSize;
        front.bold = true;
        front.color = style.colour;
        front.size = shadow.size;
        // Callers receive only the front text and set the number there, so this component is given
        // both copies to link them.
        holder.AddComponent<ShadowedNumber>().Bind(shadow, front);
        return front;
    }

    /// <summary>
    /// Returns the object, not the component, so that the caller can switch the view on or off.
    /// </summary>
    private static GameObject View(Transform parent, string name, Vector3 at, float size)
    {
        var go = Node(name, parent, at);
        var view = go.AddComponent<VirtualCamera>();
        view.orthographicSize = size;
        view.blendTime = 0.6f;
        return go;
    }

    private static T Hero<T>(Transform parent, string name, Vector3 at, string portrait, out Text health) where T : Player, new()
    {
        // The hero's own units are 5 pixels, so its shake (strength 1) is a tremble.
        var mount = Node(name + "Mount", parent, at, BattleLayout.HeroScale);
        // The mount holds the place and the scale, while the hero sits at zero inside it. Anything
        // that moves the hero locally works in the mount's units and can return to zero.
        var heroObject = Node(name, mount.transform, Vector3.Zero);
        var hero = heroObject.AddComponent<T>();
        hero.health = HeroHealth;
        // Build looks this child up by name to make the enemy's portrait clickable.
        var face = Node("Portrait", heroObject.transform, Vector3.Zero);
        Picture(face, portrait, BattleLayout.Heroes.PortraitSize);
        health = Counter(heroObject.transform, "Health", BattleLayout.Heroes.Health);
        return hero;
    }

    private static CardLibrary Pile(Transform parent, string name, BWEnum colour, Vector3 at, string art, out Text count)
    {
        // The glow is made before the pile and beside it, not inside it, so it comes earlier in
        // child order and does not take on PileScale.
        var glow = Node(name + "Light", parent, at);
        var light = glow.AddComponent<SpriteRenderer>();
        light.sprite = Art("ui/light");
        light.size = BattleLayout.Piles.GlowSize;
        light.color = BattleLayout.Piles.Glow;
        var pileObject = Node(name, parent, at, BattleLayout.PileScale);
        var picture = pileObject.AddComponent<SpriteRenderer>();
        picture.sprite = Art(art);
        picture.size = BattleLayout.CardSize;
        var collider = pileObject.AddComponent<BoxCollider>();
        // Uses the same unscaled card size as the picture. Both sit on the scaled object, so the
        // clickable area matches the drawn card at any PileScale.
        collider.size = new Vector3(BattleLayout.CardSize.X, BattleLayout.CardSize.Y, 1f);
        var library = pileObject.AddComponent<CardLibrary>();
        library.bwEnum = colour;
        library.spriteLight = light;
        var view = pileObject.AddComponent<PileView>();
        view.pile = library;
        view.picture = picture;
        // The count also hangs from the parent, which keeps its type size free of PileScale; the
        // pile's position is added to the style's offset. Any colour other than black gets the
        // white style.
        count = Counter(parent, name + "Count", colour == BWEnum.black ? BattleLayout.Piles.BlackCount : BattleLayout.Piles.WhiteCount, at);
        return library;
    }

    private static BattleField Field(Transform row, int i, BattleField_ side, Vector3 at, string art, string tag)
    {
        // The name comes from the side but the tag is passed separately, so a caller must pass a
        // side and a tag that agree.
        var go = Node((side == BattleField_.player ? "PlayerField" : "EnemyField") + BattleLayout.FieldIndex(i), row, at, BattleLayout.FieldScale);
        go.SetTag(tag);
        Picture(go, art, BattleLayout.FieldSlotSize);
        var slot = BattleLayout.FieldSlotSize;
        var collider = go.AddComponent<BoxCollider>();
        collider.size = new Vector3(slot.X, slot.Y, 1f);
        var field = go.AddComponent<BattleField>();
        field.battleField = side;
        field.index = BattleLayout.FieldIndex(i);
        field.stateImage_real = Picture(Node("Selected", go.transform, Vector3.Zero), "ui/field_selected", slot);
        // Sizes and offsets inside a field are fractions of the slot, so they follow a change of
        // slot size. With a slot 2 high and a ReadySize of 0.25, the marker would be a square of
        // 0.5.
        var ready = BattleLayout.Fields.ReadySize * slot.Y;
        field.stateImage_virtual = Picture(Node("Ready", go.transform, new Vector3(0, BattleLayout.Fields.ReadyAbove * slot.Y, 0)), "ui/field_ready",
            new Vector2(ready, ready));
        var skillAt = BattleLayout.Fields.SkillAt;
        var skill = BattleLayout.Fields.SkillSize * slot.X;
        field.skillImage = Picture(Node("Skill", go.transform, new Vector3(skillAt.X * slot.X, skillAt.Y * slot.Y, 0)), null,
            new Vector2(skill, skill));
        // Only the image components are disabled; their objects stay active. The skill image stays
        // enabled, but starts without a sprite.
        field.stateImage_real.enabled = false;
        field.stateImage_virtual.enabled = false;
        return field;
    }

    /// <summary>The enemy's plan above one enemy field: its first two waiting cards with when they enter.</summary>
    private static void WaitingArea(Transform parent, BattleField field, int i)
    {
        // Takes its column from FieldX but is not a child of the field, so it neither scales nor
        // moves with it. The field is linked only through view.field.
        var go = Node("Waiting" + BattleLayout.FieldIndex(i), parent, new Vector3(BattleLayout.FieldX[i], BattleLayout.WaitingY, 0));
        var view = go.AddComponent<WaitingAreaView>();
        view.field = field;
        view.slot = Picture(go, "ui/waiting_slot", BattleLayout.Queues.SlotSize, BattleLayout.Queues.Slot);
        view.spacing = BattleLayout.Queues.Spacing;
        // Sets the length of all four arrays, whose entries at index k belong to the same planned
        // card.
        const int shown = 2;
        view.faces = new Image[shown];
        view.tags = new Image[shown];
        view.dues = new Text[shown];
        view.hovers = new PlanCardHover[shown];
        for (var k = 0; k < shown; k++)
        {
            // Both cards are created at the same spot; the spacing given to the view above is what
            // it has to set them apart.
            var card = Node("Planned" + BattleLayout.FieldIndex(k), go.transform, BattleLayout.Queues.CardAt);
            // Pickable so that the hover component on the same object can be reached by the
            // pointer.
            view.faces[k] = Picture(card, null, BattleLayout.Queues.CardSize, pickable: true);
            view.hovers[k] = card.AddComponent<PlanCardHover>();
            var tag = Node("Due", card.transform, BattleLayout.Queues.DueAt);
            view.tags[k] = Picture(tag, null, BattleLayout.Queues.DueSize, BattleLayout.Queues.DuePlate);
            view.dues[k] = Caption(tag.transform, "", BattleLayout.Queues.Due);
            view.dues[k].minPixelSize = ScreenParts.ReadablePixels;
        }
        // Converts the label's size from world units to pixels, so that it is in the same unit as
        // readablePixels. A size of 0.2 at 100 pixels per unit would give 20.
        view.duePixels = BattleLayout.Queues.Due.fontSize * BattleLayout.PixelsPerUnit;
        view.readablePixels = ScreenParts.ReadablePixels;
        view.more = Caption(go.transform, "", BattleLayout.Queues.More);
    }

    private static void CostBar(Transform hud, Player player)
    {
        var bar = Node("CostBar", hud, BattleLayout.CostBar.At);
        Picture(bar, "ui/costbar", BattleLayout.CostBar.Size);
        var view = bar.AddComponent<CostBarView>();
        view.player = player;
        // One token per cost slot, with a black overlay at the same index. The slots go to the
        // player and the overlays to the view, so the two arrays must stay in step.
        var slots = new Image[Player.CostSlots];
        var overlays = new Image[Player.CostSlots];
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = Node("Cost" + NumberText.Of(i), bar.transform,
                new Vector3(BattleLayout.CostBar.FirstTokenX + BattleLayout.CostBar.TokenStep * i, 0, 0));
            // Until the first payment the bar shows the authored pools: black tokens first.
            slots[i] = Picture(slot, "ui/token_white", BattleLayout.CostBar.TokenSize, i < player.cost_B ? Color.black : Color.white);
            // The overlay lies on each slot and differs only in opacity. With cost_B at 5, overlay
            // 4 is opaque and overlay 5 is fully transparent.
            overlays[i] = Picture(Node("Black", slot.transform, Vector3.Zero), "ui/token_black", BattleLayout.CostBar.TokenSize,
                Color.white.WithAlpha(i < player.cost_B ? 1f : 0f));
        }
        player.costImage = slots;
        view.blackTokens = overlays;
        Picture(Node("BlackPool", bar.transform, BattleLayout.CostBar.BlackPool), "ui/token_black", BattleLayout.CostBar.PoolIconSize);
        view.blackCount = Caption(bar.transform, "", BattleLayout.CostBar.BlackCount);
        Picture(Node("WhitePool", bar.transform, BattleLayout.CostBar.WhitePool), "ui/token_white", BattleLayout.CostBar.PoolIconSize);
        view.whiteCount = Caption(bar.transform, "", BattleLayout.CostBar.WhiteCount);
        Caption(bar.transform, "Cost", BattleLayout.CostBar.Caption);
    }

    private static ChangeTurnButton TurnDisplay(Transform hud, CardFaces preview)
    {
        var banner = Node("TurnBanner", hud, BattleLayout.Turn.BannerAt);
        var view = banner.AddComponent<TurnBanner>();
        // Both plates are loaded in advance so the banner can change between them; the picture
        // itself starts with the player's.
        view.playerPlate = Art("ui/turn_player")!;
        view.enemyPlate = Art("ui/turn_enemy")!;
        view.plate = Picture(banner, "ui/turn_player", BattleLayout.Turn.PlateSize);
        view.title = Caption(banner.transform, "", BattleLayout.Turn.Title);

        var button = Node("EndTurnButton", hud, BattleLayout.Turn.EndTurnAt);
        var image = Picture(button, "ui/button", BattleLayout.Turn.EndTurnSize, pickable: true);
        var changeTurn = button.AddComponent<ChangeTurnButton>();
        button.AddComponent<Button>().onClick = changeTurn.ChangeStage;
        // The note is left unset here, since it does not exist yet; Build fills it in later.
        button.AddComponent<ClickRefusal>().target = ClickRefusal.Target.EndTurn;
        view.endTurnButton = image;
        view.endTurnLabel = Caption(button.transform, "End turn", BattleLayout.Turn.EndTurn);
        // Hangs from the HUD and not from the banner, so its position is measured from the HUD's
        // origin.
        view.hint = Caption(hud, "", BattleLayout.Turn.Hint);
        view.preview = preview;
        return changeTurn;
    }

    /// <summary>Floating numbers, death flips and buff badges, over the board and under the heads-up layer.</summary>
    private static void Feedback(GameObject root, BattleField[] enemyFields, BattleField[] playerFields)
    {
        root.AddComponent<Canvas>().sortingOrder = BattleLayout.Layers.Feedback;
        var feedback = root.AddComponent<BattleFeedback>();
        // Player fields come first. With n fields a side, enemy field k is found at n + k.
        feedback.fields = [.. playerFields, .. enemyFields];
        // The feedback root is unscaled, so the card and hero sizes are multiplied by their board
        // scales to match what is seen there.
        feedback.cardSize = BattleLayout.CardSize * BattleLayout.FieldScale;
        feedback.heroSize = BattleLayout.Heroes.PortraitSize * BattleLayout.HeroScale;
        // Holds only the height from the enemy row to the waiting row, with no sideways part, so
        // the one offset serves all columns.
        feedback.toWaitingArea = new Vector3(0, BattleLayout.WaitingY - BattleLayout.EnemyRowY, 0);

        foreach (var field in feedback.fields)
        {
            var go = Node("Badges" + field.name, root.transform, Vector3.Zero);
            var badges = go.AddComponent<BuffBadges>();
            badges.field = field;
            badges.above = BattleLayout.Feedback.BadgesAbove;
            badges.spacing = BattleLayout.Feedback.BadgeSpacing;
            // Room for two badges a field; each label is a child of the plate at the same index.
            badges.plates = new Image[2];
            badges.labels = new Text[2];
            for (var i = 0; i < badges.plates.Length; i++)
            {
                var pill = Node("Badge", go.transform, Vector3.Zero);
                badges.plates[i] = Picture(pill, null, BattleLayout.Feedback.BadgeSize, BattleLayout.Feedback.Badge);
                badges.labels[i] = Caption(pill.transform, "", BattleLayout.Feedback.BadgeText);
            }
        }

        // The four flips are made in advance, fully transparent and at a size of one by one, so
        // the size must be set before they show anything useful.
        feedback.flips = new DeathFlip[4];
        for (var i = 0; i < feedback.flips.Length; i++)
        {
            var go = Node("DeathFlip", root.transform, Vector3.Zero);
            var flip = go.AddComponent<DeathFlip>();
            flip.face = Picture(go, null, Vector2.One, Color.white.WithAlpha(0f));
            feedback.flips[i] = flip;
        }

        // Twelve numbers are likewise made in advance, each with its own flash, plate, shadow and
        // front text, all at zero alpha.
        feedback.numbers = new FloatingNumber[12];
        for (var i = 0; i < feedback.numbers.Length; i++)
        {
            var go = Node("FloatingNumber", root.transform, Vector3.Zero);
            var number = go.AddComponent<FloatingNumber>();
            number.flash = Picture(go, "ui/light", Vector2.One, Color.white.WithAlpha(0f));
            number.plate = Picture(Node("Plate", go.transform, Vector3.Zero), "ui/light", BattleLayout.Feedback.NumberPlateSize, Palette.Ink.WithAlpha(0f));
            // Both start unseen; a hit gives each its ink.
            number.shadow = Caption(go.transform, "", BattleLayout.Feedback.Number with { colour = Palette.Shadow.WithAlpha(0f) });
            // The with expression makes a changed copy, so the shared Number style keeps its own
            // opaque or partial alpha for other uses.
            number.front = Caption(go.transform, "", BattleLayout.Feedback.Number with { colour = BattleLayout.Feedback.Number.colour.WithAlpha(0f) });
            feedback.numbers[i] = number;
        }
    }

    private static void Pace(Transform hud)
    {
        var go = Node("PaceButton", hud, BattleLayout.Pace.At);
        var pace = go.AddComponent<BattlePace>();
        pace.button = Picture(go, "ui/button", BattleLayout.Pace.Size, pickable: true);
        pace.label = Caption(go.transform, "", BattleLayout.Pace.Caption);
        // Holding matters here, so press and release are wired to a matching pair of methods
        // instead of the single onClick of a Button.
        var press = go.AddComponent<RepeatButton>();
        press.interval = 0.25f;
        press.onPress = pace.Hold;
        press.onRelease = pace.Release;
    }

    /// <summary>The note that says why an action was turned down, over everything but the end panel.</summary>
    private static RefusalNote Note(GameObject root)
    {
        // Has its own canvas, so the order of this layer is set by Layers.Notes and not by where
        // the pieces that use the note are placed.
        root.AddComponent<Canvas>().sortingOrder = BattleLayout.Layers.Notes;
        var plate = Node("NotePlate", root.transform, Vector3.Zero);
        var note = plate.AddComponent<RefusalNote>();
        note.plate = Picture(plate, null, BattleLayout.Note.PlateSize, BattleLayout.Note.Plate);
        note.label = Caption(plate.transform, "", BattleLayout.Note.Text);
        note.widthPerChar = BattleLayout.Note.WidthPerChar;
        note.padding = BattleLayout.Note.Padding;
        note.above = BattleLayout.Note.Above;
        note.margin = BattleLayout.Note.Margin;
        return note;
    }

    private static void EndPanel(Camera uiCamera, GameObject root, out GameObject showGoel)
    {
        var layer = root.AddComponent<Canvas>();
        layer.sortingOrder = BattleLayout.Layers.EndPanel;
        layer.camera = uiCamera;
        // Covers the screen and is pickable, so it stands between the pointer and the board once
        // enabled. It has to start disabled because its root is switched on with the others at the
        // end of Build.
        var backdrop = Picture(root, null, BattleLayout.ScreenSize, BattleLayout.EndPanel.Backdrop, pickable: true);
        backdrop.enabled = false;
        var panel = root.AddComponent<EndGamePanel>();
        panel.victoryBesideFail = BattleLayout.EndPanel.VictoryBesideDefeat;
        panel.failBesideVictory = BattleLayout.EndPanel.DefeatBesideVictory;

        var victory = Node("VectoryPanel", root.transform, BattleLayout.EndPanel.VictoryAt);
        panel.VectoryPanel = Picture(victory, "ui/victory", BattleLayout.EndPanel.PanelSize);
        Caption(victory.transform, "Victory", BattleLayout.EndPanel.VictoryTitle);
        panel.rewardNote = Caption(victory.transform, "The card joins your deck", BattleLayout.EndPanel.RewardNote);
        // The handler's component sits on the victory panel, not on the button; the button only
        // holds a reference to its WinGame method.
        EndButton(victory.transform, "Continue", BattleLayout.EndPanel.ContinueAt).onClick = victory.AddComponent<EndGameButton>().WinGame;
        // Only the root is activated by Build, so this panel stays hidden, and its components
        // asleep, until something switches it on. The defeat panel is treated the same way.
        victory.SetActive(false);

        var defeat = Node("FailPanel", root.transform, BattleLayout.EndPanel.DefeatAt);
        panel.FailPanel = Picture(defeat, "ui/defeat", BattleLayout.EndPanel.PanelSize);
        Caption(defeat.transform, "Defeat", BattleLayout.EndPanel.DefeatTitle);
        EndButton(defeat.transform, "Restart", BattleLayout.EndPanel.RestartAt).onClick = defeat.AddComponent<EndGameButton>().ReStartGame;
        defeat.SetActive(false);

        // An empty holder beside the two panels, not inside them, so hiding or showing a panel
        // does not affect it. As the last child it follows both in order.
        showGoel = Node("ShowGoel", root.transform, Vector3.Zero, BattleLayout.EndPanel.RewardScale);
    }

    /// <summary>
    /// The returned Button has no action yet; the caller must assign onClick. The object is named
    /// after the text, such as "ContinueButton".
    /// </summary>
    private static Button EndButton(Transform parent, string text, Vector3 at)
    {
        var go = Node(text + "Button", parent, at);
        Picture(go, "ui/button", BattleLayout.EndPanel.ButtonSize, pickable: true);
        Caption(go.transform, text, BattleLayout.EndPanel.Button);
        return go.AddComponent<Button>();
    }
}
