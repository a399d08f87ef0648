namespace Obverse.Game.Battle;

using Obverse.Game.Cards;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>Says whose turn it is, which turn, and what the player can do now; the end-of-turn button is lit
/// only while it does something.</summary>
public sealed class TurnBanner : Component
{
    public Image plate = null!;
    public Sprite playerPlate = null!;
    public Sprite enemyPlate = null!;
    public Text title = null!;
    public Text hint = null!;
    public Image endTurnButton = null!;
    public Text endTurnLabel = null!;
    /// <summary>The enlarged card: the hint gives way to it while it shows.</summary>
    public CardFaces preview = null!;
    /// <summary>The first battle's guide, while there is one: the hint gives way to a page whose frame runs through it.</summary>
    public GuideController? guide;

    private static readonly string[] s_yourTurn = Titles("Your turn ");
    private const string EnemyTurn = "Enemy turn";
    private const string BattleOver = "Battle over";
    private const string Opening = "Opening draw";

    private static readonly string[] s_drawHints = Hints();
    private const string PlayHint = "Drag cards to your fields · click a card, then a target · E ends the turn";
    private const string EnemyHint = "The enemy attacks · F changes its pace";
    private const string OverHint = "";

    protected override void Update()
    {
        var controller = GameController.instance;
        // A defeat leaves the stages running behind its panel; the plate must not call the next turn "yours".
        var stage = EndGamePanel.isShown ? GameStage.EndGame : controller.gameStage;
        var draws = (int)controller.GetCardsTimes_Start;
        var enemy = stage is GameStage.EnemyStage or GameStage.EndTurn;
        plate.sprite = enemy ? enemyPlate : playerPlate;
        switch (stage)
        {
            case GameStage.StartGame:
                title.text = Opening;
                hint.text = DrawHint(draws);
                break;
            case GameStage.PrepareTurn or GameStage.GetCards:
                title.text = YourTurn(controller.turn);
                hint.text = DrawHint(draws);
                break;
            case GameStage.UseCards:
                title.text = YourTurn(controller.turn);
                hint.text = PlayHint;
                break;
            case GameStage.PlayerCardsAttack:
                title.text = YourTurn(controller.turn);
                hint.text = Refusals.TurnEnding;
                break;
            case GameStage.EndGame:
                title.text = BattleOver;
                hint.text = OverHint;
                break;
            default:
                title.text = EnemyTurn;
                hint.text = EnemyHint;
                break;
        }
        // The hint speaks of the hand, so it shows only while the hand does. While the enlarged card shows, the
        // player reads the card: the hint runs through the middle of the screen, where neither half leaves it room
        // beside the card, and comes back whole once the pointer leaves the card.
        // A guide page that frames the hand or the fields says what to do itself, and its frame would strike the hint
        // through.
        hint.enabled = controller.HandCards.activeInHierarchy && !preview.shown && !(guide is not null && guide.coversHint);
        var live = stage == GameStage.UseCards;
        endTurnButton.color = endTurnButton.color.WithAlpha(live ? 1f : 0.45f);
        endTurnLabel.color = endTurnLabel.color.WithAlpha(live ? 1f : 0.45f);
    }

    private static string YourTurn(int turn) => turn >= 0 && turn < s_yourTurn.Length ? s_yourTurn[turn] : s_yourTurn[^1];

    private static string DrawHint(int draws) => s_drawHints[Math.Clamp(draws, 0, s_drawHints.Length - 1)];

    private static string[] Titles(string prefix)
    {
        var titles = new string[100];
        for (var i = 0; i < titles.Length; i++) titles[i] = prefix + NumberText.Of(i);
        return titles;
    }

    private static string[] Hints()
    {
        var hints = new string[10];
        hints[0] = "";
        hints[1] = "Click a pile (or press B, W) to draw 1 card";
        for (var i = 2; i < hints.Length; i++) hints[i] = "Click a pile (or press B, W) to draw " + NumberText.Of(i) + " cards";
        return hints;
    }
}
