/*
 * Checks that the caption ink of the enlarged card contrasts with the face of the card being
 * hovered. The test draws the whole hand, picks one card of each colour, moves the pointer over
 * them in turn and reads the title and note colours after a single frame.
 */
using Xunit;

namespace Obverse.Game.Tests.EndToEnd;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Sim;
using Obverse.Game.Tests.Battle;
using Obverse.Platform;

public class PreviewCaptionTests
{
    /// <summary>
    /// The weights sum to 1, so pure white gives 1 and pure black 0. Alpha plays no part.
    /// </summary>
    private static float Lightness(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    [Fact]
    public void TheEnlargedCardsNameAndTextAreDarkOnAWhiteFaceAndLightOnABlackOne()
    {
        using var b = BattleFixture.OnShippedContent();
        b.Begin(EnemyScript.Header, "Fish", "Xiang", "Destiny");
        b.DrawAll();
        var ui = GameObject.FindComponent<BattleUIController>()!;
        var hand = BattleScreen.Find()!.Hand();
        var white = hand.Find(c => c.colour == BWEnum.white).card;
        var black = hand.Find(c => c.colour == BWEnum.black).card;

        // White, black, then white again: the ink follows the card under the pointer, it does not stick.
        foreach (var (card, light) in new[] { (white, true), (black, false), (white, true) })
        {
            b.Host.MoveTo(b.PointOnTopOf(card));
            b.Host.Step();
            Assert.Equal(card.cardsData.title, ui.faces.bigTitle.text);
            // Lightness ignores alpha, so a transparent title would otherwise pass.
            Assert.Equal(1f, ui.faces.bigTitle.color.a);
            foreach (var ink in new[] { ui.faces.bigTitle.color, ui.faces.bigNote.color })
                Assert.True(light ? Lightness(ink) < 0.3f : Lightness(ink) > 0.7f, $"{card.name}: ink of lightness {Lightness(ink)}");
        }
    }
}
