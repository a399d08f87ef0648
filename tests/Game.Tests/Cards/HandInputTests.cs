/*
 * Drives the hand with the pointer alone and checks what dragging, dropping and hovering do to the
 * cards, the cost pools and the drawing order. Each test gets a battle without enemies from
 * Battle, draws, and lets the hand settle for 0.6 s before it aims, because positions read from
 * moving cards would soon be out of date.
 */
using System.Numerics;
using Xunit;

namespace Obverse.Game.Tests.Cards;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Tests.Battle;
using Obverse.Platform;
using static Obverse.Game.Tests.Battle.BattleFixture;

public class HandInputTests
{
    /// <summary>
    /// With no arguments the deck is seven P of cost 2, enough for the opening three draws and two
    /// more in a later turn. The caller owns the fixture and must dispose of it.
    /// </summary>
    private static BattleFixture Battle(params string[] deck)
    {
        var b = BattleFixture.OnShippedContent();
        b.PlayerCard("P", BWEnum.black, new Face(1, 3, 2), new Face(1, 3, 2));
        b.PlayerCard("Big", BWEnum.black, new Face(1, 3, 9), new Face(1, 3, 9));
        b.Begin(EnemyScript.Header, deck.Length > 0 ? deck : ["P", "P", "P", "P", "P", "P", "P"]);
        return b;
    }

    [Fact]
    public void ACardDraggedOntoAFreePlayerFieldFollowsThePointerAndIsPaidForAndPlayed()
    {
        using var b = Battle();
        b.DrawAll();
        var card = b.Controller.cardsInHand[1];
        var field = b.PlayerField(2);
        b.Host.RunSeconds(0.6f);

        var from = b.PointOnTopOf(card);
        var to = b.ScreenOf(field.transform);
        b.Host.MoveTo(from);
        b.Host.Input.SetButton(0, true);
        b.Host.Step();
        var midway = Vector2.Lerp(from, to, 0.5f);
        b.Host.MoveTo(midway);
        b.Host.MoveTo(midway);
        Assert.True(card.isDrag);
        Assert.False(CardLayout.isMoving);
        // While it is dragged the card lets picks through, so that the field beneath it can take
        // the drop. It must block them again afterwards, or the pointer could no longer find it.
        Assert.False(card.GetComponent<PickGroup>()!.blocksRaycasts);
        Assert.True(Vector2.Distance(midway, b.Controller.UICamera.WorldToScreenPoint(card.transform.position)) < 0.01f);
        Assert.Equal(Quaternion.Identity, card.transform.rotation);

        b.Host.MoveTo(to);
        b.Host.Input.SetButton(0, false);
        b.Host.Step();
        Assert.Equal((3, 7), (b.PlayerHero.cost_B, b.PlayerHero.cost_W));
        Assert.Same(card, field.cardsInField);
        Assert.Same(field, card.cardStayField);
        Assert.Equal("CardInPlayerField", field.tag);
        Assert.Equal(CardsState.inBattlefield, card.cardsState);
        Assert.DoesNotContain(card, b.Controller.cardsInHand);
        Assert.False(card.isDrag);
        Assert.True(CardLayout.isMoving);
        Assert.True(card.GetComponent<PickGroup>()!.blocksRaycasts);
    }

    public enum Drop { OnAnOccupiedField, WithTooSmallAPool, BeforeTheTurnsPlay, OfACardAlreadyOnAField }

    /// <summary>
    /// Each case breaks one condition and keeps the others met. For example, Big costs 9, more than
    /// the black pool holds, but its target is free and the draws are done; one click on the pile
    /// leaves draws still owing, so the play stage has not begun.
    /// </summary>
    [Theory]
    [InlineData(Drop.OnAnOccupiedField)]
    [InlineData(Drop.WithTooSmallAPool)]
    [InlineData(Drop.BeforeTheTurnsPlay)]
    [InlineData(Drop.OfACardAlreadyOnAField)]
    public void AnyOtherDropPaysNothingPlacesNothingAndTheCardGoesBack(Drop drop)
    {
        using var b = drop == Drop.WithTooSmallAPool ? Battle("Big", "Big", "Big") : Battle();
        var target = b.PlayerField(1);
        if (drop == Drop.BeforeTheTurnsPlay) b.ClickPile(b.Controller.blackLibrary);
        else b.DrawAll();
        if (drop is Drop.OnAnOccupiedField or Drop.OfACardAlreadyOnAField)
            b.Drag(b.Controller.cardsInHand[0], drop == Drop.OnAnOccupiedField ? target : b.PlayerField(0));
        // The state is recorded after the setup, since a setup drag itself pays a cost and takes a
        // card out of the hand. The hand is copied because the live list would only be compared
        // with itself.
        var pools = (b.PlayerHero.cost_B, b.PlayerHero.cost_W);
        var occupant = target.cardsInField;
        var card = drop == Drop.OfACardAlreadyOnAField ? b.PlayerField(0).cardsInField! : b.Controller.cardsInHand[0];
        var hand = b.Controller.cardsInHand.ToList();
        b.Host.RunSeconds(0.6f);
        var home = card.transform.position;

        b.Host.Drag(b.PointOnTopOf(card), b.ScreenOf(target.transform));
        // The pointer is moved off the cards so that hovering does not raise one, and the second
        // that follows gives the card time to glide home.
        b.Host.MoveTo(Vector2.Zero);
        b.Host.RunSeconds(1f);

        Assert.Equal(pools, (b.PlayerHero.cost_B, b.PlayerHero.cost_W));
        Assert.Same(occupant, target.cardsInField);
        Assert.Equal(hand, b.Controller.cardsInHand);
        Assert.True(Vector3.Distance(home, card.transform.position) < 0.01f);
        if (drop == Drop.OfACardAlreadyOnAField)
        {
            Assert.Same(card, b.PlayerField(0).cardsInField);
            Assert.Equal([card], b.Controller.cardsInPlayerField);
        }
    }

    [Fact]
    public void HoveringTheThirdOfFiveCardsStacksTheCardsBeforeItUpToItAndTheRestBeneath()
    {
        using var b = Battle();
        var preview = b.Picture("previews/P_B");
        // Set on the template before the draws, so the cards that reach the hand show this
        // picture. They are black, hence the _B picture.
        b.Host.Engine.Resources.Load<Cards>("Cards/P")!.cardsData.spriteShowCard_B = preview;
        b.DrawAll();
        b.PassTurn();
        var hand = b.Controller.cardsInHand;
        Assert.Equal(5, hand.Count);
        var container = b.Controller.HandCards.transform;
        b.Host.RunSeconds(0.6f);

        b.Host.MoveTo(b.PointOnTopOf(hand[2]));
        b.Host.Step();
        // A later child is drawn over an earlier one, so the list runs from the bottom up. At rest
        // the first card of the hand is the last child, on top; hovering hand[2] lifts 0, 1, 2 in
        // rising order and leaves 4 and 3 below.
        var bottomToTop = Enumerable.Range(0, container.childCount).Select(i => container.GetChild(i).gameObject).ToList();
        Assert.Equal(new[] { hand[4], hand[3], hand[0], hand[1], hand[2] }.Select(c => c.gameObject), bottomToTop);
        Assert.Same(preview, BattleUIController.cardSprite);
        Assert.False(GameController.CanChangeOrder);

        b.Host.MoveTo(Vector2.Zero);
        b.Host.Step();
        Assert.Null(BattleUIController.cardSprite);
        Assert.True(GameController.CanChangeOrder);
        Assert.Same(hand[0].transform, container.GetChild(container.childCount - 1));
    }
}
