using System.Globalization;
using System.Numerics;
using System.Text;
using Xunit;

namespace Obverse.Game.Tests.Kinds;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using Obverse.Game.Enemy.Kinds;
using Obverse.Game.Tests.Battle;
using Obverse.Platform;

/// <summary>
/// A battle in the player's turn with an empty board and empty piles, on which a test puts cards of the kinds it
/// checks, with numbers it states. The board is read back as one line: both rows, the heroes, the pools, the piles,
/// the enemy's waiting cards and the game's own diagnostic lines written since the start.
/// </summary>
public sealed class KindBoard : IDisposable
{
    /// <summary>The end of a board line where nothing but the rows changed.</summary>
    public const string Calm = " | hero 10 foe 10 | pools 5/5 | B: - | W: - | Q: - | log: -";

    /// <summary>The same under the Qilin's silence.</summary>
    public const string CalmSilenced = " | hero 10 foe 10 | pools 5/5 | B: - | W: - | Q: - | silenced | log: -";

    /// <summary>Puts the Qilin's silence on the run, as a Qilin on the board would.</summary>
    public static void Silence() => Card_QiLin.isOn = true;

    /// <summary>The case names of a table, as theory data.</summary>
    public static IEnumerable<object[]> NamesOf<T>(Dictionary<string, T> cases) => cases.Keys.Select(k => new object[] { k });

    public BattleFixture s { get; }
    private readonly int _logStart;

    /// <summary>Builds the board; <paramref name="beforeBattle"/> runs after the program has started and before the
    /// battle is built, as whatever an earlier battle of the run left behind.</summary>
    public KindBoard(Action? beforeBattle = null)
    {
        s = BattleFixture.OnShippedContent();
        beforeBattle?.Invoke();
        // No draws: the first frame goes straight to the player's first turn, and so does every later turn.
        s.Controller.GetCardsTimes_Start = 0;
        s.Controller.GetCardsTimes_Turn = 0;
        s.Begin(EnemyScript.Header);
        if (s.Controller.gameStage != GameStage.UseCards) throw new InvalidOperationException("the battle did not start");
        _logStart = s.Host.LogLines.Count;
    }

    public GameController game => s.Controller;
    public Player hero => Player.instance;
    public Enemy foe => Enemy.instance;

    /// <summary>
    /// Numbers of a card, as "b2/3": the starting colour (b or w), attack and health; then optionally "$c" for the
    /// cost and "x2" for attacks per turn. The other face has the same numbers unless <paramref name="other"/>
    /// gives its own ("2/2$1").
    /// </summary>
    private static (BWEnum colour, CardsData data) Numbers(string name, string face, string? other)
    {
        var colour = face[0] switch
        {
            'b' => BWEnum.black,
            'w' => BWEnum.white,
            _ => throw new ArgumentException($"'{face}' must start with b or w"),
        };
        var first = Face(face[1..]);
        var second = other is null ? first : Face(other);
        var (black, white) = colour == BWEnum.black ? (first, second) : (second, first);
        return (colour, BattleFixture.Data(name, black, white));
    }

    private static BattleFixture.Face Face(string text)
    {
        var times = 1;
        var cost = 1;
        var x = text.IndexOf('x');
        if (x >= 0) { times = int.Parse(text[(x + 1)..], CultureInfo.InvariantCulture); text = text[..x]; }
        var dollar = text.IndexOf('$');
        if (dollar >= 0) { cost = int.Parse(text[(dollar + 1)..], CultureInfo.InvariantCulture); text = text[..dollar]; }
        var slash = text.Split('/');
        return new BattleFixture.Face(int.Parse(slash[0], CultureInfo.InvariantCulture), int.Parse(slash[1], CultureInfo.InvariantCulture), cost, times);
    }

    /// <summary>A template of kind <typeparamref name="T"/> named <paramref name="name"/>.</summary>
    public T Template<T>(string name, string face, string? other = null, Action<T>? fields = null) where T : Cards, new()
    {
        var (colour, data) = Numbers(name, face, other);
        var template = s.Template<T>(name, colour, data);
        fields?.Invoke(template);
        return template;
    }

