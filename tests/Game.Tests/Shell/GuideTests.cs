using System.Numerics;
using Xunit;

namespace Obverse.Game.Tests.Shell;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Game.Shell;
using Obverse.Game.Tests.Battle;
using Obverse.Platform;
using static Obverse.Game.Tests.Battle.TestCards;

/// <summary>The guide of the first battle, on the shipped pages, driven the way a player drives it.</summary>
public sealed class GuideTests
{
    private const int HandOrder = 20;
    private static readonly string[] Deck = [Pawn, Pawn, Glass, Glass];
    private static readonly string OneGrunt = EnemyScript.Of((0, Grunt, 2));

    private static GuideController Guide => GameObject.FindComponent<GuideController>()!;

    private static int HandLayerOrder => GameController.instance.HandCards.GetComponent<Canvas>()!.sortingOrder;

    /// <summary>The pages on screen, by number.</summary>
    private static string Shown()
    {
        var pages = Guide.GuideStates;
        var shown = new List<int>();
        for (var k = 0; k < pages.Length; k++)
            if (pages[k].activeInHierarchy) shown.Add(k);
        return string.Join(",", shown);
    }

    private static GameObject Page(int k) => Guide.GuideStates[k];

    private static Transform? NextButton(int page) =>
        Page(page).GetComponentInChildren<GuideButton>() is { } b ? b.transform : null;

    /// <summary>Clicks the Next button of the page on screen.</summary>
    private static void PressNext(BattleFixture b)
    {
        var page = int.Parse(Shown(), System.Globalization.CultureInfo.InvariantCulture);
        var button = NextButton(page) ?? throw new InvalidOperationException($"page {page} has no button to press");
        b.ClickButton(button.gameObject.GetComponent<Button>()!);
    }

    /// <summary>Draws from the piles as fast as input allows: a press on one frame, the release on the next, the
    /// pointer already on the next pile as it is pressed.</summary>
    private static void DrawAsFastAsPossible(BattleFixture b, params BWEnum[] piles)
    {
        foreach (var pile in piles)
        {
            b.Host.Input.pointer = b.ScreenOf(b.Pile(pile).transform);
            b.Host.Input.SetButton(0, true);
            b.Host.Step();
            b.Host.Input.SetButton(0, false);
            b.Host.Step();
        }
    }

    private static Vector2 OnScreen(Cards handCard) => GameController.instance.UICamera.WorldToScreenPoint(handCard.transform.position);

    [Fact]
    public void APlayerWalksTheGuideFromItsFirstPageToItsEndByButtonsAndActions()
    {
        using var b = BattleFixture.Start(Deck, OneGrunt);
        var seen = new List<string>();
        void See() => seen.Add($"{(int)Guide.guideStage}:{Shown()}:{HandLayerOrder}");

        See();
        PressNext(b); See();                      // page 0 has two texts
        PressNext(b); See();
        PressNext(b); See();                      // page 1 has one
        PressNext(b); See();
        PressNext(b);                             // page 3 shows its last text and hands the ending to the draws
        Assert.Null(NextButton(3));
        Assert.True(Page(3).GetComponentInChildren<GuideButton>(includeInactive: true)!.guideTexts[1].enabled);
        b.ClickPile(b.Black);
        b.ClickPile(b.White);
        See();
        b.ClickPile(b.Black); See();              // the draws are made: the hand is drawn above the pages
        // Its only text asks for a card, so there is nothing to press.
        Assert.Null(Page(4).GetComponentInChildren<GuideButton>(includeInactive: true));
        b.Drag(b.Controller.cardsInHand[0], b.PlayerField(0)); See();
        PressNext(b); PressNext(b); See();
        b.Host.Click(new Vector2(640, 700), button: 1); See();
        PressNext(b); PressNext(b); See();
        PressNext(b); See();
        PressNext(b); See();
        PressNext(b); See();
        b.Host.RunSeconds(1f); See();

        Assert.Equal(
        [
            "0:0:20", "0:0:20", "1:1:20", "2:2:20", "3:3:20", "3:3:20", "4:4:35", "6:6:20",
            "7:7:20", "8:8:20", "9:9:20", "10:10:20", "11:11:20", "12::20", "12::20",
        ], seen);
        Assert.Empty(b.Host.Errors);
    }

