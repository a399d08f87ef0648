/*
 * Plays a headless battle through BattleFixture and checks what the player sees: the hand's
 * layout, the close view, the counters, the enlarged card and the cost pips. Each test starts a
 * battle of its own, acts by clicks, the wheel, pointer moves or direct calls, and then mostly
 * runs frames before it reads positions, colours or text, because cards glide and views refresh as
 * frames pass. The layout, the main camera and the enlarged card's sprite are reached through
 * statics, so they are read only once the fixture has started.
 */
using System.Numerics;
using Xunit;

namespace Obverse.Game.Tests.Battle;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Platform;
using static TestCards;

public class ViewTests
{
    /// <summary>
    /// Six cards that split into five for the black pile and one for the white, the counts the
    /// counter test starts from.
    /// </summary>
    private static readonly string[] Deck = [Pawn, Pawn, Pawn, Knight, Knight, Glass];

    /// <summary>
    /// Holds for a turn about the Z axis only, where Z and W are the sine and cosine of half the
    /// angle. A quarter turn has Z = W, so Atan2 gives 45 degrees, doubled to 90.
    /// </summary>
    private static float Degrees(Quaternion q) => 2 * MathF.Atan2(q.Z, q.W) * 180 / MathF.PI;

    [Fact]
    public void UpToThreeCardsStandInARowAndFromFourTheHandFans()
    {
        // Four draws are allowed at the start, so one battle can go from a single card to the fan.
        using var b = BattleFixture.Start(Deck, authored: f => f.Controller.GetCardsTimes_Start = 4);
        var s = CardLayout.instance.s;
        b.ClickPile(b.Black);
        b.Host.RunSeconds(1f);
        var one = b.Controller.cardsInHand[0].transform;
        Assert.True(Vector3.Distance(new Vector3(0, -0.3f, 1), one.localPosition) < 0.01f);

        b.ClickPile(b.Black);
        b.ClickPile(b.Black);
        b.Host.RunSeconds(1f);
        var xs = b.Controller.cardsInHand.Select(c => c.transform.localPosition.X).ToArray();
        // Neighbours stand 2s apart with the row centred on 0, whatever s the layout holds.
        Assert.Equal([-2 * s, 0, 2 * s], xs, (x, y) => MathF.Abs(x - y) < 0.01f);

        b.ClickPile(b.Black);
        b.Host.RunSeconds(1.5f);
        var hand = b.Controller.cardsInHand.Select(c => c.transform).ToArray();
        // The end cards lean out by the fan's spread and stand that far round its circle; the middle ones share it evenly.
        var spread = CardLayout.instance.fanDegrees;
        // Four cards leave three equal gaps of two thirds of the spread: a spread of 12 would give
        // 12, 4, -4 and -12 degrees.
        Assert.Equal([spread, spread / 3, -spread / 3, -spread], hand.Select(t => Degrees(t.localRotation)), (x, y) => MathF.Abs(x - y) < 0.2f);
        var r = CardLayout.instance.radius;
        // The first card's angle is measured from the X axis, so 90 is the top of the circle and
        // the spread moves it to the left. The circle's centre lies r + 0.3 below the hand's
        // origin, which puts the top at -0.3, the height of the lone card above.
        var first = (90 + spread) * MathF.PI / 180;
        Assert.Equal(MathF.Cos(first) * r, hand[0].localPosition.X, 0.01f);
        Assert.Equal(MathF.Sin(first) * r - r - 0.3f, hand[0].localPosition.Y, 0.01f);
        Assert.True(hand[0].localPosition.Y < hand[1].localPosition.Y);
    }

    [Fact]
    public void TheWheelSwitchesToTheCloseViewAndBackAndTheHandFollows()
    {
        using var b = BattleFixture.InPlay(Deck, EnemyScript.Header, BattleFixture.Opening);
        var wide = Camera.main!.orthographicSize;
        // Set by hand as if a card were being shown, so that the null below proves the scroll
        // cleared it.
        BattleUIController.cardSprite = b.Controller.cardsInHand[0].showCardImage;

        b.Host.Scroll(1);
        b.Host.RunSeconds(1f);
        Assert.False(b.Controller.HandCards.activeSelf);
        Assert.Null(BattleUIController.cardSprite);
        Assert.True(Camera.main!.orthographicSize < wide);

        b.Host.Scroll(-1);
        b.Host.RunSeconds(1f);
        Assert.True(b.Controller.HandCards.activeSelf);
        Assert.Equal(wide, Camera.main!.orthographicSize, 0.001f);
    }