    /// <summary>Puts a new card on player field <paramref name="position"/> (1-based) the way a played card is put
    /// down; with <paramref name="paid"/> its cost is paid first, as on a drop from the hand.</summary>
    public T Mine<T>(int position, string name, string face, string? other = null, Action<T>? fields = null, bool paid = false)
        where T : Cards, new() =>
        Put(Template(name, face, other, fields), position, paid);

    public T Put<T>(T template, int position, bool paid = false) where T : Cards
    {
        var field = s.PlayerField(position - 1);
        var card = GameObject.Instantiate(template.gameObject, field.transform).GetComponent<T>()!;
        if (paid && !card.CanBePlayed()) throw new InvalidOperationException($"{card.name} cannot be paid for");
        game.UseCardInHand(card, field);
        return card;
    }

    /// <summary>An enemy card enters enemy field <paramref name="position"/> as the enemy's placement puts it there,
    /// entry effect included.</summary>
    public T Theirs<T>(int position, string name, string face, string? other = null, Action<T>? fields = null)
        where T : EnemyCards, new() =>
        Enter(Template(name, face, other, fields), position);

    /// <summary>A copy of an enemy template enters enemy field <paramref name="position"/>, entry effect included.</summary>
    public T Enter<T>(T template, int position) where T : EnemyCards
    {
        var card = Waiting(template, position, 0);
        var field = s.EnemyField(position - 1);
        field.waitingAreaCards.Remove(card);
        card.gameObject.SetActive(true);
        s.EnemyController.UseCardInLibrary(field, card);
        card.UseCards();
        return card;
    }

    /// <summary>An enemy card queued at enemy field <paramref name="position"/>, due from <paramref name="turn"/>.</summary>
    public T Queue<T>(int position, int turn, string name, string face, string? other = null, Action<T>? fields = null)
        where T : EnemyCards, new() =>
        Waiting(Template(name, face, other, fields), position, turn);

    private T Waiting<T>(T template, int position, int turn) where T : EnemyCards
    {
        var card = GameObject.Instantiate(template.gameObject, s.EnemyController.transform).GetComponent<T>()!;
        card.Init(card, turn, position);
        s.EnemyField(position - 1).waitingAreaCards.Add(card);
        return card;
    }

    public void Pools(int black, int white)
    {
        hero.cost_B = black;
        hero.cost_W = white;
    }

    /// <summary>Starts an attack of one card on another and lets every hit and every hit back land.</summary>
    public void Hit(Cards attacker, Cards target)
    {
        attacker.DoAttack(target);
        Settle();
    }

    /// <summary>Lets pending hits land: an attack's hit, a hit back and a hit reaction end within 2 seconds.</summary>
    public void Settle(float seconds = 2f) => s.Host.RunSeconds(seconds);

    /// <summary>Ends the player's turn and returns when the next player turn has begun and the last hits have landed.</summary>
    public void EnemyTurn()
    {
        var next = game.turn + 1;
        GameObject.FindComponent<ChangeTurnButton>()!.ChangeStage();
        Assert.True(s.RunUntil(() => game.turn == next && game.gameStage == GameStage.UseCards));
        Settle();
    }

    /// <summary>Selects the card on a player field and clicks the enemy hero.</summary>
    public void StrikeHero(int position)
    {
        s.Host.Click(s.ScreenOf(s.PlayerField(position - 1).transform));
        s.Host.Click(s.ScreenOf(foe.transform));
        s.Host.MoveTo(Vector2.Zero);
        Settle(1f);
    }