    /// <summary>A page of two texts is two steps: pressing Next on it moves the counter on as well as the text, so
    /// the player never sees the same number twice in a row.</summary>
    [Fact]
    public void TheCounterNumbersEveryTextTheGuideShows()
    {
        using var b = BattleFixture.Start(Deck, OneGrunt);
        var steps = 0;
        foreach (var page in GuideBuilder.pages) steps += page.texts.Count;
        var counted = new List<string>();
        void See() => counted.Add(Page(int.Parse(Shown(), System.Globalization.CultureInfo.InvariantCulture)).transform.Find("Count")!
            .gameObject.GetComponent<Text>()!.text);

        See();
        for (var press = 0; press < 4; press++)
        {
            PressNext(b);
            See();
        }

        // The first page and the fourth have two texts each.
        string Step(int n) => n + " / " + steps;
        Assert.Equal([Step(1), Step(2), Step(3), Step(4), Step(5)], counted);
    }

    [Theory]
    [InlineData(GuideStage.StartGame)]
    [InlineData(GuideStage.GetCard)]
    [InlineData(GuideStage.SelectCard)]
    [InlineData(GuideStage.DoAttack)]
    [InlineData(GuideStage.Health)]
    public void EscapeHidesEveryPageEndsTheGuideForGoodAndOpensThePausePanel(GuideStage stage)
    {
        using var b = BattleFixture.Start(Deck, OneGrunt);
        Guide.guideStage = stage;
        b.Host.Step();
        Assert.Equal(((int)stage).ToString(System.Globalization.CultureInfo.InvariantCulture), Shown());

        b.Host.Press(Key.Escape);
        Assert.Equal((GuideController.Dismissed, ""), (Guide.guideStage, Shown()));
        Assert.Equal(HandOrder, HandLayerOrder);
        Assert.True(ESCPanelController.isOn);

        // Nothing the guide watches for brings it back.
        DrawAsFastAsPossible(b, BWEnum.black, BWEnum.white, BWEnum.black);
        b.Host.Click(new Vector2(640, 700), button: 1);
        Guide.NextStage();
        b.Host.RunSeconds(1f);
        Assert.Equal((GuideController.Dismissed, ""), (Guide.guideStage, Shown()));
    }

    [Theory]
    [InlineData(0)]   // the draws are all made while the first page is still being read
    [InlineData(3)]   // the draws are made on the page that asks for them
    public void TheDrawPageIsLeftOnceTheOpeningDrawsAreMadeHoweverFast(int drawOnPage)
    {
        using var b = BattleFixture.Start(Deck, OneGrunt);
        void ReachPage(int page)
        {
            while (Guide.guideStage < (GuideStage)page) PressNext(b);
        }

        ReachPage(drawOnPage);
        DrawAsFastAsPossible(b, BWEnum.black, BWEnum.white, BWEnum.black);
        b.Host.Step();
        Assert.Equal(GameStage.UseCards, b.Controller.gameStage);
        Assert.Equal(2, b.Controller.GetCardsTimes_Start);
        if (drawOnPage < 3)
        {
            ReachPage(2);
            PressNext(b);
        }

        // Page 4 is up in the frame the draws (or the press onto page 3) were done in.
        Assert.Equal((GuideStage.SelectCard, "4"), (Guide.guideStage, Shown()));
    }

