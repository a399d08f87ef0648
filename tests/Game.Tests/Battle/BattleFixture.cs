using System.Numerics;

namespace Obverse.Game.Tests.Battle;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Game.Enemy;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// The real battle scene, headless, entered in one of two ways. Over the test cards' content folder
/// (<see cref="TestCards"/>: plain cards with known numbers), the way the game enters a battle: the start deck is
/// written to the deck file, the enemy script is handed over and the scene flow prepares the battle in the first
/// frame. Or over the shipped content with card templates the test makes in code, of any kind and with the
/// numbers the test states (<see cref="OnShippedContent"/>, then <see cref="Begin"/>). Helpers click and drag on
/// screen the way a player does.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    /// <summary>The opening draws most battles of the tests make: the black pile twice, then the white one.</summary>
    public static readonly BWEnum[] Opening = [BWEnum.black, BWEnum.black, BWEnum.white];

    /// <summary>Seconds after an attack by which its blow has landed and the hit reaction is over.</summary>
    public const float BlowSeconds = Cards.HitDelay + Cards.ReactionTime + 0.3f;

    private readonly TempFolder? _folder;
    private readonly bool _ownsHost = true;

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GameController Controller => GameController.instance;
    public EnemyController EnemyController => EnemyController.instance;
    public Player PlayerHero => Player.instance;
    public Enemy EnemyHero => Enemy.instance;
    public CardLibrary Black => Controller.blackLibrary;
    public CardLibrary White => Controller.whiteLibrary;
    public string DataDirectory => _folder!.At("data");
    public float Now => Engine.time;

    private BattleFixture(TempFolder folder, int seed)
    {
        _folder = folder;
        Host = new HeadlessHost(seed, DataDirectory);
    }

    private BattleFixture(HeadlessHost host, bool ownsHost)
    {
        Host = host;
        _ownsHost = ownsHost;
    }

    /// <summary>Builds the battle scene without running a frame: authored values can still be changed.</summary>
    /// <param name="deck">the start deck, card ids in order</param>
    /// <param name="script">the enemy's action script</param>
    /// <param name="laterBattle">as for any battle after the first of a run: the controller builds on its own start
    /// and the scene flow asks again in the same frame</param>
    public static BattleFixture Create(string[] deck, string script = EnemyScript.Header, int seed = 7, bool laterBattle = false)
    {
        RunState.Reset();
        var folder = new TempFolder("battle");
        TestCards.WriteContent(folder.Root, deck, script);
        var fixture = new BattleFixture(folder, seed);
        GameBoot.Install(fixture.Engine, new GameOptions { contentRoot = folder.Root, battle = true, battleLevel = TestCards.ScriptName });
        SceneController.isBattle = laterBattle;
        return fixture;
    }

    /// <summary>Builds the battle and runs its first frame; <paramref name="authored"/> may change authored
    /// values (health, pools, draw allowances) before it.</summary>
    public static BattleFixture Start(string[] deck, string script = EnemyScript.Header, Action<BattleFixture>? authored = null, int seed = 7)
    {
        var fixture = Create(deck, script, seed);
        authored?.Invoke(fixture);
        fixture.Host.Step();
        return fixture;
    }

    /// <summary>Builds a battle and makes the opening draws from the given piles, ending in stage UseCards.</summary>
    public static BattleFixture InPlay(string[] deck, string script, BWEnum[] draws, Action<BattleFixture>? authored = null)
    {
        var fixture = Start(deck, script, authored);
        foreach (var pile in draws) fixture.ClickPile(fixture.Pile(pile));
        fixture.Host.Step();
        if (fixture.Controller.gameStage != GameStage.UseCards)
            throw new InvalidOperationException($"the opening draws ended in {fixture.Controller.gameStage}");
        return fixture;
    }

    /// <summary>The battle scene over the shipped content, before its first frame: the test makes its card
    /// templates (<see cref="PlayerCard"/>, <see cref="EnemyCard"/>, <see cref="Template"/>), then calls
    /// <see cref="Begin"/>.</summary>
    public static BattleFixture OnShippedContent(int seed = 7)
    {
        RunState.Reset();
        var host = new HeadlessHost(seed);
        GameBoot.Install(host.Engine, new GameOptions
        {
            contentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            battle = true,
        });
        return new BattleFixture(host, ownsHost: true);
    }

    /// <summary>The battle of a run already under way on this host; the run keeps the host.</summary>
    public static BattleFixture OfRun(HeadlessHost running) => new(running, ownsHost: false);

    /// <summary>Registers the two face pictures of a data name, as the art catalogue does.</summary>
    public (Sprite black, Sprite white) Faces(string name)
    {
        var black = Picture("CardsSprite/NB/" + name);
        var white = Picture("CardsSprite/NW/" + name);
        return (black, white);
    }

    /// <summary>A picture registered under its resource path.</summary>
    public Sprite Picture(string path)
    {
        var sprite = new Sprite(path, "art/" + path + ".svg", 200, 280);
        Engine.Resources.Add(path, sprite);
        return sprite;
    }

    /// <summary>Numbers of one face: attack, health, cost, attacks per turn.</summary>
    public readonly record struct Face(int attack, int health, int cost, int times = 1);

    public static CardsData Data(string name, Face black, Face white) => new()
    {
        cardName_B = name, cardName_W = name, title = name,
        attack_B = black.attack, health_B = black.health, cost_B = black.cost, attackTimes_B = black.times,
        attack_W = white.attack, health_W = white.health, cost_W = white.cost, attackTimes_W = white.times,
    };

    /// <summary>A card template as the content loader makes one (face, kind, pointer switch, clips, two labels),
    /// registered as "Cards/&lt;id&gt;".</summary>
    public T Template<T>(string id, BWEnum colour, CardsData data) where T : Cards, new()
    {
        var go = GameObject.CreateTemplate(id);
        go.AddComponent<Image>().size = BattleLayout.CardSize;
        var card = go.AddComponent<T>();
        card.cardsData = data;
        card.bwEnum = colour;
        go.AddComponent<PickGroup>();
        go.AddComponent<AnimationPlayer>().clips.AddRange(AttackClips.All);
        AddLabel(go, "Attack", -0.33f);
        AddLabel(go, "Health", 0.33f);
        if (card is EnemyCards) go.SetActive(false);
        Engine.Resources.Add("Cards/" + id, card);
        return card;
    }

    private static void AddLabel(GameObject card, string name, float x)
    {
        var go = new GameObject(name, card.transform);
        go.transform.localPosition = new Vector3(x, -0.53f, 0);
        go.AddComponent<Text>().size = new Vector2(0.3f, 0.22f);
    }

    public Cards PlayerCard(string id, BWEnum colour, Face black, Face white) =>
        Template<Cards>(id, colour, Data(id, black, white));

    public EnemyCards EnemyCard(string id, BWEnum colour, Face black, Face white, int backFieldTimes = 1)
    {
        var card = Template<EnemyCards>(id, colour, Data(id, black, white));
        card.backFieldTimes = backFieldTimes;
        return card;
    }

    /// <summary>Hands over the deck (template ids) and the enemy script and runs the battle's first frame.</summary>
    public void Begin(string script, params string[] deck)
    {
        var flow = SceneController.instance;
        flow.oriCards.Clear();
        foreach (var id in deck) flow.oriCards.Add(Engine.Resources.Load<Cards>("Cards/" + id)!);
        SceneController.EnemyLevelAction = new TextResource("test", script);
        Host.Step();
    }

    public CardLibrary Pile(BWEnum colour) => colour == BWEnum.black ? Black : White;

    public BattleField PlayerField(int i) => Controller.playerBattleFields[i];
    public BattleField EnemyField(int i) => EnemyController.battleFields[i];

    /// <summary>Where a world object (board, piles, heroes) is on screen.</summary>
    public Vector2 ScreenOf(Transform t) => Camera.main!.WorldToScreenPoint(t.position);

    public void Click(Transform worldObject) => Host.Click(ScreenOf(worldObject));
    public void ClickPile(CardLibrary pile) => Click(pile.transform);
    public void ClickField(BattleField field) => Click(field.transform);

    /// <summary>Clicks a button of the heads-up layer (drawn in design pixels).</summary>
    public void ClickButton(Component button)
    {
        var p = button.transform.position;
        Host.Click(new Vector2(p.X, p.Y));
    }

    public void ClickEndTurn() => ClickButton(GameObject.FindComponent<ChangeTurnButton>()!);

    public void ClickEnemyHero() => Click(EnemyHero.transform);

    /// <summary>Clicks the button on an end panel (drawn by the interface camera).</summary>
    public void ClickPanelButton(Image panel)
    {
        var button = panel.gameObject.GetComponentInChildren<Button>()!;
        Host.Click(Controller.UICamera.WorldToScreenPoint(button.transform.position));
    }

    /// <summary>Lets the hand settle, then drags the card from a point where it is on top (hand cards overlap) to
    /// the given point, and takes the pointer off the board.</summary>
    public void DragFromHand(Cards handCard, Vector2 to)
    {
        Host.RunSeconds(1f);
        Host.Drag(PointOnTopOf(handCard), to);
        Host.MoveTo(Vector2.Zero);
    }

    public void Drag(Cards handCard, BattleField field) => DragFromHand(handCard, ScreenOf(field.transform));

    /// <summary>A point of the screen where the card is the topmost thing under the pointer.</summary>
    public Vector2 PointOnTopOf(Cards card)
    {
        var draw = Engine.DrawList;
        var size = card.faceImage!.size;
        for (var x = 0f; x <= 0.45f; x += 0.05f)
        for (var sign = 1; sign >= -1; sign -= 2)
        for (var y = 0f; y <= 0.45f; y += 0.15f)
        {
            var world = card.transform.TransformPoint(new Vector3(sign * x * size.X, y * size.Y, 0));
            var screen = CameraOf(card.transform).WorldToScreenPoint(world);
            if (draw.Pick(screen) == card.gameObject) return screen;
        }
        throw new InvalidOperationException($"'{card.name}' is hidden under other cards");
    }

    /// <summary>The camera an object is drawn with: its layer's, or the main camera outside every layer.</summary>
    private static Camera CameraOf(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is { } layer) return layer.camera ?? Camera.main!;
        return Camera.main!;
    }

    /// <summary>The first card of the hand with this id.</summary>
    public Cards InHand(string id) => Controller.cardsInHand.First(c => c.gameObject.name == id);

    /// <summary>Steps frames until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)(maxSeconds / Host.StepSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Host.Step();
        }
        return condition();
    }

    /// <summary>Ends the player's turn and returns the engine time of the frame in which the enemy's turn began.</summary>
    public float PressEndTurn()
    {
        ClickEndTurn();
        if (Controller.gameStage != GameStage.EndTurn) throw new InvalidOperationException("the end of the turn was not taken");
        var began = Now;
        Host.MoveTo(Vector2.Zero);
        return began;
    }

    /// <summary>Ends the turn, waits out the enemy's turn, makes the new turn's draws (from a pile that still has
    /// cards) and returns once the player can play again.</summary>
    public void PassTurn()
    {
        ClickEndTurn();
        if (!RunUntil(() => Controller.gameStage is GameStage.GetCards or GameStage.UseCards, 30f))
            throw new InvalidOperationException($"the battle stayed in {Controller.gameStage}");
        DrawAll();
    }

    /// <summary>Clicks the piles while draws are left (the black one while it has cards) and lets the hand settle.</summary>
    public void DrawAll()
    {
        while (Controller.GetCardsTimes_Start > 0 && Controller.gameStage is GameStage.StartGame or GameStage.GetCards)
            ClickPile(Black.cards.Count > 0 || White.cards.Count == 0 ? Black : White);
        Host.MoveTo(Vector2.Zero);
        Host.RunSeconds(0.6f);
    }

    /// <summary>Plays a hand card onto a player field and returns it.</summary>
    public Cards Play(string id, int field)
    {
        var card = InHand(id);
        Drag(card, PlayerField(field));
        if (PlayerField(field).cardsInField != card) throw new InvalidOperationException($"{id} was not played");
        return card;
    }

    /// <summary>Selects the card on a player field, then clicks the enemy field as its target.</summary>
    public void Attack(int playerField, int enemyField) => Attack(PlayerField(playerField), EnemyField(enemyField));

    public void Attack(BattleField own, BattleField target)
    {
        ClickField(own);
        ClickField(target);
        Host.MoveTo(Vector2.Zero);
    }

    /// <summary>Selects the card on a player field, then clicks the enemy hero, and lets the strike land.</summary>
    public void StrikeHero(BattleField own)
    {
        ClickField(own);
        ClickEnemyHero();
        Host.MoveTo(Vector2.Zero);
        Host.RunSeconds(BlowSeconds);
    }

    /// <summary>The battle as one line: stage, turn, draws, pools, heroes, piles, hand, every field's card (colour,
    /// numbers, attacks left) and the card chosen for a strike. Two battles that read the same are in the same state.</summary>
    public string Describe()
    {
        var gc = Controller;
        static string Card(Cards? c) => c is null ? "-" : $"{c.name}:{c.bwEnum}:{c.attackPoints}/{c.healthPoints}x{c.attackTimes}";
        var fields = gc.playerBattleFields.Concat(EnemyController.instance.battleFields).Select(f => Card(f.cardsInField));
        return string.Join(" ", [
            $"{gc.gameStage} turn {gc.turn} draws {gc.GetCardsTimes_Start}",
            $"pools {PlayerHero.cost_B}/{PlayerHero.cost_W} heroes {PlayerHero.health}/{EnemyHero.health}",
            $"piles {string.Join(",", Black.cards.Select(Card))}/{string.Join(",", White.cards.Select(Card))}",
            "hand " + string.Join(",", gc.cardsInHand.Select(Card)),
            "board " + string.Join(",", fields),
            // The chosen attacker is left out: a press off the board keeps or drops it by its own rules, refused or
            // not; the card chosen for a strike on the hero is what a refusal could wrongly change.
            $"chosen {Card(gc.selectedDirectCard)}",
        ]);
    }

    /// <summary>Log lines written from the given index on.</summary>
    public List<string> LogFrom(int mark) => Host.LogLines.GetRange(mark, Host.LogLines.Count - mark);

    public int LogMark => Host.LogLines.Count;

    public void Dispose()
    {
        if (!_ownsHost) return;
        Host.Dispose();
        RunState.Reset();
        _folder?.Dispose();
    }
}