    /// <summary>The board as one line, for example
    /// "P: Ding b1/4, -, -, - | E: Fish w1/3 V0, -, -, - | hero 10 foe 10 | pools 5/5 | B: - | W: Ding | Q: - | log: -".</summary>
    public string Board()
    {
        var b = new StringBuilder();
        b.Append("P: ").Append(Row(game.playerBattleFields, game.cardsInPlayerField, GameController.PlayerFieldTag, GameController.PlayerCardFieldTag));
        b.Append(" | E: ").Append(Row(s.EnemyController.battleFields, game.cardsInEnemyField, GameController.EnemyFieldTag, GameController.EnemyCardFieldTag));
        foreach (var stray in Strays(game.cardsInPlayerField, game.playerBattleFields).Concat(Strays(game.cardsInEnemyField, s.EnemyController.battleFields)))
            b.Append(" | stray ").Append(stray.name);
        b.Append(" | hero ").Append(hero.health).Append(" foe ").Append(foe.health);
        b.Append(" | pools ").Append(hero.cost_B).Append('/').Append(hero.cost_W);
        b.Append(" | B: ").Append(Names(game.blackLibrary.cards));
        b.Append(" | W: ").Append(Names(game.whiteLibrary.cards));
        var waiting = new List<string>();
        foreach (var field in s.EnemyController.battleFields)
            foreach (var card in field.waitingAreaCards)
                waiting.Add($"{card.name} {Colour(card)}@{card.enemyPosition}");
        b.Append(" | Q: ").Append(waiting.Count == 0 ? "-" : string.Join(", ", waiting));
        if (Card_QiLin.isOn) b.Append(" | silenced");
        b.Append(" | log: ").Append(Diagnostics());
        return b.ToString();
    }

    /// <summary>One row by field: a card's token, or "-" for a free field. A field whose bookkeeping disagrees with
    /// what stands on it is marked: "!tag", "!stay" (the card names another field), "!list" (not on the board list),
    /// "!state", "!skill" (a free field still shows a skill picture).</summary>
    private static string Row(BattleField[] fields, List<Cards> board, string freeTag, string heldTag) =>
        string.Join(", ", fields.Select(f =>
        {
            if (!Component.Exists(f.cardsInField))
                return "-" + (f.gameObject.CompareTag(freeTag) ? "" : "!tag") + (f.skillImage.sprite is null ? "" : "!skill");
            var card = f.cardsInField!;
            return Token(card) + (f.gameObject.CompareTag(heldTag) ? "" : " !tag") + (card.cardStayField == f ? "" : " !stay")
                + (board.Contains(card) ? "" : " !list") + (card.cardsState == CardsState.inBattlefield ? "" : " !state");
        }));

    /// <summary>Cards on a board list that stand on no field of the row.</summary>
    private static IEnumerable<Cards> Strays(List<Cards> board, BattleField[] fields) =>
        board.Where(c => !fields.Any(f => f.cardsInField == c));

    private static string Token(Cards c)
    {
        var t = $"{c.name} {Colour(c)}{c.attackPoints}/{c.healthPoints}";
        if (c.attackTimes != 1) t += "x" + c.attackTimes;
        foreach (var buff in c.cardsBuffs) t += $" {buff.buff.ToString()[0]}{buff.buffRemainTime}";
        return t;
    }

    private static string Colour(Cards c) => c.bwEnum == BWEnum.black ? "b" : "w";

    private static string Names(List<Cards> cards) => cards.Count == 0 ? "-" : string.Join(", ", cards.Select(c => c.name));

    /// <summary>The game's quoted diagnostics (the Chinese lines and the marker 111) written since the board was set up.</summary>
    private string Diagnostics()
    {
        var lines = s.Host.LogLines.Skip(_logStart).Where(l => l == "111" || l.Any(ch => ch > 0x2E80)).ToList();
        return lines.Count == 0 ? "-" : string.Join(", ", lines);
    }

    /// <summary>Sets up a board, acts on it, and compares the board afterwards; nothing may log an error.</summary>
    public static void Check(Action<KindBoard> act, string expected, Action? beforeBattle = null)
    {
        using var board = new KindBoard(beforeBattle);
        act(board);
        Assert.Equal(expected, board.Board());
        Assert.Empty(board.s.Host.Errors);
    }

    public void Dispose() => s.Dispose();
}
