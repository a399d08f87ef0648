/*
 * Checks drawing cards from the two piles of a battle by clicking on screen, as a player would,
 * and reading the controller's state afterwards. Each test builds its own battle with
 * BattleFixture.Start, which has already run the first frame, so the piles are filled and three
 * opening draws are waiting. Clicks then use up those draws until the stage becomes UseCards. The
 * colour helpers turn the row of draw lights into a count that can be compared with the draws
 * left.
 */
using Xunit;

namespace Obverse.Game.Tests.Battle;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Platform;
using static TestCards;

public class DrawTests
{
    private static readonly Color Lit = new(1f, 0.94509804f, 0.95686275f, 1f);
    private static readonly Color Dark = new(0.41960785f, 0.06666667f, 0.20784314f, 1f);

    /// <summary>
    /// Counts the lit lights and fails on any colour that is neither Lit nor Dark. A light caught
    /// between the two colours would fail here, so callers run 1.1 seconds before counting.
    /// </summary>
    private static int LitLights(BattleFixture b)
    {
        var lit = 0;
        foreach (var light in b.Controller.getCardSprites)
        {
            var colour = light.GetComponent<SpriteRenderer>()!.color;
            if (Near(colour, Lit)) lit++;
            else Assert.True(Near(colour, Dark), $"a light is neither lit nor dark: {colour}");
        }
        return lit;
    }

    /// <summary>
    /// The tolerance of 1e-4 absorbs float rounding yet is far below one 8-bit colour step (1/255,
    /// about 0.0039), so a neighbouring shade does not match.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 1e-4f && MathF.Abs(a.g - b.g) < 1e-4f && MathF.Abs(a.b - b.b) < 1e-4f && MathF.Abs(a.a - b.a) < 1e-4f;

    [Fact]
    public void TheOpeningDrawsComeFromClickedPilesWhileTheLightsCountDown()
    {
        using var b = BattleFixture.Start([Pawn, Glass, Knight, Pawn]);
        Assert.Equal(GameStage.StartGame, b.Controller.gameStage);
        Assert.Equal(1, b.Controller.turn);
        Assert.Equal(3, b.Black.cards.Count);
        Assert.Single(b.White.cards);
        b.Host.RunSeconds(1.1f);
        Assert.Equal(3, LitLights(b));

        b.ClickPile(b.White);
        b.Host.RunSeconds(1.1f);
        Assert.Equal([Glass], b.Controller.cardsInHand.Select(c => c.name));
        // Three opening draws less the one just made.
        Assert.Equal(2f, b.Controller.GetCardsTimes_Start);
        Assert.Equal(2, LitLights(b));
        Assert.Equal(CardsState.inHand, b.Controller.cardsInHand[0].cardsState);
        Assert.True(b.Controller.cardsInHand[0].gameObject.activeInHierarchy);

        b.ClickPile(b.Black);
        b.Host.RunSeconds(1.1f);
        Assert.Equal(1, LitLights(b));
        Assert.Equal(GameStage.StartGame, b.Controller.gameStage);

        b.ClickPile(b.Black);
        b.Host.RunSeconds(1.1f);
        Assert.Equal(0, LitLights(b));
        Assert.Equal(GameStage.UseCards, b.Controller.gameStage);
        // The next turn's allowance is ready, though the lights stay dark until that turn begins.
        Assert.Equal(2f, b.Controller.GetCardsTimes_Start);
        Assert.Equal(3, b.Controller.cardsInHand.Count);
        Assert.Single(b.Black.cards);
        // The first card drawn is drawn on top of the hand.
        Assert.Equal([2, 1, 0], b.Controller.cardsInHand.Select(c => c.transform.GetSiblingIndex()));
        Assert.Empty(b.Host.Errors);
    }

    /// <summary>
    /// Three draws are available at 10 health. For "bbb" the first click takes the Pawn and the
    /// other two find both piles empty, so health ends at 8 and no draw is left.
    /// </summary>
    [Theory]
    // An empty pile while the other still has cards gives the draw back.
    [InlineData(new[] { Pawn, Glass }, "ww", 1, 2f, 10)]
    // With every pile empty each click costs the hero 1 health and uses the draw up.
    [InlineData(new[] { Pawn }, "bbb", 1, 0f, 8)]
    [InlineData(new[] { Pawn }, "bw", 1, 1f, 9)]
    public void EmptyPiles(string[] deck, string clicks, int hand, float drawsLeft, int health)
    {
        using var b = BattleFixture.Start(deck);
        foreach (var click in clicks) b.ClickPile(click == 'b' ? b.Black : b.White);
        Assert.Equal(hand, b.Controller.cardsInHand.Count);
        Assert.Equal(health, b.PlayerHero.health);
        // Using the last draw moves on to UseCards and refills the counter for the next turn, so a
        // row expecting 0 is checked by the stage instead.
        if (drawsLeft > 0) Assert.Equal(drawsLeft, b.Controller.GetCardsTimes_Start);
        else Assert.Equal(GameStage.UseCards, b.Controller.gameStage);
    }

    [Fact]
    public void NothingIsDrawnOutsideTheDrawStagesOrAwayFromThePiles()
    {
        using var b = BattleFixture.Start([Pawn, Pawn, Pawn, Pawn, Pawn]);
        b.Click(b.Controller.playerBattleFields[0].transform);
        Assert.Empty(b.Controller.cardsInHand);
        Assert.Equal(3f, b.Controller.GetCardsTimes_Start);
        Assert.True(b.Black.spriteLight!.gameObject.activeSelf);

        for (var i = 0; i < 3; i++) b.ClickPile(b.Black);
        // A fourth click, made after the draws are used up: two Pawns remain in the pile, so only
        // the stage keeps the hand at three.
        b.ClickPile(b.Black);
        Assert.Equal(GameStage.UseCards, b.Controller.gameStage);
        Assert.Equal(3, b.Controller.cardsInHand.Count);
        Assert.False(b.Black.spriteLight!.gameObject.activeSelf);
    }

    [Fact]
    public void TheDeckIsSplitByColourAndEveryEntryBecomesItsOwnHiddenCopy()
    {
        using var b = BattleFixture.Start([Pawn, Glass, Pawn, Knight]);
        Assert.All(b.Black.cards, c => Assert.Equal(BWEnum.black, c.bwEnum));
        Assert.Equal(BWEnum.white, Assert.Single(b.White.cards).bwEnum);
        // Both Pawn entries name the same template, so a count of three shows that they did not
        // become one shared object.
        Assert.Equal(3, b.Black.cards.Distinct().Count());
        foreach (var card in b.Black.cards.Concat(b.White.cards))
        {
            Assert.False(card.gameObject.activeSelf);
            Assert.False(card.gameObject.IsTemplate);
        }
        Assert.Equal(3, b.Black.transform.childCount);
    }
}