    [Fact]
    public void TheHandCardHintFollowsThePointerAndAPressMovesOnToPlaying()
    {
        using var b = BattleFixture.Start(Deck, OneGrunt);
        DrawAsFastAsPossible(b, BWEnum.black, BWEnum.white, BWEnum.black);
        Guide.guideStage = GuideStage.SelectCard;
        b.Host.RunSeconds(1f);
        var hint = Guide.showImage;
        var hand = b.Controller.cardsInHand;
        Assert.False(hint.activeSelf);

        foreach (var card in new[] { hand[0], hand[1], hand[2] })
        {
            // The pointer, not the card: the card under the pointer rises out of the hand, and the hint stays over it
            // wherever on the card the pointer rests.
            foreach (var up in new[] { -60f, 0f, 60f })
            {
                var pointer = OnScreen(card) + new Vector2(0, up);
                b.Host.MoveTo(pointer);
                b.Host.RunSeconds(0.3f);
                Assert.True(hint.activeSelf);
                Assert.Equal(pointer.X, hint.transform.position.X, 0.5f);
                Assert.Empty(ScreenQuads.Overlaps(b.Host.Engine.DrawList, hint.transform, b.Controller.HandCards.transform));
            }
        }
        b.Host.MoveTo(new Vector2(640, 700));
        Assert.False(hint.activeSelf);
        Assert.Equal((GuideStage.SelectCard, 35), (Guide.guideStage, HandLayerOrder));

        b.Host.MoveTo(OnScreen(hand[1]));
        b.Host.Input.SetButton(0, true);
        b.Host.Step();
        Assert.Equal((GuideStage.UseCard, false, 35), (Guide.guideStage, hint.activeSelf, HandLayerOrder));

        b.Host.Input.pointer = b.ScreenOf(b.PlayerField(3).transform);
        b.Host.Step(3);
        b.Host.Input.SetButton(0, false);
        b.Host.Step();
        Assert.Single(b.Controller.cardsInPlayerField);
        Assert.Equal((GuideStage.CostChange, "6", HandOrder), (Guide.guideStage, Shown(), HandLayerOrder));
    }

    /// <summary>The enlarged card of a hand card meets the page at the top (its other face's caption) and the page
    /// at the bottom right (the big face's numbers and note): it is drawn over both wherever they meet.</summary>
    [Theory]
    [InlineData(GuideStage.SelectCard)]
    [InlineData(GuideStage.DoAttack)]
    public void TheEnlargedCardIsDrawnOverTheGuidesPage(GuideStage stage)
    {
        using var b = BattleFixture.Start(Deck, OneGrunt);
        DrawAsFastAsPossible(b, BWEnum.black, BWEnum.white, BWEnum.black);
        Guide.guideStage = stage;
        b.Host.RunSeconds(1f);
        var page = Page((int)stage).transform;
        var preview = GameObject.Find("CardShow")!.transform;
        var met = 0;
        foreach (var card in new[] { b.Controller.cardsInHand[0], b.Controller.cardsInHand[^1] })
        {
            b.Host.MoveTo(OnScreen(card));
            b.Host.RunSeconds(0.5f);
            met += ScreenQuads.Overlaps(b.Host.Engine.DrawList, preview, page).Count;
            Assert.Empty(ScreenQuads.DrawnOver(b.Host.Engine.DrawList, preview, page));
        }
        Assert.True(met > 0, "the enlarged card never met the page");
    }

    /// <summary>No frame or arrow of a guide page runs through the battle's hint over the hand: the frames round the
    /// hand and round the player's fields have a side in the hint's row, so the hint gives way to those pages; beside
    /// the other pages it shows.</summary>
    [Fact]
    public void NoGuidePageRunsThroughTheBattlesHint()
    {
        using var b = BattleFixture.Start(Deck, OneGrunt);
        DrawAsFastAsPossible(b, BWEnum.black, BWEnum.white, BWEnum.black);
        b.Host.MoveTo(new Vector2(640, 700));
        var hint = GameObject.FindComponent<TurnBanner>()!.hint.transform;
        var struck = new List<string>();
        var shownBeside = new List<string>();
        for (var stage = GuideStage.StartGame; stage <= GuideStage.Health; stage++)
        {
            Guide.guideStage = stage;
            b.Host.RunSeconds(0.5f);
            var page = Shown();
            if (page.Length == 0) continue;
            struck.AddRange(ScreenQuads.Overlaps(b.Host.Engine.DrawList, hint, Page(int.Parse(page, System.Globalization.CultureInfo.InvariantCulture)).transform,
                c => c.graphic.gameObject.name.StartsWith("Frame", StringComparison.Ordinal) || c.graphic.gameObject.name == "Arrow"));
            if (ScreenQuads.Of(b.Host.Engine.DrawList, hint).Count > 0) shownBeside.Add(page);
        }
        Assert.Empty(struck);
        Assert.Contains("1", shownBeside);
    }

