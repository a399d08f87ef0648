/*
 * Checks how a card turns its data into what it shows: numbers, pictures and label colours by its
 * black or white side, the skill view, and a refresh that allocates nothing. Templates are
 * registered with their pictures, copied, and the copies stepped through frames, because labels
 * and faces are read after a refresh. The skill view is a static switch on GameController, shared
 * by the cards in play.
 */
using Xunit;

namespace Obverse.Game.Tests.Cards;

using Obverse.Game.Cards;
using Obverse.Game.Tests.Battle;
using Obverse.Platform;
using static Obverse.Game.Tests.Battle.BattleFixture;

public class CardModelTests
{
    /// <summary>
    /// Tests change the copy, so the registered template keeps its own state.
    /// </summary>
    private static Cards Copy(Cards template)
    {
        var go = GameObject.Instantiate(template.gameObject);
        return go.GetComponent<Cards>()!;
    }

    [Theory]
    [InlineData(BWEnum.black)]
    [InlineData(BWEnum.white)]
    public void ACardShowsTheNumbersAndPicturesOfItsColourAndTakesThemAfreshEachTimeItIsActivated(BWEnum colour)
    {
        using var b = BattleFixture.OnShippedContent();
        var (faceB, faceW) = b.Faces("M");
        // The two faces differ in each number, so a value taken from the wrong side fails the
        // check.
        var data = Data("M", new Face(2, 3, 4, 1), new Face(5, 6, 7, 2));
        data.spriteShowCard_B = b.Picture("previews/M_B");
        data.spriteShowCard_W = b.Picture("previews/M_W");
        data.skillSprite_B = b.Picture("skills/M_B");
        data.skillSprite_W = b.Picture("skills/M_W");
        var template = b.Template<Cards>("M", colour, data);
        b.Begin(EnemyScript.Header);

        var card = Copy(template);
        b.Host.Step();
        AssertShows(card, colour);

        // Changes made in play do not survive a trip through a library; a death flips the colour on the way.
        card.CureHealth(10, null);
        card.AddAttack(4, null);
        card.attackTimes = 0;
        // The colour is changed while the card is inactive, since activation is when it takes its
        // numbers and pictures from the data. The boosted health and attack and the spent strike
        // must then give way to the other face's values.
        card.gameObject.SetActive(false);
        var other = colour == BWEnum.black ? BWEnum.white : BWEnum.black;
        card.bwEnum = other;
        card.gameObject.SetActive(true);
        b.Host.Step();
        AssertShows(card, other);

        // Expected values are picked by the colour passed in, not by the card's own field, so one
        // check serves both before and after the flip.
        void AssertShows(Cards c, BWEnum shown)
        {
            var black = shown == BWEnum.black;
            Assert.Equal(black ? (2, 3, 4, 1) : (5, 6, 7, 2), (c.attackPoints, c.healthPoints, c.costPoints, c.attackTimes));
            Assert.Same(black ? faceB : faceW, c.faceImage!.sprite);
            Assert.Same(black ? data.spriteShowCard_B : data.spriteShowCard_W, c.showCardImage);
            Assert.Same(black ? data.skillSprite_B : data.skillSprite_W, c.skillImage);
            Assert.Equal(black ? "2" : "5", c.attackLabel!.text);
            Assert.Equal(black ? "3" : "6", c.healthLabel!.text);
            Assert.Equal(CardColours.NumbersOf(shown), c.attackLabel.color);
            Assert.Equal(CardColours.NumbersOf(shown), c.healthLabel!.color);
        }
    }

