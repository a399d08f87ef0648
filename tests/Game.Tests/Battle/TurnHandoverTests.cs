using Xunit;

namespace Obverse.Game.Tests.Battle;

using Obverse.Game.Battle;
using Obverse.Platform;
using static TestCards;

public class TurnHandoverTests
{
    /// <summary>A lone Grunt: its one blow comes 0.5 s before the end of its chain, and landing on a card takes
    /// longer than that.</summary>
    private static readonly string LoneGrunt = EnemyScript.Of((0, Grunt, 1));

    public static TheoryData<string> LastBlows => new()
    {
        // The blow kills the Torch: dead, it must not burn the enemy hero again at the player's turn start.
        Torch,
        // The Thorn strikes back when the blow lands; that blow lands too before the player's turn.
        Thorn,
    };

    [Theory]
    [MemberData(nameof(LastBlows))]
    public void ThePlayersTurnBeginsOnceTheEnemysLastBlowAndWhatItSetOffHavePlayedOut(string target)
    {
        using var b = BattleFixture.InPlay([target, Pawn, Glass], LoneGrunt, BattleFixture.Opening);
        var card = b.Play(target, 0);
        var grunt = b.EnemyField(0).cardsInField!;
        var enemyHealth = b.EnemyHero.health;
        var title = GameObject.FindComponent<TurnBanner>()!.title;

        b.ClickEndTurn();
        Assert.True(b.RunUntil(() => b.Controller.gameStage != GameStage.EndTurn, 5f));
        Assert.Equal(2, b.Controller.turn);
        var handover = Board(b);

        if (target == Torch)
        {
            Assert.Contains(card, b.White.cards);
            Assert.Equal(enemyHealth, b.EnemyHero.health);
        }
        else
        {
            Assert.Equal(3, card.healthPoints);
            Assert.Equal(1, grunt.healthPoints);
        }
        var flips = new List<DeathFlip>();
        GameObject.FindComponents(flips);
        Assert.NotEmpty(flips);
        Assert.All(flips, flip => Assert.True(flip.idle));

        // Nothing the enemy began is left to change the board, and the plate says whose turn it is.
        b.Host.RunSeconds(3f);
        Assert.Equal(handover, Board(b));
        Assert.Equal("Your turn 2", title.text);
        Assert.Empty(b.Host.Errors);
    }

    public static TheoryData<string, string, bool> OwnLastBlows => new()
    {
        // The Knight's blow kills the Grunt: dead, the Grunt must not strike the Knight in the enemy's turn.
        { Knight, Grunt, true },
        // The Spike strikes the Glass back and kills it: the enemy's turn begins on an empty row, once the Glass
        // has turned over, so the Spike strikes the hero.
        { Glass, Spike, false },
    };

    [Theory]
    [MemberData(nameof(OwnLastBlows))]
    public void TheEnemysTurnBeginsOnceThePlayersLastBlowAndWhatItSetOffHavePlayedOut(string attacker, string enemy, bool key)
    {
        using var b = BattleFixture.InPlay([Knight, Pawn, Glass], EnemyScript.Of((0, enemy, 1)), BattleFixture.Opening);
        var card = b.Play(attacker, 0);
        var health = card.healthPoints;
        var dying = enemy == Grunt ? b.EnemyField(0).cardsInField! : card;
        var banner = GameObject.FindComponent<TurnBanner>()!;

        b.Attack(0, 0);
        if (key) b.Host.Press(Key.E);
        else b.ClickEndTurn();
        // The turn is still the player's, the plate says it is ending, and the button no longer ends it.
        Assert.Equal(GameStage.PlayerCardsAttack, b.Controller.gameStage);
        Assert.Equal("Your turn 1", banner.title.text);
        Assert.Equal(Refusals.TurnEnding, banner.hint.text);
        Assert.True(banner.endTurnButton.color.a < 1f);

        Assert.True(b.RunUntil(() => b.Controller.gameStage != GameStage.PlayerCardsAttack, 5f));
        Assert.Equal(GameStage.EndTurn, b.Controller.gameStage);
        Assert.False(dying.IsInPlay);
        var flips = new List<DeathFlip>();
        GameObject.FindComponents(flips);
        Assert.All(flips, flip => Assert.True(flip.idle));

        Assert.True(b.RunUntil(() => b.Controller.gameStage == GameStage.GetCards, 5f));
        if (enemy == Grunt)
        {
            Assert.Equal(health, card.healthPoints);
            Assert.Equal(10, b.PlayerHero.health);
        }
        else Assert.Equal(9, b.PlayerHero.health);
        Assert.Empty(b.Host.Errors);
    }

    /// <summary>The battle without its stage: the heroes, pools, piles, hand and board.</summary>
    private static string Board(BattleFixture b) => b.Describe().Split(" pools ")[1];
}