    [Fact]
    public void ACardPlayedBeforeItsPagesCameUpLetsThosePagesPass()
    {
        using var b = BattleFixture.Start(Deck, OneGrunt);
        DrawAsFastAsPossible(b, BWEnum.black, BWEnum.white, BWEnum.black);
        b.Drag(b.Controller.cardsInHand[0], b.PlayerField(1));
        Assert.Equal(GuideStage.StartGame, Guide.guideStage);

        Guide.guideStage = GuideStage.GetCard;
        b.Host.Step();
        Assert.Equal((GuideStage.CostChange, "6", HandOrder), (Guide.guideStage, Shown(), HandLayerOrder));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "")]
    [InlineData(4, "")]
    public void OnlyTheFirstBattleOfARunShowsTheGuide(int level, string shown)
    {
        using var b = BattleFixture.Create(Deck, OneGrunt);
        SceneController.level = level;
        b.Host.Step();
        DrawAsFastAsPossible(b, BWEnum.black, BWEnum.white, BWEnum.black);
        b.Host.RunSeconds(1f);

        Assert.Equal(shown, Shown());
        Assert.Equal(HandOrder, HandLayerOrder);
    }

    [Fact]
    public void ALostFirstBattleDismissesTheGuideAndItsRestartBeginsItAgain()
    {
        using var b = BattleFixture.Start([Pawn, Glass], OneGrunt, f => f.PlayerHero.health = 1);
        PressNext(b);
        PressNext(b);
        b.ClickPile(b.Black);
        b.ClickPile(b.White);
        b.ClickPile(b.Black);    // nothing left to draw: the hero's last health goes
        Assert.True(EndGamePanel.isShown);
        Assert.Equal((GuideController.Dismissed, ""), (Guide.guideStage, Shown()));

        b.ClickPanelButton(EndGamePanel.instance.FailPanel);
        b.Host.Step();
        Assert.Equal((GuideStage.StartGame, "0"), (Guide.guideStage, Shown()));
    }

    [Fact]
    public void NoPageCoversWhatItPointsAt()
    {
        using var b = BattleFixture.Start(Deck, OneGrunt);
        DrawAsFastAsPossible(b, BWEnum.black, BWEnum.white, BWEnum.black);
        var covered = new List<string>();
        for (var k = 0; k < Guide.GuideStates.Length; k++)
        {
            Guide.guideStage = (GuideStage)k;
            b.Host.RunSeconds(0.5f);
            var page = Page(k).transform.position;
            var half = GuideBuilder.PageSize / 2;
            foreach (var pointer in Page(k).GetComponentsInChildrenOf<GuidePointer>())
            {
                Assert.True(pointer.TargetBounds(out var min, out var max), $"page {k} points at nothing drawn");
                var apart = max.X < page.X - half.X || min.X > page.X + half.X || max.Y < page.Y - half.Y || min.Y > page.Y + half.Y;
                if (!apart) covered.Add($"page {k}: {pointer.gameObject.name}");
            }
        }
        Assert.Empty(covered);
    }

    /// <summary>While any page is up, the board's own buttons are still there to click, each to its edges.</summary>
    [Fact]
    public void NoPageCoversAButtonOfTheBoard()
    {
        using var b = BattleFixture.Start(Deck, OneGrunt);
        DrawAsFastAsPossible(b, BWEnum.black, BWEnum.white, BWEnum.black);
        var buttons = new Transform[]
        {
            GameObject.FindComponent<BattlePace>()!.transform,
            GameObject.FindComponent<ChangeTurnButton>()!.transform,
        };
        var covered = new List<string>();
        for (var k = 0; k < Guide.GuideStates.Length; k++)
        {
            Guide.guideStage = (GuideStage)k;
            b.Host.RunSeconds(0.5f);
            foreach (var button in buttons)
            {
                var (min, max) = ScreenQuads.Bounds(b.Host.Engine.DrawList, button);
                foreach (var at in new[] { (min + max) / 2, min + Vector2.One, max - Vector2.One, new Vector2(min.X + 1, max.Y - 1), new Vector2(max.X - 1, min.Y + 1) })
                    if (b.Host.Engine.DrawList.Pick(at) != button.gameObject) covered.Add($"page {k}: {button.name} at {at}");
            }
        }
        Assert.Empty(covered);
    }

    /// <summary>A page pointing at a hero frames the hero's health with its portrait, so the frame's edge does not run
    /// through the number the page talks about.</summary>
    [Fact]
    public void AHerosFrameHoldsItsHealth()
    {
        using var b = BattleFixture.Start(Deck, OneGrunt);
        var ui = GameObject.FindComponent<BattleUIController>()!;
        var framed = new List<string>();
        for (var k = 0; k < Guide.GuideStates.Length; k++)
        {
            Guide.guideStage = (GuideStage)k;
            b.Host.RunSeconds(0.5f);
            foreach (var pointer in Page(k).GetComponentsInChildrenOf<GuidePointer>())
            {
                var health = pointer.gameObject.name switch
                {
                    "PointerplayerHero" => ui.PlayerHealth,
                    "PointerenemyHero" => ui.EnemyHealth,
                    _ => null,
                };
                if (health is null) continue;
                Assert.True(pointer.TargetBounds(out var min, out var max));
                var (low, high) = ScreenQuads.Bounds(b.Host.Engine.DrawList, health.transform.parent!);
                Assert.True(low.X >= min.X && low.Y >= min.Y && high.X <= max.X && high.Y <= max.Y,
                    $"page {k}: {health.gameObject.name} from {low} to {high} lies outside the frame from {min} to {max}");
                framed.Add(pointer.gameObject.name);
            }
        }
        Assert.Contains("PointerplayerHero", framed);
        Assert.Contains("PointerenemyHero", framed);
    }

    [Fact]
    public void TheQueuePageFramesEveryQueueWhetherCardsWaitThereOrNot()
    {
        // Cards wait at the first and third fields; the second and fourth queues are empty.
        using var b = BattleFixture.Start(Deck, EnemyScript.Of((0, Grunt, 2), (2, Grunt, 1), (3, Grunt, 3)));
        DrawAsFastAsPossible(b, BWEnum.black, BWEnum.white, BWEnum.black);
        Guide.guideStage = GuideStage.EndGuide;
        b.Host.RunSeconds(0.5f);
        var pointer = Assert.Single(Page((int)GuideStage.EndGuide).GetComponentsInChildrenOf<GuidePointer>());
        Assert.True(pointer.TargetBounds(out var min, out var max));

        var views = new List<WaitingAreaView>();
        GameObject.FindComponents(views);
        Assert.Equal(4, views.Count);
        Assert.Contains(views, v => v.waiting.Count > 0);
        foreach (var view in views)
        {
            var at = Camera.main!.WorldToScreenPoint(view.transform.position);
            Assert.InRange(at.X, min.X, max.X);
            Assert.InRange(at.Y, min.Y, max.Y);
        }
    }

    [Fact]
    public void HoldingSkipEndsTheGuideWhileAClickOnItDoesNot()
    {
        using var b = BattleFixture.Start(Deck, OneGrunt);
        var skip = Page(0).GetComponentInChildren<RepeatButton>()!.transform.position;
        var at = new Vector2(skip.X, skip.Y);
        b.Host.Click(at);
        b.Host.RunSeconds(1f);
        Assert.Equal("0", Shown());

        b.Host.MoveTo(at);
        b.Host.Input.SetButton(0, true);
        b.Host.RunSeconds(GuideBuilder.SkipHoldSeconds + 0.1f);
        b.Host.Input.SetButton(0, false);
        b.Host.Step();
        Assert.Equal((GuideController.Dismissed, ""), (Guide.guideStage, Shown()));
    }
}
