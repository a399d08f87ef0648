using System.Numerics;
using System.Text;
using Xunit;

namespace Obverse.Game.Tests.Map;

using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Game.Map;
using Obverse.Game.Shell;
using Obverse.Game.Tests.Shell;
using Obverse.Platform;
using static Obverse.Game.Tests.Battle.TestCards;

/// <summary>
/// The fixture map: a battle (1), then a reward (2) beside a removal (3), both leading to the last battle (4).
/// Each test enters the map as a run would reach it and acts with the pointer.
/// </summary>
public class MapTests
{
    private static readonly string[] Deck = [Pawn, Knight, Glass];

    /// <summary>Starts a run and enters the map with the run's last event and level as given.</summary>
    private static RunFixture MapAt(int lastEvent, int level, string[]? deck = null)
    {
        var run = new RunFixture(deck ?? Deck);
        SceneController.lastEventNum = lastEvent;
        SceneController.level = level;
        run.ToMap();
        return run;
    }

    /// <summary>Each event as drawn: o open (bright light), d done (dim light, done picture), - closed (no light).</summary>
    private static string States()
    {
        var text = new StringBuilder();
        foreach (var e in MapController.instance.events)
        {
            var light = e.lightSprite;
            if (e.isOpen && light.enabled && light.color == Events.OpenLight && e.picture.sprite == e.oriEventSprite) text.Append('o');
            else if (e.isSuccess && light.enabled && light.color == Events.DoneLight && e.picture.sprite == e.endEventSprite) text.Append('d');
            else if (!e.isOpen && !e.isSuccess && !light.enabled) text.Append('-');
            else text.Append('?');
        }
        return text.ToString();
    }

    private static string Bag() => string.Join(",", BagManager.instance.mapCards.Select(e => e.mycard!.name));

    [Theory]
    [InlineData(0, 0, "o---")] // the run's first entry: only the first event opens, nothing is closed
    [InlineData(1, 1, "doo-")] // back from the first battle: its floor is done and both successors open
    [InlineData(2, 2, "dddo")] // after the reward: its unchosen sibling is closed as done along with it
    [InlineData(3, 2, "dddo")]
    public void TheOpenEventsFollowTheLevelAndTheLastEvent(int lastEvent, int level, string states)
    {
        using var run = MapAt(lastEvent, level);
        Assert.Equal(states, States());
        Assert.False(MapController.instance.runComplete.activeSelf);
        Assert.Empty(run.Host.Errors);
    }

    [Fact]
    public void TakingARewardAddsTheCardLastClosesTheSiblingAndOpensTheSuccessor()
    {
        using var run = MapAt(1, 1);
        run.ClickEvent(2);
        Assert.Equal(2, SceneController.level);
        var offered = GetCardUI.instance.ChooseCards.ToList();
        Assert.Equal([Dove, Heavy, Pawn], offered.Select(e => e.mycard!.name));
        // Drawn as the battle draws them: the white card's white numbers in cream, the black card's in dark red.
        var dove = offered[0].GetComponent<MapCardFace>()!;
        var heavy = offered[1].GetComponent<MapCardFace>()!;
        Assert.Equal(("4", "5", CardColours.white), (dove.attack.text, dove.health.text, dove.attack.color));
        Assert.Equal(("1", "9", CardColours.black), (heavy.attack.text, heavy.health.text, heavy.health.color));
        Assert.Equal("CardsSprite/NW/Sun", dove.face.sprite!.name);

        run.Click(offered[1].transform);
        Assert.Equal("Pawn,Knight,Glass,Heavy", Bag());
        Assert.False(offered[0].gameObject.activeSelf);
        Assert.False(offered[2].gameObject.activeSelf);
        Assert.False(GetCardUI.instance.gameObject.activeSelf);
        Assert.Equal("dddo", States());

        // The reward opens once.
        run.ClickEvent(2);
        Assert.False(GetCardUI.instance.gameObject.activeSelf);
        Assert.Equal(2, SceneController.level);
    }

    [Fact]
    public void HoveringARewardOrABagCardShowsBothItsFacesAwayFromThePointer()
    {
        using var run = MapAt(1, 1);
        var faces = GameObject.Find("MapPreview")!.GetComponent<MapCardPreview>()!.faces;
        void ShowsBothFacesOf(Cards card)
        {
            Assert.True(faces.shown);
            Assert.Equal(card.cardsData.title, faces.bigTitle.text);
            var black = card.bwEnum == BWEnum.black;
            Assert.Same(black ? card.cardsData.spriteShowCard_B : card.cardsData.spriteShowCard_W, faces.big.sprite);
            Assert.Same(black ? card.cardsData.spriteShowCard_W : card.cardsData.spriteShowCard_B, faces.other.sprite);
            Assert.Equal(black ? card.cardsData.WNote : card.cardsData.BNote, faces.otherNote.text);
        }

        run.ClickEvent(2);
        var offered = GetCardUI.instance.ChooseCards.ToList();
        run.Hover(offered[0].transform);
        ShowsBothFacesOf(offered[0].mycard!);
        Assert.True(faces.transform.position.X > 640); // the leftmost offer shows on the right half
        run.Hover(offered[2].transform);
        ShowsBothFacesOf(offered[2].mycard!);
        Assert.True(faces.transform.position.X < 640);
        run.Hover(GameObject.Find("SkipReward")!.transform);
        Assert.False(faces.shown);

        run.ClickButton("SkipReward");
        run.ClickButton("OpenBag");
        var slot = BagManager.instance.cardPlace[1];
        run.Hover(slot.items.transform);
        ShowsBothFacesOf(slot.mapcard!.mycard!);
        run.ClickButton("CloseBag");
        run.Host.Step();
        Assert.False(faces.shown);
    }

