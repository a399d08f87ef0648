using Xunit;

namespace Obverse.Game.Tests.Battle;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using static TestCards;

public class BattleRobustnessTests
{

    [Fact]
    public void EveryOrderOfAPileIsEquallyLikelyAndTheLastCardMovesToo()
    {
        using var b = BattleFixture.Start([Pawn, Knight, Heavy]);
        var pile = b.Black;
        Cards[] cards = [.. pile.cards];
        var counts = new Dictionary<string, int>();
        const int rounds = 6000;
        for (var r = 0; r < rounds; r++)
        {
            pile.cards.Clear();
            pile.cards.AddRange(cards);
            Assert.Same(pile, b.Controller.Shufflet(pile));
            var order = string.Join(",", pile.cards.Select(c => Array.IndexOf(cards, c)));
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }
        // Six orders, about 1000 each: a binomial spread of about 29, so 150 is five spreads.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));

        // A pile of two is swapped half the time.
        var swapped = 0;
        for (var r = 0; r < 200; r++)
        {
            pile.cards.Clear();
            pile.cards.AddRange(cards[..2]);
            b.Controller.Shufflet(pile);
            if (pile.cards[0] != cards[0]) swapped++;
        }
        Assert.InRange(swapped, 70, 130);
    }

    [Fact]
    public void AHitLandingAfterItsTargetDiedChangesNothingAndSparesTheCardNowOnTheField()
    {
        // Two Grunts wait for enemy field 1. Knight (3) and Pawn (2) both strike the first (2 health); the
        // Knight's hit kills it, the second Grunt is put on the freed field as the enemy's placement does, and
        // then the Pawn's hit arrives.
        using var b = BattleFixture.InPlay([Knight, Pawn, Glass], EnemyScript.Of((0, Grunt, 1), (0, Grunt, 1)), BattleFixture.Opening);
        b.Play(Knight, 0);
        b.Play(Pawn, 1);
        var first = (EnemyCards)b.EnemyField(0).cardsInField!;
        var second = b.EnemyField(0).waitingAreaCards.Single();
        b.Attack(0, 0);
        b.Attack(1, 0);
        Assert.True(b.RunUntil(() => first.cardsState == CardsState.inLibrary, 1f));
        second.gameObject.SetActive(true);
        b.EnemyController.UseCardInLibrary(b.EnemyField(0), second);
        second.UseCards();
        Assert.True(second.IsInPlay);
        b.Host.RunSeconds(0.3f);

        Assert.Equal(BWEnum.white, first.bwEnum);
        Assert.Same(first, Assert.Single(b.EnemyField(0).waitingAreaCards));
        Assert.Same(second, b.EnemyField(0).cardsInField);
        Assert.Equal(GameController.EnemyCardFieldTag, b.EnemyField(0).gameObject.tag);
        Assert.Equal(2, second.healthPoints);
        Assert.Equal(BWEnum.black, second.bwEnum);
        Assert.Equal([second], b.Controller.cardsInEnemyField);
    }

    [Fact]
    public void ASecondReturnOfACardAlreadyBackChangesNothing()
    {
        // The Knight kills the Grunt; the Brute then kills the Knight (black, so it goes white).
        using var b = BattleFixture.InPlay([Knight, Pawn, Glass], EnemyScript.Of((0, Grunt, 1), (0, Brute, 2)), BattleFixture.Opening);
        var grunt = (EnemyCards)b.EnemyField(0).cardsInField!;
        var knight = b.Play(Knight, 0);
        b.Attack(0, 0);
        Assert.True(b.RunUntil(() => grunt.cardsState == CardsState.inLibrary, 1.5f));
        b.ClickEndTurn();
        Assert.True(b.RunUntil(() => knight.cardsState == CardsState.inLibrary, 3f));

        // As a late second death would: the enemy card is not queued again, the player card not shelved again
        // (in the pile of its twice-flipped colour), and nothing is cleared a second time.
        var due = grunt.enemyTurn;
        grunt.AddBuff(Buff.Silence, 5);
        b.Controller.BackToField(grunt, 3);
        Assert.Same(grunt, Assert.Single(b.EnemyField(0).waitingAreaCards));
        Assert.Equal(due, grunt.enemyTurn);
        Assert.Single(grunt.cardsBuffs);

        var black = b.Black.cards.Count;
        knight.AddBuff(Buff.Silence, 5);
        b.Controller.BackCardToLibrary(knight, b.Black, 2);
        Assert.Equal(black, b.Black.cards.Count);
        Assert.Same(knight, b.White.cards[^1]);
        Assert.Single(knight.cardsBuffs);
    }

    [Fact]
    public void ABattleIsBuiltOncePerEntryEvenWhenAskedTwice()
    {
        // A later battle of a run: the controller's own start and the scene flow both build in the first frame.
        using var b = BattleFixture.Create([Pawn, Pawn, Knight, Glass], EnemyScript.Of((0, Grunt, 1), (2, Wisp, 1)), laterBattle: true);
        b.Host.Step();
        var black = b.Black.cards.ToList();
        Assert.Equal(3, black.Count);
        Assert.Equal(3, b.Black.transform.childCount);
        Assert.Equal(1, b.White.transform.childCount);
        Assert.Equal([Wisp], b.EnemyField(0).waitingAreaCards.Select(c => c.name));
        Assert.Equal(1, b.Controller.turn);

        b.Controller.InitInBattleStart();
        b.Host.Step();
        Assert.Equal(black, b.Black.cards);
        Assert.Equal(3, b.Black.transform.childCount);
        Assert.Single(b.EnemyField(0).waitingAreaCards);
        Assert.Equal(1, b.Controller.turn);
        Assert.Equal(GameStage.StartGame, b.Controller.gameStage);
    }

    [Fact]
    public void ACardChosenToAttackThatDiesBeforeTheClickDoesNotAttack()
    {
        // The Fuse hits itself at the player's turn start; the hit lands 0.6 s into that turn.
        using var b = BattleFixture.InPlay([Fuse, Pawn, Glass], EnemyScript.Of((0, Brute, 1)), BattleFixture.Opening,
            f => f.Controller.GetCardsTimes_Turn = 0);
        var fuse = b.Play(Fuse, 0);
        b.ClickEndTurn();
        Assert.True(b.RunUntil(() => b.Controller.gameStage == GameStage.UseCards, 2f));
        Assert.True(fuse.IsInPlay);
        b.ClickField(b.PlayerField(0));
        Assert.Same(fuse, b.Controller.selectedCard);
        Assert.True(b.RunUntil(() => !fuse.IsInPlay, 1f));

        b.ClickField(b.EnemyField(0));
        b.ClickEnemyHero();
        b.Host.RunSeconds(1.2f);
        Assert.Equal(5, ((EnemyCards)b.EnemyField(0).cardsInField!).healthPoints);
        Assert.Equal(10, b.EnemyHero.health);
        Assert.Equal(1, fuse.attackTimes);
        Assert.Empty(b.Host.Errors);
    }
}
