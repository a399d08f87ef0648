using System.Numerics;
using Xunit;

namespace Obverse.Game.Tests.Battle;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using static TestCards;

public class PlayTests
{

    [Fact]
    public void ADroppedCardPaysItsPoolAndIsBookedOnTheField()
    {
        using var b = BattleFixture.InPlay([Knight, Heavy, Glass], EnemyScript.Header, BattleFixture.Opening);
        var knight = b.InHand(Knight);
        var field = b.PlayerField(1);
        var played = b.Host.Audio.played.Count;

        b.Drag(knight, field);

        Assert.Equal(3, b.PlayerHero.cost_B);
        Assert.Equal(7, b.PlayerHero.cost_W);
        Assert.Equal(GameController.PlayerCardFieldTag, field.gameObject.tag);
        Assert.Same(knight, field.cardsInField);
        Assert.Same(field, knight.cardStayField);
        Assert.Same(knight, b.Controller.cardsInPlayerField[^1]);
        Assert.DoesNotContain(knight, b.Controller.cardsInHand);
        Assert.Same(knight, GameController.LastOnFieldCard);
        Assert.Same(knight.skillImage, field.skillImage.sprite);
        Assert.Equal(CardsState.inBattlefield, knight.cardsState);
        Assert.Same(field.transform, knight.transform.parent);
        Assert.Equal(Vector3.One, knight.transform.localScale);
        Assert.Equal("card down", b.Host.Audio.played[played]);

        // The bar repaints over a second: three black tokens, then seven white.
        b.Host.RunSeconds(1.1f);
        var slots = b.PlayerHero.costImage.Select(i => i.color.r < 0.5f ? 'b' : 'w');
        Assert.Equal("bbbwwwwwww", string.Concat(slots));
        Assert.Empty(b.Host.Errors);
    }

    [Fact]
    public void ADropThatCannotBePlayedCostsNothingAndTheCardGoesBackToTheHand()
    {
        using var b = BattleFixture.InPlay([Knight, Heavy, Glass], EnemyScript.Header, BattleFixture.Opening);
        b.Play(Knight, 0);
        b.Host.RunSeconds(1f);
        var home = b.Controller.cardsInHand.ToDictionary(c => c, c => c.transform.localPosition);

        // Onto the Knight's field (taken), then onto a free field with too little black (Heavy costs 6).
        b.Drag(b.InHand(Glass), b.PlayerField(0));
        b.Drag(b.InHand(Heavy), b.PlayerField(2));

        Assert.Equal(3, b.PlayerHero.cost_B);
        Assert.Equal(7, b.PlayerHero.cost_W);
        Assert.Single(b.Controller.cardsInPlayerField);
        Assert.Null(b.PlayerField(2).cardsInField);
        Assert.Equal(2, b.Controller.cardsInHand.Count);
        b.Host.RunSeconds(1f);
        foreach (var (card, position) in home)
            Assert.True(Vector3.Distance(position, card.transform.localPosition) < 0.05f, $"{card.name} is not back in the hand");
    }

    [Fact]
    public void ADropOutsideThePlayersTurnDoesNotPlay()
    {
        using var b = BattleFixture.Start([Knight, Heavy, Glass]);
        b.ClickPile(b.Black);
        b.Drag(b.InHand(b.Controller.cardsInHand[0].name), b.PlayerField(0));
        Assert.Empty(b.Controller.cardsInPlayerField);
        Assert.Equal(5, b.PlayerHero.cost_B);
    }

    [Fact]
    public void WhileTheEnemysQiLinIsOutACardPlayedFromTheHandIsSilenced()
    {
        using var b = BattleFixture.InPlay([Knight, Heavy, Glass], EnemyScript.Header, BattleFixture.Opening);
        Obverse.Game.Enemy.Kinds.Card_QiLin.isOn = true;
        var glass = b.Play(Glass, 3);
        var buff = Assert.Single(glass.cardsBuffs);
        Assert.Equal((Buff.Silence, 999), (buff.buff, buff.buffRemainTime));
    }

    [Fact]
    public void SortingByCostUsesTheBlackCostWhateverTheColour()
    {
        using var b = BattleFixture.Start([Knight, Pawn, Glass, Heavy]);
        // Black costs: Heavy 6, Knight 2, Pawn 1, Glass 1 (Glass is white).
        var cards = new List<Cards> { b.Black.cards.Single(c => c.name == Heavy), b.Black.cards.Single(c => c.name == Knight), b.White.cards[0] };
        Assert.Same(cards, b.Controller.CardSortInCost(cards));
        Assert.Equal([Glass, Knight, Heavy], cards.Select(c => c.name));
    }
}
