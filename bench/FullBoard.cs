using System.Numerics;
using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Game.Enemy;
using Obverse.Game.Shell;
using Obverse.Platform;

namespace Obverse.Bench;

/// <summary>
/// A battle with a full board, reached the way a player reaches it: the game booted straight into a battle with the
/// real content, cards drawn by clicking the piles and played onto the fields, the turn ended with the end-turn
/// button. Works on any engine whose frames take their input from a <see cref="ScriptedInput"/>, headless or in a
/// window.
/// </summary>
public sealed class FullBoard
{
    public const int Fields = 4;
    public const int HandSize = 6;
    public const int DeckSize = Fields + HandSize;

    /// <summary>Four plain enemy cards that enter at turn 0, one on each enemy field.</summary>
    private const string EnemyScript = "turn,card,position\n0,Enemy_Fish,1\n0,Enemy_Fish,2\n0,Enemy_Fish,3\n0,Enemy_Fish,4\n";

    /// <summary>A deck of the plain card kind: the numbers change as cards die and flip colour, but no skill strikes
    /// a hero, so the battle never ends and every enemy card stays on its field.</summary>
    private const string DeckCard = "Cards/Destiny";

    private readonly ScriptedInput _input;
    private readonly Action _frame;

    /// <param name="input">the input the frames sample</param>
    /// <param name="frame">one frame of the engine: input sampled, stepped (and drawn, in a window)</param>
    public FullBoard(ScriptedInput input, Action frame)
    {
        _input = input;
        _frame = frame;
    }

    /// <summary>Boots the game into the battle on <paramref name="engine"/>; call before its first frame.
    /// <paramref name="queued"/> more enemy cards wait behind the four, due only in a turn no battle reaches.</summary>
    public static void Install(Engine engine, string contentRoot, int queued = 0)
    {
        GameBoot.Install(engine, new GameOptions { contentRoot = contentRoot, battle = true });
        // What a battle event on the map hands over: the enemy's script and the deck the battle is built from.
        var script = new System.Text.StringBuilder(EnemyScript);
        for (var i = 0; i < queued; i++) script.Append("100000,Enemy_Fish,").Append(i % Fields + 1).Append('\n');
        SceneController.EnemyLevelAction = new TextResource("fullboard", script.ToString());
        var card = Resources.Load<Cards>(DeckCard) ?? throw new InvalidOperationException(DeckCard + " is not in the content");
        var deck = SceneController.instance.oriCards;
        deck.Clear();
        for (var i = 0; i < DeckSize; i++) deck.Add(card);
    }

    private static GameController Game => GameController.instance;

    /// <summary>Four cards on each side's fields and six in the hand.</summary>
    public bool IsFull =>
        Game.cardsInPlayerField.Count == Fields && Game.cardsInEnemyField.Count == Fields && Game.cardsInHand.Count == HandSize;

    public string Describe() =>
        $"stage {Game.gameStage}, turn {Game.turn}, hand {Game.cardsInHand.Count}, player board {Game.cardsInPlayerField.Count}, " +
        $"enemy board {Game.cardsInEnemyField.Count}, heroes {Player.instance.health}/{Enemy.instance.health}";