    /// <summary>The enlarged card of the offer under the pointer leaves that offer's card in sight (its name and note
    /// the enlarged card says again, larger), and the Skip button, at every window size where there is room beside
    /// the middle offer, and the screen's subtitle too wherever the window leaves room for both. The offers not under
    /// the pointer it may cover: the player reads one card at a time, and pointing at another shows that one. The
    /// middle offer is pointed at on either side of the screen's middle, so the enlarged card stands on either side.</summary>
    [Theory]
    [InlineData(0.5f, false, false)]
    [InlineData(1f, true, true)]
    [InlineData(1.5f, true, true)]
    public void TheEnlargedOfferLeavesTheOfferPointedAtTheSkipButtonAndTheSubtitleClear(float windowScale, bool subtitleToo, bool middleToo)
    {
        using var run = MapAt(1, 1);
        run.Host.Engine.windowScale = windowScale;
        run.ClickEvent(2);
        var list = run.Host.Engine.DrawList;
        var preview = GameObject.Find("MapPreview")!.transform;
        var needed = new List<Transform> { GameObject.Find("SkipReward")!.transform };
        if (subtitleToo) needed.Add(GameObject.Find("Subtitle")!.transform);
        var covered = new List<string>();
        var offered = GetCardUI.instance.ChooseCards;
        var pointed = new List<(MapCards offer, float dx)> { (offered[0], 0), (offered[^1], 0) };
        if (middleToo) pointed.AddRange([(offered[1], -20), (offered[1], 20)]);
        foreach (var (offer, dx) in pointed)
        {
            run.Host.MoveTo(RunFixture.ScreenOf(offer.transform) + new Vector2(dx, 0));
            run.Host.Step();
            Assert.NotEmpty(ScreenQuads.Of(list, preview));
            foreach (var t in needed) covered.AddRange(ScreenQuads.Overlaps(list, preview, t));
            covered.AddRange(ScreenQuads.Overlaps(list, preview, offer.transform, c => c.graphic.gameObject.name is not ("Title" or "Note")));
        }
        Assert.Empty(covered);
    }

    [Fact]
    public void SkippingARewardIsASkipNotTheEndOfTheRun()
    {
        using var run = MapAt(1, 1);
        run.ClickEvent(2);
        var offered = GetCardUI.instance.ChooseCards.ToList();
        var logged = run.Host.LogLines.Count;
        run.ClickButton("SkipReward");
        Assert.Equal("Pawn,Knight,Glass", Bag());
        Assert.Equal("dddo", States());
        Assert.All(offered, e => Assert.False(e.gameObject.activeSelf));
        Assert.Empty(GetCardUI.instance.ChooseCards);
        Assert.Equal(["2"], run.Host.LogLines.Skip(logged));

        // The run goes on into the last battle.
        run.ClickEvent(4);
        Assert.Equal(SceneController.BattleScene, run.Scene);
        Assert.Equal("""{"cards":["Pawn","Knight","Glass"]}""", run.DeckFile());
    }

    [Fact]
    public void ARemovalBlocksTheMapAndRemovesOnlyTheLastCardChosen()
    {
        using var run = MapAt(1, 1, [Pawn, Knight, Glass, Dove]);
        run.ClickEvent(3);
        var bag = BagManager.instance;
        Assert.True(bag.bagPanel.activeSelf);
        Assert.Equal(2, SceneController.level);
        Assert.False(bag.CloseBagButton.gameObject.activeSelf);
        Assert.True(bag.deleteText1.activeSelf);
        Assert.True(bag.deleteText2.activeSelf);
        Assert.All(bag.mapCards, e => Assert.Equal(MapCards.Choosing, e.state));

        // Nothing on the map can be taken while the removal is open.
        run.ClickEvent(2);
        Assert.False(Component.Exists(GetCardUI.instance));

        run.Click(bag.cardPlace[0].items.transform);
        run.Click(bag.cardPlace[1].items.transform);
        Assert.True(bag.cardPlace[1].bg2.enabled);
        Assert.True(bag.cardPlace[0].bg1.enabled && !bag.cardPlace[0].bg2.enabled);
        Assert.False(bag.deleteText2.activeSelf);
        run.ClickButton("RemoveCard");
        Assert.Equal("Pawn,Glass,Dove", Bag());
        Assert.True(bag.CloseBagButton.gameObject.activeSelf);
        Assert.False(bag.destroyButton.activeSelf);
        Assert.Equal("dddo", States());

        // Done once: the slots can no longer be chosen, and closing the bag shows the map again.
        run.Click(bag.cardPlace[0].items.transform);
        Assert.False(bag.destroyButton.activeSelf);
        run.ClickButton("CloseBag");
        Assert.False(bag.bagPanel.activeSelf);
        Assert.True(MapController.instance.openBag.activeSelf);
        Assert.All(bag.mapCards, e => Assert.Equal(MapCards.InBag, e.state));
    }