    [Fact]
    public void AfterAVictoryScrollingBackDoesNotBringTheHandBack()
    {
        // With the enemy hero at 1 health, the Knight's single blow wins the battle.
        using var b = BattleFixture.InPlay([Knight, Pawn, Glass], EnemyScript.Header, BattleFixture.Opening,
            f => f.EnemyHero.health = 1);
        b.Play(Knight, 0);
        b.ClickField(b.PlayerField(0));
        b.ClickEnemyHero();
        Assert.True(b.RunUntil(() => b.Controller.gameStage == GameStage.EndGame, 1f));
        // In a battle still going on, this same pair of scrolls brings the hand back, as the test
        // above shows.
        b.Host.Scroll(1);
        b.Host.Scroll(-1);
        Assert.False(b.Controller.HandCards.activeSelf);
    }

    [Fact]
    public void CountersFollowThePilesAndHeroesAndTheCardUnderThePointerIsShownLarge()
    {
        using var b = BattleFixture.Start(Deck);
        var ui = GameObject.FindComponent<BattleUIController>()!;
        Assert.Equal(("10", "10", "5", "1"), (ui.PlayerHealth.text, ui.EnemyHealth.text, ui.CardsNum_B.text, ui.CardsNum_W.text));
        b.ClickPile(b.Black);
        Assert.Equal("4", ui.CardsNum_B.text);

        b.Host.RunSeconds(1f);
        var card = b.Controller.cardsInHand[0];
        // Hand cards are placed on the screen by the UI camera, so the main camera's projection
        // would put the pointer elsewhere.
        b.Host.MoveTo(b.Controller.UICamera.WorldToScreenPoint(card.transform.position));
        b.Host.Step();
        Assert.Same(card.showCardImage, ui.cardShow.sprite);
        Assert.Equal(1f, ui.cardShow.color.a);
        Assert.Equal(card.cardsData.title, ui.faces.bigTitle.text);
        Assert.Equal(card.cardsData.BNote, ui.faces.bigNote.text);

        b.Host.MoveTo(new Vector2(640, 700));
        b.Host.Step();
        Assert.Equal(0f, ui.cardShow.color.a);
    }

    /// <summary>The enlarged card goes when the card under the pointer does, though the pointer never moved.</summary>
    [Theory]
    [InlineData("the card on the field dies")]
    [InlineData("the battle is won with the pointer on a card on the field")]
    [InlineData("the battle is won with the pointer on a hand card")]
    [InlineData("the battle restarts with the pointer on a hand card")]
    public void TheEnlargedCardLeavesWithTheCardUnderThePointer(string what)
    {
        using var b = BattleFixture.InPlay(Deck, EnemyScript.Header, BattleFixture.Opening);
        var ui = GameObject.FindComponent<BattleUIController>()!;
        Cards card;
        // The words of the case choose its path: "field" puts the pointer on a played Knight,
        // otherwise on the last hand card. Further down "dies" kills the card, "won" beats the
        // enemy hero, and neither word reloads the scene.
        if (what.Contains("field"))
        {
            card = b.Play(Knight, 0);
            b.Host.MoveTo(b.ScreenOf(card.transform));
        }
        else
        {
            b.Host.RunSeconds(1f);
            card = b.Controller.cardsInHand[^1];
            b.Host.MoveTo(b.Controller.UICamera.WorldToScreenPoint(card.transform.position));
        }
        b.Host.Step();
        // Without this check the null at the end would also pass if the card had never been shown.
        Assert.Same(card.showCardImage, BattleUIController.cardSprite);

        if (what.Contains("dies")) card.DoPunch(99, null);
        else if (what.Contains("won")) b.EnemyHero.TakeDamage(10, null);
        else Engine.Current.Scenes.LoadScene(Obverse.Game.Shell.SceneController.BattleScene);
        b.Host.RunSeconds(1f);

        Assert.Null(BattleUIController.cardSprite);
        // The controller is looked up again because the restart case has loaded the scene anew.
        Assert.Equal(0f, GameObject.FindComponent<BattleUIController>()!.cardShow.color.a);
        // Nor does the card keep the hand from restacking.
        Assert.True(GameController.CanChangeOrder);
    }

    [Fact]
    public void AHandCardsCostPipGreysWhileItsPoolCannotPayAndInksAgainWhenItCan()
    {
        using var b = BattleFixture.Start([Heavy, Pawn]);
        b.ClickPile(b.Black);
        b.ClickPile(b.Black);
        b.Host.Step();
        var heavy = b.Controller.cardsInHand.Single(c => c.gameObject.name == Heavy).GetComponent<Obverse.Game.Content.CardCostPip>()!;
        var pawn = b.Controller.cardsInHand.Single(c => c.gameObject.name == Pawn).GetComponent<Obverse.Game.Content.CardCostPip>()!;
        // The pips are compared with each other, so no colour is named: they differ while the pool
        // cannot pay for the Heavy and match after the change of cost and one more frame.
        Assert.NotEqual(pawn.label.color, heavy.label.color);

        b.PlayerHero.ChangeCost(-1, 1);
        b.Host.Step();
        Assert.Equal(pawn.label.color, heavy.label.color);
    }
}
