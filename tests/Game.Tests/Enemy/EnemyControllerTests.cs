/*
 * Tests the enemy's side of a battle: the opening placement, the timed chain of attacks, the
 * choice of target, and the queues of cards waiting behind each field. Each test registers small
 * card kinds on a BattleFixture, begins a battle from a script, then acts as the player and
 * advances the host. Script rows give turn, card and position, with positions counted from 1 while
 * EnemyField counts from 0. Timings are read from the fixture's clock while stepping frame by
 * frame.
 */
using Xunit;

namespace Obverse.Game.Tests.Enemy;

using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Game.Enemy;
using Obverse.Game.Tests.Battle;
using static Obverse.Game.Tests.Battle.BattleFixture;

public class EnemyControllerTests
{
    /// <summary>
    /// One frame at 60 per second, used as the tolerance for events that are noticed only by
    /// polling between steps.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The first number is the blow and the second the health: each hit by a Plain card takes 1,
    /// and it survives four such hits.
    /// </summary>
    private static readonly Face Plain = new(1, 5, 0);

    [Fact]
    public void TheOpeningPlacementPutsTheDueCardsDownOneFadeAfterAnotherAndNobodyAttacks()
    {
        using var b = BattleFixture.OnShippedContent();
        b.EnemyCard("E", BWEnum.black, Plain, Plain);
        // Only the first three rows are due at the opening. The row with turn x and the unknown
        // card Nope leave nothing behind, while the last row waits at position 4, which is field
        // index 3.
        b.Begin(EnemyScript.Header + "0,E,1\n0,E,2\n0,E,3\nEND\nx,E,1\n0,Nope,2\n1,E,4\n");

        var placed = Enumerable.Range(0, 3).Select(p => (EnemyCards)b.EnemyField(p).cardsInField!).ToArray();
        Assert.Equal(placed, b.Controller.cardsInEnemyField);
        Assert.All(placed, c => Assert.Equal(CardsState.inBattlefield, c.cardsState));
        Assert.All(placed, c => Assert.Equal("CardInEnemyField", c.cardStayField!.tag));
        Assert.Equal(1, b.Controller.turn);
        Assert.False(EnemyController.isEndEnemyTurn);
        Assert.Single(b.EnemyField(3).waitingAreaCards);
        // The bad rows were the content loader's to report; the battle only leaves them out.
        Assert.Empty(b.Host.Errors);
        // One placement sound for each of the three cards.
        Assert.Equal(3, b.Host.Audio.played.Count(name => name == SoundBank.Effects[1].name));

        // Building the battle again queues nothing more.
        var children = b.EnemyController.transform.childCount;
        b.EnemyController.InitEnemyCardsInLibrary();
        Assert.Single(b.EnemyField(3).waitingAreaCards);
        Assert.Equal(children, b.EnemyController.transform.childCount);

        // The fades overlap the checks as a staircase: at 0.25 s only the first card shows, at
        // 0.75 s the first two, and by 2.1 s all three are opaque.
        var start = b.Now;
        float[] Alphas() => placed.Select(c => c.faceImage!.color.a).ToArray();
        Assert.True(b.RunUntil(() => b.Now >= start + 0.25f));
        Assert.Equal([true, false, false], Alphas().Select(a => a > 0));
        Assert.True(b.RunUntil(() => b.Now >= start + 0.75f));
        Assert.Equal([true, true, false], Alphas().Select(a => a > 0));
        Assert.True(b.RunUntil(() => b.Now >= start + 2.1f));
        Assert.Equal([1f, 1f, 1f], Alphas());
        // An attack brings attackTimes down to 0, so 1 here together with the untouched hero shows
        // that nobody struck.
        Assert.All(placed, c => Assert.Equal(1, c.attackTimes));
        Assert.Equal(10, b.PlayerHero.health);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheChainPausesHalfASecondPerCardBeforeEachAttackAndAfterTheLast(int k)
    {
        // The pause grows with the number of cards, k times 0.5 s, and comes k + 1 times. With k =
        // 2 it is 1 s: attacks at 1 s and 2 s, end of turn at 3 s. With k = 0 the turn ends at
        // once.
        using var b = BattleFixture.OnShippedContent();
        b.EnemyCard("E", BWEnum.black, Plain, Plain);
        b.PlayerCard("P", BWEnum.black, Plain, Plain);
        b.Begin(EnemyScript.Of([.. Enumerable.Range(1, k).Select(p => (0, "E", p))]), "P", "P", "P");
        var cards = b.Controller.cardsInEnemyField.ToArray();
        // Cards are drawn but none is placed, so every blow reaches the hero and shows in its
        // health.
        b.DrawAll();

        var began = b.PressEndTurn();
        var attacks = new float?[k];
        var hits = new List<float>();
        float? ended = null;
        var health = b.PlayerHero.health;
        // Runs one second past the expected end, (k + 1) pauses, so that the last hit and the
        // turn's end are both recorded.
        while (b.Now < began + (k + 1) * k * 0.5f + 1f)
        {
            if (ended is null && EnemyController.isEndEnemyTurn) ended = b.Now - began;
            for (var i = 0; i < k; i++)
                if (attacks[i] is null && cards[i].attackTimes == 0) attacks[i] = b.Now - began;
            // A hit is noticed as a change in health, so this relies on blows landing in different
            // frames, which the pauses ensure.
            if (b.PlayerHero.health != health)
            {
                hits.Add(b.Now - began);
                health = b.PlayerHero.health;
            }
            b.Host.Step();
        }

        var pause = k * 0.5f;
        for (var i = 0; i < k; i++)
        {
            // The attack must not come early, but may be seen up to one and a half frames late
            // because the state is polled once per frame.
            Assert.InRange(attacks[i]!.Value, (i + 1) * pause, (i + 1) * pause + Frame * 1.5f);
            Assert.InRange(hits[i], (i + 1) * pause + Cards.HitDelay, (i + 1) * pause + Cards.HitDelay + Frame * 1.5f);
        }
        Assert.InRange(ended!.Value, (k + 1) * pause, (k + 1) * pause + Frame * 1.5f);
        Assert.Equal(10 - k, b.PlayerHero.health);
        Assert.Equal(2, b.Controller.turn);
    }

    [Fact]
    public void EveryEnemyCardGoesForThePlayersLastPlacedCardUntilItDiesThenTheOneBefore()
    {
        using var b = BattleFixture.OnShippedContent();
        b.EnemyCard("E", BWEnum.black, Plain, Plain);
        b.PlayerCard("PA", BWEnum.black, new Face(0, 5, 1), new Face(0, 5, 1));
        b.PlayerCard("PB", BWEnum.white, new Face(0, 2, 1), new Face(0, 2, 1));
        b.Begin(EnemyScript.Of((0, "E", 1), (0, "E", 2), (0, "E", 3)), "PA", "PB", "PA", "PA");
        // One click on each pile, black first, puts a PA at index 0 of the hand and the PB at
        // index 1 before the rest is drawn.
        b.ClickPile(b.Controller.blackLibrary);
        b.ClickPile(b.Controller.whiteLibrary);
        b.DrawAll();
        var a = b.Controller.cardsInHand[0];
        var last = b.Controller.cardsInHand[1];
        b.Drag(a, b.PlayerField(0));
        // Placed second, so the PB is the first target.
        b.Drag(last, b.PlayerField(3));
        var logFrom = b.Host.LogLines.Count;

        b.PressEndTurn();
        // Three cards make pauses of 1.5 s, so the attacks start at 1.5, 3 and 4.5 s and the chain
        // ends at 6 s.
        b.Host.RunSeconds(6f);

        // Each blow logs the attacker, then its target. The PB has 2 health and falls to the
        // second blow, so the third goes to the PA and takes it from 5 to 4.
        Assert.Equal(["E", "PB", "E", "PB", "E", "PA"], b.Host.LogLines.Skip(logFrom).Where(l => l is "E" or "PA" or "PB"));
        // The PB began white, and after its death lies in the black pile.
        Assert.Contains(last, b.Controller.blackLibrary.cards);
        Assert.Equal(4, a.healthPoints);
        Assert.Equal(10, b.PlayerHero.health);
    }

    [Fact]
    public void OnlyTheFirstWaitingCardOfAFieldEntersAndOnlyOnceItIsDueAndTheFieldIsFree()
    {
        using var b = BattleFixture.OnShippedContent();
        b.PlayerCard("P", BWEnum.black, new Face(9, 9, 1), new Face(9, 9, 1));
        foreach (var id in new[] { "E", "F", "G", "H" }) b.EnemyCard(id, BWEnum.black, Plain, Plain);
        // On the second field G, due on turn 3, stands in the script before H, due on turn 1. H
        // therefore has to wait behind G although its own turn comes first.
        b.Begin(EnemyScript.Of((0, "E", 1), (2, "F", 1), (3, "G", 2), (1, "H", 2)), "P", "P", "P", "P", "P", "P", "P", "P", "P");
        var e = b.EnemyField(0).cardsInField!;
        Assert.Null(b.EnemyField(1).cardsInField);
        b.DrawAll();
        b.Drag(b.Controller.cardsInHand[0], b.PlayerField(0));
        // A blow of 9 kills the E with its 5 health. It then joins the back of its field's queue,
        // behind F.
        b.Attack(b.PlayerField(0), b.EnemyField(0));
        b.Host.RunSeconds(1.2f);
        Assert.Equal(["F", "E"], b.EnemyField(0).waitingAreaCards.Select(c => c.name));

        string Board() => $"{b.EnemyField(0).cardsInField?.name ?? "-"} {b.EnemyField(1).cardsInField?.name ?? "-"}";
        // The three passes play the enemy's turns 1, 2 and 3: nothing can enter on the first, F
        // enters on the second and G on the third. E and H stay queued because their fields are
        // taken.
        b.PassTurn();
        Assert.Equal("- -", Board());
        b.PassTurn();
        Assert.Equal("F -", Board());
        b.PassTurn();
        Assert.Equal("F G", Board());
        Assert.Equal(["E"], b.EnemyField(0).waitingAreaCards.Select(c => c.name));
        Assert.Equal(["H"], b.EnemyField(1).waitingAreaCards.Select(c => c.name));
        Assert.False(e.gameObject.activeSelf);
    }

    /// <summary>A kind whose entry effect fails, as a copier with nothing to copy would.</summary>
    public sealed class FailingEntry : EnemyCards
    {
        public override void UseCards() => throw new InvalidOperationException("nothing to copy");
    }

    /// <summary>A long script queues without making its cards: only those the plan shows exist, the next one is made
    /// as the line moves up, the cards enter in script order, and the battle's fingerprint (what replays compare) is
    /// the same however many of them are made.</summary>
    [Fact]
    public void AQueuedCardIsMadeOnlyWhenTheLineReachesIt()
    {
        using var b = BattleFixture.OnShippedContent();
        b.PlayerCard("P", BWEnum.black, new Face(9, 9, 1), new Face(9, 9, 1));
        b.EnemyCard("E", BWEnum.black, Plain, Plain);
        b.EnemyCard("F", BWEnum.white, Plain, new Face(2, 3, 0));
        var script = new System.Text.StringBuilder(EnemyScript.Of((0, "E", 1)));
        // Even steps add an F, so the queue begins F, E, F and all 500 cards are due on turn 1.
        for (var i = 0; i < 500; i++) script.Append(i % 2 == 0 ? "1,F,1\n" : "1,E,1\n");
        b.Begin(script.ToString(), "P", "P", "P", "P", "P", "P", "P", "P", "P");
        b.Host.Step();
        var line = b.EnemyField(0).waitingAreaCards;
        // IsMade is asked by index because enumerating the queue would itself make the cards.
        int Made() => Enumerable.Range(0, line.Count).Count(line.IsMade);
        Assert.Equal(500, line.Count);
        Assert.Equal(2, Made());

        // The card on the field dies and queues at the back; the next turn the first in line enters.
        b.DrawAll();
        b.Drag(b.Controller.cardsInHand[0], b.PlayerField(0));
        b.Attack(b.PlayerField(0), b.EnemyField(0));
        b.Host.RunSeconds(1.2f);
        Assert.Equal(501, line.Count);
        // The two cards at the front plus the dead E, which already exists and now stands last.
        Assert.Equal(3, Made());
        b.PassTurn();
        Assert.Equal("F", b.EnemyField(0).cardsInField!.name);
        Assert.Equal(BWEnum.white, b.EnemyField(0).cardsInField!.bwEnum);
        Assert.Equal(["E", "F"], Enumerable.Range(0, 2).Select(i => line[i].name));
        // F left the queue and the card that moved into second place was made, so the count stays
        // at 3: two in front and the old E at the back.
        Assert.Equal(3, Made());

        // The hash must be taken before the next check, which walks the whole queue and thereby
        // makes every card in it.
        var hash = Obverse.Game.Sim.StateHash.Of(b.Host.Engine);
        Assert.All(line, c => Assert.False(c.gameObject.activeSelf));
        Assert.Equal(500, Made());
        Assert.Equal(hash, Obverse.Game.Sim.StateHash.Of(b.Host.Engine));
        Assert.Empty(b.Host.Errors);
    }

    [Fact]
    public void AFailedEntryEffectLeavesTheCardOnItsFieldAndTheTurnStillEnds()
    {
        using var b = BattleFixture.OnShippedContent();
        // One X enters at the opening and the other on turn 1, so the failure is met both while
        // the battle is set up and during a running enemy turn.
        b.Template<FailingEntry>("X", BWEnum.black, Data("X", Plain, Plain));
        b.PlayerCard("P", BWEnum.black, Plain, Plain);
        b.Begin(EnemyScript.Of((0, "X", 1), (1, "X", 2)), "P", "P", "P");
        Assert.Equal(1, b.Controller.turn);
        var first = b.EnemyField(0).cardsInField!;
        Assert.Equal(CardsState.inBattlefield, first.cardsState);
        b.DrawAll();

        b.PressEndTurn();
        Assert.True(b.RunUntil(() => b.Controller.turn == 2, 5));
        Assert.NotNull(b.EnemyField(1).cardsInField);
        // One logged error per entry: the exception is caught and reported and does not break the
        // chain.
        Assert.Equal(2, b.Host.Errors.Count(l => l.StartsWith("Entry effect of 'X' failed", StringComparison.Ordinal)));
        // Leaves time for blows still in flight. Both cards strike in spite of their failed entry,
        // taking the hero from 10 to 8.
        b.Host.RunSeconds(0.5f);
        Assert.Equal(8, b.PlayerHero.health);
    }
}