    /// <summary>From the start of the battle or the start of a turn: draws everything the piles hold into the hand
    /// and plays hand cards onto the free player fields, until the board is full. With
    /// <paramref name="enemiesMayWait"/> an enemy card killed this turn may still wait to come back.</summary>
    public void Fill(bool enemiesMayWait = false)
    {
        Step(2);
        var gc = Game;
        if (gc.gameStage is GameStage.StartGame or GameStage.GetCards)
        {
            // The battle grants a few draws a turn; the bench grants whatever the piles hold, so every chain meets a
            // full hand.
            gc.GetCardsTimes_Start = gc.blackLibrary.cards.Count + gc.whiteLibrary.cards.Count;
            for (var guard = 0; gc.GetCardsTimes_Start > 0 && guard < DeckSize * 2; guard++)
                Click(Camera.main!.WorldToScreenPoint((gc.blackLibrary.cards.Count > 0 ? gc.blackLibrary : gc.whiteLibrary).transform.position));
            Step(2);
        }
        if (gc.gameStage != GameStage.UseCards) throw new InvalidOperationException("no play stage after the draws: " + Describe());
        for (var i = 0; i < gc.playerBattleFields.Length && gc.cardsInHand.Count > HandSize; i++)
        {
            var field = gc.playerBattleFields[i];
            if (!Component.Exists(field.cardsInField)) gc.UseCardInHand(gc.cardsInHand[0], field);
        }
        // Let the played cards settle and the hand glide into its fan.
        Step(120);
        var full = Game.cardsInPlayerField.Count == Fields && Game.cardsInHand.Count == HandSize && (enemiesMayWait || IsFull);
        if (!full) throw new InvalidOperationException("the board is not full: " + Describe());
    }

    /// <summary>Where hand card <paramref name="i"/> shows, in design pixels.</summary>
    public Vector2 HandCardOnScreen(int i) => Game.UICamera.WorldToScreenPoint(Game.cardsInHand[i].transform.position);

    /// <summary>Where the end-turn button shows: the heads-up layer is drawn in design pixels.</summary>
    private static Vector2 EndTurnButton
    {
        get
        {
            var p = (GameObject.FindComponent<ChangeTurnButton>() ?? throw new InvalidOperationException("no end-turn button")).transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Clicks the end-turn button; the enemy's stage starts in the frame of the release.</summary>
    public void EndTurn()
    {
        Click(EndTurnButton);
        if (!ChainRunning) throw new InvalidOperationException("the enemy's stage did not start: " + Describe());
    }

    /// <summary>Presses the end-turn button and lets go; the release, and with it the start of the enemy's stage,
    /// comes in the next frame run.</summary>
    public void PressEndTurn() => Press(EndTurnButton);

    /// <summary>True from the end of the player's turn until the enemy's last attack of the chain.</summary>
    public static bool ChainRunning => Game.gameStage == GameStage.EndTurn && !EnemyController.isEndEnemyTurn;

    /// <summary>After <see cref="PressEndTurn"/>: runs the frames of the enemy's stage, from the release of the
    /// button to the end of the chain; the number of frames.</summary>
    public int RunChain()
    {
        _frame();
        if (!ChainRunning) throw new InvalidOperationException("the enemy's stage did not start: " + Describe());
        var frames = 1;
        while (ChainRunning)
        {
            _frame();
            if (++frames > 60 * 60) throw new InvalidOperationException("the chain did not end within a minute: " + Describe());
        }
        return frames;
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) _frame();
    }

    /// <summary>Where a pile shows, in screen pixels.</summary>
    public static Vector2 PileOnScreen(CardLibrary pile) => Camera.main!.WorldToScreenPoint(pile.transform.position);

    /// <summary>Where a field shows, in screen pixels.</summary>
    public static Vector2 FieldOnScreen(BattleField field) => Camera.main!.WorldToScreenPoint(field.transform.position);

    /// <summary>Moves the pointer there and runs a frame.</summary>
    public void MoveTo(Vector2 point)
    {
        _input.pointer = point;
        _frame();
    }

    /// <summary>Presses the left button on <paramref name="from"/>, moves to <paramref name="to"/> over
    /// <paramref name="steps"/> frames and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        MoveTo(from);
        _input.SetButton(0, true);
        _frame();
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        _input.SetButton(0, false);
        _frame();
    }

    /// <summary>Moves to the point, presses the left button for one frame and releases it in the next.</summary>
    public void Click(Vector2 point)
    {
        Press(point);
        _frame();
    }

    /// <summary>Moves to the point and holds the left button for one frame; the release comes in the next frame run.</summary>
    private void Press(Vector2 point)
    {
        _input.pointer = point;
        _frame();
        _input.SetButton(0, true);
        _frame();
        _input.SetButton(0, false);
    }
}