    [Fact]
    public void TheSkillViewShowsSkillFacesWhereThereAreSomeAndTheRightButtonTurnsItBackInTheSameFrame()
    {
        using var b = BattleFixture.OnShippedContent();
        var (face, _) = b.Faces("S");
        b.Faces("N");
        var skilled = Data("S", new Face(1, 2, 1), new Face(1, 2, 1));
        // Only S gets a skill face, and only on its black side, the side both cards show here.
        skilled.skill_B = b.Picture("skillfaces/S_B");
        var withSkill = Copy(b.Template<Cards>("S", BWEnum.black, skilled));
        var plain = Copy(b.Template<Cards>("N", BWEnum.black, Data("N", new Face(3, 4, 1), new Face(3, 4, 1))));
        b.Begin(EnemyScript.Header);
        b.Host.Step();

        PressRightButton(b);
        Assert.Same(skilled.skill_B, withSkill.faceImage!.sprite);
        Assert.False(withSkill.attackLabel!.enabled);
        Assert.False(withSkill.healthLabel!.enabled);
        Assert.True(plain.attackLabel!.enabled);

        // A card with no skill face is left as it was: its numbers are not rewritten while the view is on.
        plain.attackPoints = 9;
        // Health changes while the label is hidden. The 7 is looked for only after the view is
        // turned back.
        withSkill.healthPoints = 7;
        b.Host.Step();
        Assert.Equal("3", plain.attackLabel.text);

        // The single frame of this press must restore the face and labels and also write both
        // numbers that changed meanwhile, 7 and 9.
        PressRightButton(b);
        Assert.Same(face, withSkill.faceImage.sprite);
        Assert.True(withSkill.attackLabel.enabled);
        Assert.Equal("7", withSkill.healthLabel.text);
        Assert.Equal("9", plain.attackLabel.text);
    }

    /// <summary>
    /// Steps one frame with the button down, so the caller's checks see the frame of the press
    /// itself. The release is set without a step and reaches the game with the next frame, so a
    /// second press needs a step in between.
    /// </summary>
    private static void PressRightButton(BattleFixture b)
    {
        b.Host.Input.SetButton(1, true);
        b.Host.Step();
        b.Host.Input.SetButton(1, false);
    }

    [Fact]
    public void TheNumbersFollowTheCardImagesAlphaAndAnyChangeOfTheNumbers()
    {
        using var b = BattleFixture.OnShippedContent();
        b.Faces("A");
        var card = Copy(b.Template<Cards>("A", BWEnum.white, Data("A", new Face(1, 1, 1), new Face(2, 3, 1))));
        b.Begin(EnemyScript.Header);

        card.faceImage!.color = new Color(1, 1, 1, 0.5f);
        // Negative damage adds health: the white face's 3 becomes 7.
        card.TakeDamage(-4, null);
        b.Host.Step();
        Assert.Equal(CardColours.white.WithAlpha(0.5f), card.attackLabel!.color);
        Assert.Equal(CardColours.white.WithAlpha(0.5f), card.healthLabel!.color);
        Assert.Equal("7", card.healthLabel.text);
    }

    [Fact]
    public void TheRefreshOfACardAllocatesNothing()
    {
        using var b = BattleFixture.OnShippedContent();
        b.Faces("A");
        var data = Data("A", new Face(1, 1, 1), new Face(2, 3, 1));
        data.skill_B = b.Picture("skillfaces/A_B");
        var card = Copy(b.Template<Cards>("A", BWEnum.black, data));
        b.Begin(EnemyScript.Header);
        b.Host.Step();
        // Update is not public, so it is found by reflection on the base class. A delegate bound
        // to the card still runs the card's own override, and calling it avoids the allocations a
        // reflective Invoke could add to the count.
        var update = typeof(Component).GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var refresh = (Action)Delegate.CreateDelegate(typeof(Action), card, update);
        // A first call outside the measurement takes the one-time costs, such as compiling the
        // method.
        refresh();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Attack runs from 0 to 199 and health from 20 down to -39, so labels change on each pass
        // and cover negative and three-digit numbers. The skill view is on for every third pass,
        // which exercises both turns of the face; the last, i = 199, leaves the static switch off.
        for (var i = 0; i < 200; i++)
        {
            card.attackPoints = i;
            card.healthPoints = 20 - i % 60;
            Obverse.Game.Battle.GameController.showSkill = i % 3 == 0;
            refresh();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
