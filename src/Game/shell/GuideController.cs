using System.Numerics;

namespace Obverse.Game.Shell;

using Obverse.Game.Battle;
using Obverse.Platform;

/// <summary>
/// The guide of the first battle: shows one page per stage and moves on when the page's button is pressed or the
/// player does what the page asks. It runs only while the run's level is 0; Escape dismisses it for good.
/// </summary>
public sealed class GuideController : Component
{
    /// <summary>The stage of a dismissed guide: every page hidden.</summary>
    public const GuideStage Dismissed = (GuideStage)13;

    public GuideStage guideStage;
    public GameObject[] GuideStates = [];
    public GameObject showImage = null!;
    /// <summary>How high the hint stands, in design pixels: over the top of a hand card risen under the pointer, which
    /// hid it when it stood a fixed way above the pointer. It follows the pointer across.</summary>
    public float hintY;
    /// <summary>The hand's sorting order while it is drawn above the pages.</summary>
    public int handAboveGuide;
    /// <summary>For each page, whether its frame runs along the battle's hint over the hand: a frame round the hand
    /// or round the player's fields has a side in the hint's row.</summary>
    public bool[] framesHintRow = [];

    /// <summary>Whether the page on screen frames the hint's row, so the hint gives way to the page.</summary>
    public bool coversHint => _shownPage >= 0 && _shownPage < framesHintRow.Length && framesHintRow[_shownPage];

    private Canvas? _handLayer;
    private int _handOrder;
    private bool _cardPlayed;
    private int _shownPage = -1;

    /// <summary>Whether the page of a stage waits for an action of the player rather than for its button.</summary>
    public static bool WaitsForPlayer(GuideStage stage) =>
        stage is GuideStage.GetCard or GuideStage.SelectCard or GuideStage.UseCard or GuideStage.DoAttack;

    protected override void Start()
    {
        guideStage = GuideStage.StartGame;
        _handLayer = GameController.instance.HandCards.GetComponent<Canvas>();
        _handOrder = _handLayer?.sortingOrder ?? 0;
    }

    /// <summary>The page button's step to the next stage; the end and a dismissal are final.</summary>
    public void NextStage()
    {
        if (guideStage < GuideStage.Skills) guideStage += 1;
    }

    /// <summary>Ends the guide at once, as Escape does.</summary>
    public void Dismiss() => guideStage = Dismissed;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) guideStage = Dismissed;
        if (SceneController.level != 0) return;
        var gc = GameController.instance;
        // A page that teaches playing a card is done once one has been played, even if it has left the board.
        if (gc.cardsInPlayerField.Count > 0) _cardPlayed = true;
        // Behind an end panel there is nothing left to teach.
        if (EndGamePanel.isShown) guideStage = Dismissed;

        // A stage the player has already done passes on in the same frame, so no page lingers for a frame.
        var atFrameStart = guideStage;
        for (var pass = 0; pass <= (int)Dismissed; pass++)
        {
            var before = guideStage;
            StepStage(gc, atFrameStart);
            if (guideStage == before) break;
        }
        if (_handLayer is not null)
            _handLayer.sortingOrder = guideStage is GuideStage.SelectCard or GuideStage.UseCard ? handAboveGuide : _handOrder;
    }

    private void StepStage(GameController gc, GuideStage atFrameStart)
    {
        switch (guideStage)
        {
            case GuideStage.StartGame:
            case GuideStage.PlayerHealth:
            case GuideStage.BattleField:
                ShowOnly((int)guideStage);
                break;
            case GuideStage.GetCard:
                ShowOnly(3);
                // The opening draws are made once the allowance is spent or the battle has gone past them, in
                // whichever order the piles and the guide take their steps.
                if (gc.GetCardsTimes_Start == 0 || gc.gameStage != GameStage.StartGame) guideStage = GuideStage.SelectCard;
                break;
            case GuideStage.SelectCard:
                ShowOnly(4);
                if (_cardPlayed)
                {
                    showImage.SetActive(false);
                    guideStage = GuideStage.UseCard;
                }
                else if (GameController.CanChangeOrder)
                {
                    showImage.SetActive(false);
                }
                else
                {
                    // Only a press made on this page: the click on a pile that made the last draw is not one.
                    if (ESCPanelController.PointerDown(0) && atFrameStart == GuideStage.SelectCard) guideStage = GuideStage.UseCard;
                    showImage.transform.position = new Vector3(Input.mousePosition.X, hintY, 0);
                    showImage.SetActive(true);
                }
                break;
            case GuideStage.UseCard:
                showImage.SetActive(false);
                ShowOnly(5);
                if (_cardPlayed) guideStage = GuideStage.CostChange;
                break;
            case GuideStage.CostChange:
                ShowOnly(6);
                break;
            case GuideStage.DoAttack:
                ShowOnly(7);
                if (ESCPanelController.PointerDown(1)) guideStage = GuideStage.DoAttackDirect;
                break;
            case GuideStage.DoAttackDirect:
            case GuideStage.EndTurn:
            case GuideStage.EndGuide:
            case GuideStage.Health:
                ShowOnly((int)guideStage);
                break;
            case GuideStage.Skills:
                ShowOnly(-1);
                break;
            case Dismissed:
                ShowOnly(-1);
                showImage.SetActive(false);
                break;
        }
    }

    /// <summary>Shows the page of the stage and hides every other (none for -1).</summary>
    private void ShowOnly(int page)
    {
        _shownPage = page;
        for (var k = 0; k < GuideStates.Length; k++) GuideStates[k].SetActive(k == page);
    }
}