    [Theory]
    [InlineData(new[] { Pawn, Knight }, true)]
    [InlineData(new[] { Pawn }, false)] // the last card cannot be removed: the removal is left keeping it
    public void ARemovalCanBeLeftKeepingEveryCard(string[] deck, bool canChoose)
    {
        using var run = MapAt(1, 1, deck);
        run.ClickEvent(3);
        var bag = BagManager.instance;
        run.Click(bag.cardPlace[0].items.transform);
        Assert.Equal(canChoose, bag.destroyButton.activeSelf);
        Assert.Equal(!canChoose, bag.lastCardText.activeSelf);
        run.ClickButton("KeepAll");
        Assert.Equal(string.Join(",", deck), Bag());
        Assert.True(bag.CloseBagButton.gameObject.activeSelf);
        Assert.False(bag.destroyButton.activeSelf);
        Assert.Equal("dddo", States());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(30)]
    public void EveryCardOfABagOfAnySizeIsOnAPageInBagOrder(int size)
    {
        var deck = Enumerable.Range(0, size).Select(i => new[] { Pawn, Knight, Glass, Dove }[i % 4]).ToArray();
        using var run = MapAt(0, 0, deck);
        run.ClickButton("OpenBag");
        var bag = BagManager.instance;
        var pages = Math.Max(1, (size + MapSceneBuilder.SlotsPerPage - 1) / MapSceneBuilder.SlotsPerPage);
        var seen = new List<MapCards>();
        for (var page = 1; page <= pages; page++)
        {
            var onPage = Math.Min(MapSceneBuilder.SlotsPerPage, size - seen.Count);
            for (var j = 0; j < bag.cardPlace.Count; j++)
            {
                var slot = bag.cardPlace[j];
                Assert.Equal(j < onPage, slot.items.activeSelf);
                if (j < onPage) seen.Add(slot.mapcard!);
                else Assert.Null(slot.mapcard);
            }
            Assert.Equal(page > 1, bag.previousPage.activeSelf);
            Assert.Equal(page < pages, bag.nextPage.activeSelf);
            if (page < pages) run.ClickButton("NextPage");
        }
        Assert.Equal(bag.mapCards, seen);
        Assert.Equal(size.ToString(System.Globalization.CultureInfo.InvariantCulture), bag.size.text);
    }

    [Fact]
    public void ACardOnALaterPageCanBeRemoved()
    {
        var deck = Enumerable.Repeat(Pawn, 13).Append(Dove).ToArray();
        using var run = MapAt(1, 1, deck);
        run.ClickEvent(3);
        run.ClickButton("NextPage");
        var bag = BagManager.instance;
        Assert.Equal(Dove, bag.cardPlace[1].mapcard!.mycard!.name);
        run.Click(bag.cardPlace[1].items.transform);
        run.ClickButton("RemoveCard");
        Assert.Equal(string.Join(",", Enumerable.Repeat(Pawn, 13)), Bag());
    }

    [Fact]
    public void TheBagShowsEachCardsNumbersInItsColour()
    {
        using var run = MapAt(0, 0, [Dove, Pawn]);
        Assert.Equal("2", MapController.instance.openBag.GetComponentInChildren<Text>()!.text);
        run.ClickButton("OpenBag");
        var white = BagManager.instance.cardPlace[0].face;
        var black = BagManager.instance.cardPlace[1].face;
        Assert.Equal(("4", "5", "3", CardColours.white), (white.attack.text, white.health.text, white.cost.text, white.health.color));
        Assert.Equal(("2", "3", "1", CardColours.black), (black.attack.text, black.health.text, black.cost.text, black.attack.color));
        Assert.Equal(("Dove", "CardsSprite/NB/Destiny"), (white.title!.text, black.face.sprite!.name));
    }

    [Fact]
    public void TheCameraClimbsAFloorALevelStopsAtTheTopAndScrollsWithinTheMap()
    {
        float lowest = MapSceneBuilder.LowestCamera, step = MapSceneBuilder.FloorStep;
        float highest = MapSceneBuilder.FloorY(3) - BattleLayout.CameraSize + MapSceneBuilder.TopFloorBelowEdge;
        foreach (var (level, height) in new[] { (0, lowest), (1, lowest), (2, Math.Min(lowest + step, highest)), (9, highest) })
        {
            using var run = MapAt(0, level);
            Assert.Equal(height, Camera.main!.transform.position.Y, 4);
            run.Host.Scroll(-5);
            Assert.Equal(lowest, Camera.main!.transform.position.Y, 4);
            run.Host.Scroll(50);
            Assert.Equal(highest, Camera.main!.transform.position.Y, 4);
        }
    }
}
