using Xunit;

namespace Obverse.Game.Tests.Sim;

using Obverse.Game.Battle;
using Obverse.Game.Content;
using Obverse.Game.Enemy;
using Obverse.Game.Sim;
using Obverse.Platform;

/// <summary>
/// Simulated runs of the shipped content with a rule broken or the game stuck on purpose: the frame checks and the
/// guard against states that lead nowhere end the run and name the seed, the frame and what went wrong.
/// </summary>
public sealed class SimulationTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");
    private static readonly ResourceCatalog Resources = new();
    private static readonly GameContent Content = GameContent.Load(Shipped, Resources, new List<ContentProblem>());

    private readonly TempFolder _folder = new("sim");

    private string DataFolder => _folder.At("data");

    public void Dispose() => _folder.Dispose();

    private RunRecord Play<T>(int seed, float stallBound = 600) where T : Component, new() =>
        SimulatedRun.Play(new RunSetup
        {
            seed = seed,
            content = Content,
            resources = Resources,
            dataDirectory = DataFolder,
            battleLevel = "level1",
            stallBound = stallBound,
            booted = _ => new GameObject("Saboteur").AddComponent<T>(),
        });

    /// <summary>Once the first card is on the board, a white token goes missing.</summary>
    private sealed class LeakAToken : Component
    {
        private bool _done;

        protected override void Update()
        {
            if (_done || GameController.instance.cardsInPlayerField.Count == 0) return;
            _done = true;
            Player.instance.cost_W -= 1;
        }
    }

    /// <summary>A drawn card stays on top of its pile as well.</summary>
    private sealed class KeepADrawnCardInItsPile : Component
    {
        private bool _done;

        protected override void Update()
        {
            var game = GameController.instance;
            if (_done || game.cardsInHand.Count == 0) return;
            _done = true;
            game.blackLibrary.cards.Add(game.cardsInHand[0]);
        }
    }

    /// <summary>The enemy hero heals past its maximum on the second turn.</summary>
    private sealed class OverhealTheEnemy : Component
    {
        protected override void Update()
        {
            if (GameController.instance.turn == 2) Obverse.Game.Battle.Enemy.instance.health = 11;
        }
    }

    /// <summary>The end-of-turn button takes no clicks.</summary>
    private sealed class DeadEndTurnButton : Component
    {
        protected override void Update() => GameObject.FindComponent<ChangeTurnButton>()!.GetComponent<Button>()!.interactable = false;
    }

    /// <summary>The enemy walks off in the middle of its turn: its attack chain stops and never says it is done.</summary>
    private sealed class EnemyWalksOff : Component
    {
        protected override void Update()
        {
            if (GameController.instance.gameStage == GameStage.EndTurn && EnemyController.instance.gameObject.activeSelf)
                EnemyController.instance.gameObject.SetActive(false);
        }
    }

    public static TheoryData<string, Func<SimulationTests, RunRecord>> BrokenRules => new()
    {
        { "in all instead of", t => t.Play<LeakAToken>(3) },
        { "is in the black pile and in the hand", t => t.Play<KeepADrawnCardInItsPile>(3) },
        { "the enemy hero has 11 health, above its maximum 10", t => t.Play<OverhealTheEnemy>(3) },
        { "nothing has moved on for 60 s", t => t.Play<DeadEndTurnButton>(3, stallBound: 60) },
        { "the enemy's turn has not ended after 60 s", t => t.Play<EnemyWalksOff>(3) },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void ABrokenRuleOrAStuckGameEndsTheRunWithItsSeedAndFrame(string said, Func<SimulationTests, RunRecord> play)
    {
        var run = play(this);

        Assert.Equal(3, run.seed);
        Assert.Contains(said, run.failure);
        Assert.InRange(run.failureFrame, 2, run.frames);
        Assert.False(run.completed);
    }

    [Fact]
    public void AnUntouchedRunPassesEveryCheckAndEndsTheBattle()
    {
        var run = SimulatedRun.Play(new RunSetup { seed = 3, content = Content, resources = Resources, dataDirectory = DataFolder, battleLevel = "level1" });

        Assert.Null(run.failure);
        Assert.True(run.completed || run.lost);
        Assert.Single(run.battles);
        Assert.Equal("level1", run.battles[0].script);
    }
}
