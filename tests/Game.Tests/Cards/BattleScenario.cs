using System.Numerics;

namespace Obverse.Game.Tests.Cards;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Game.Enemy;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// The real battle scene, headless, with a deck and an enemy script of the test's own cards whose numbers the
/// test states. Drives the battle as a player does: clicks on piles, fields and the end-of-turn button, drags
/// from the hand.
/// </summary>
public sealed class BattleScenario : IDisposable
{
    public HeadlessHost host { get; }

    /// <summary>Seconds after an attack by which its blow has landed and the hit reaction is over.</summary>
    public const float BlowSeconds = Cards.HitDelay + Cards.ReactionTime + 0.3f;

    private readonly bool _ownsHost = true;

    /// <summary>The battle of a run already under way on this host; the run keeps the host.</summary>
    public BattleScenario(HeadlessHost running)
    {
        host = running;
        _ownsHost = false;
    }

    public BattleScenario(int seed = 7)
    {
        RunState.Reset();
        host = new HeadlessHost(seed);
        GameBoot.Install(host.Engine, new GameOptions
        {
            contentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            battle = true,
        });
    }

    public GameController game => GameController.instance;
    public EnemyController enemy => EnemyController.instance;
    public Player player => Player.instance;
    public BattleField PlayerField(int position) => game.playerBattleFields[position - 1];
    public BattleField EnemyField(int position) => enemy.battleFields[position - 1];
    public float now => host.Engine.time;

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
        host.Engine.Resources.Add(path, sprite);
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
        host.Engine.Resources.Add("Cards/" + id, card);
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
        foreach (var id in deck) flow.oriCards.Add(host.Engine.Resources.Load<Cards>("Cards/" + id)!);
        SceneController.EnemyLevelAction = new TextResource("test", script);
        host.Step();
    }

    // ---- the player's hands ----

    public Vector2 ScreenOf(Transform t) => Camera.main!.WorldToScreenPoint(t.position);

    /// <summary>A point of the screen where the card is the topmost thing under the pointer (hand cards overlap).</summary>
    public Vector2 PointOnTopOf(Cards card)
    {
        var draw = host.Engine.DrawList;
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

    /// <summary>One click on a pile.</summary>
    public void Draw(CardLibrary pile) => host.Click(ScreenOf(pile.transform));

    /// <summary>Clicks the piles while draws are left (the black one while it has cards) and lets the hand settle.</summary>
    public void DrawAll()
    {
        while (game.GetCardsTimes_Start > 0 && game.gameStage is GameStage.StartGame or GameStage.GetCards)
            Draw(game.blackLibrary.cards.Count > 0 ? game.blackLibrary : game.whiteLibrary);
        host.MoveTo(Vector2.Zero);
        host.RunSeconds(0.6f);
    }

    /// <summary>Ends the player's turn and returns the engine time of the frame in which the enemy's turn began.</summary>
    public float PressEndTurn()
    {
        var button = GameObject.FindComponent<ChangeTurnButton>()!;
        var p = button.transform.position;
        host.MoveTo(new Vector2(p.X, p.Y));
        host.Input.SetButton(0, true);
        host.Step();
        host.Input.SetButton(0, false);
        host.Step();
        if (game.gameStage != GameStage.EndTurn) throw new InvalidOperationException("the end of the turn was not taken");
        var began = now;
        host.MoveTo(Vector2.Zero);
        return began;
    }

    /// <summary>Ends the turn, waits for the enemy's turn to finish, and makes the next turn's draws.</summary>
    public void NextTurn()
    {
        PressEndTurn();
        RunUntil(() => game.gameStage is GameStage.GetCards or GameStage.UseCards);
        DrawAll();
    }

    /// <summary>Lets the hand settle, then drags the card from its place in the hand to the given point.</summary>
    public void DragFromHand(Cards card, Vector2 to)
    {
        host.RunSeconds(0.6f);
        host.Drag(PointOnTopOf(card), to);
        host.MoveTo(Vector2.Zero);
    }

    /// <summary>The camera an object is drawn with: its layer's, or the main camera outside every layer.</summary>
    private static Camera CameraOf(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is { } layer) return layer.camera ?? Camera.main!;
        return Camera.main!;
    }

    public void Play(Cards card, BattleField field) => DragFromHand(card, ScreenOf(field.transform));

    /// <summary>Selects the card on a player field, then clicks the enemy field to attack it.</summary>
    public void Attack(BattleField own, BattleField target)
    {
        host.Click(ScreenOf(own.transform));
        host.Click(ScreenOf(target.transform));
        host.MoveTo(Vector2.Zero);
    }

    /// <summary>Selects the card on a player field, then clicks the enemy hero, and lets the strike land.</summary>
    public void StrikeHero(BattleField own)
    {
        host.Click(ScreenOf(own.transform));
        host.Click(ScreenOf(Obverse.Game.Battle.Enemy.instance.transform));
        host.MoveTo(Vector2.Zero);
        host.RunSeconds(BlowSeconds);
    }

    /// <summary>Steps frames until the condition holds; fails after the given seconds.</summary>
    public void RunUntil(Func<bool> done, float seconds = 20)
    {
        var end = now + seconds;
        while (!done())
        {
            if (now > end) throw new TimeoutException("the battle did not get there in time");
            host.Step();
        }
    }

    public void Dispose()
    {
        if (_ownsHost) host.Dispose();
    }
}
