/*
 * Stress-tests the game with seeded random input. The test method starts one SoakRun after another
 * until its time budget is spent, and each run boots a fresh headless host and performs random
 * acts on it. Every act changes the input and advances the game through Frame, which steps the
 * host once and then checks the rules. A failure carries the seed and the latest acts, so the run
 * can be found again.
 */
using System.Globalization;
using System.Numerics;
using Xunit;
using Xunit.Abstractions;

namespace Obverse.Game.Tests.EndToEnd;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Platform;

/// <summary>
/// Whole runs of the shipped game, from the title on, played by a random player: clicks, drags, right clicks, keys
/// and waits anywhere on the screen, seed after seed, for a bounded time (OBVERSE_SOAK_SECONDS, 10 s unless set).
/// After every frame: no error in the log, no card in two places at once, the two cost pools keep their sum, the
/// player's health never goes below zero. An exception or a broken check fails with the seed and the last acts.
/// </summary>
public sealed class RandomSoakTests(ITestOutputHelper output)
{
    private const int ActsPerRun = 600;

    [Fact]
    public void RandomPlayersBreakNoRuleOverWholeRuns()
    {
        // The number is parsed with the invariant culture, so "2.5" means the same on every
        // machine. An unset or unreadable variable gives 10.
        var budget = TimeSpan.FromSeconds(double.TryParse(Environment.GetEnvironmentVariable("OBVERSE_SOAK_SECONDS"),
            NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 10);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int runs = 0, frames = 0, battles = 0;
        // The clock is read only between runs: a run that has started is played out, so the total
        // time can exceed the budget.
        for (var seed = 1; clock.Elapsed < budget; seed++)
        {
            var run = new SoakRun(seed);
            run.Play(ActsPerRun);
            runs++;
            frames += run.frames;
            battles += run.battles;
        }
        output.WriteLine($"{runs} runs, {battles} battles, {frames} frames in {clock.Elapsed.TotalSeconds:F0} s");
        // Guards against an empty pass: a budget of zero or less plays no run and fails here.
        Assert.True(runs > 0);
    }

    private sealed class SoakRun
    {
        private readonly int _seed;
        private readonly Random _random;
        /// <summary>
        /// Each act is noted before its first frame, so the act under way when something breaks is
        /// the last one in the story.
        /// </summary>
        private readonly List<string> _acts = new();
        private HeadlessHost _host = null!;
        private GameController? _battle;
        /// <summary>
        /// Sum of both cost pools as first seen in the current battle; Check compares later frames
        /// with it.
        /// </summary>
        private int _poolSum;
        public int frames, battles;

        public SoakRun(int seed)
        {
            _seed = seed;
            // The same seed also goes to the host in Play, so one number fixes both the player's
            // acts and the host's seed.
            _random = new Random(seed);
        }

        public void Play(int acts)
        {
            // Run state is static and outlives a host, so it is cleared before the run and again
            // in the finally block, whether or not the run failed.
            RunState.Reset();
            using var host = new HeadlessHost(_seed);
            _host = host;
            try
            {
                GameBoot.Install(host.Engine, new GameOptions());
                for (var i = 0; i < acts && !host.Engine.QuitRequested; i++) Act();
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // Exceptions from the game get the seed and the story added and stay attached as
                // the inner exception. Assertion failures skip this handler because Fail has
                // already put both in their message.
                throw new InvalidOperationException($"seed {_seed}: {e.GetType().Name} after {Story()}", e);
            }
            finally { RunState.Reset(); }
        }

        private void Act()
        {
            var input = _host.Input;
            // Of ten equally likely values, 0 to 3 click, 4 and 5 drag, 6 is a right click, 7 a
            // key, and 8 and 9 wait.
            switch (_random.Next(10))
            {
                case < 4:
                    var at = Somewhere();
                    _acts.Add($"click {at}");
                    input.pointer = at;
                    // A frame runs after every input change, so the game sees the move, the press
                    // and the release one at a time.
                    Frame();
                    input.SetButton(0, true);
                    Frame();
                    input.SetButton(0, false);
                    Frame();
                    break;
                case < 6:
                    var (from, to) = (Somewhere(), Somewhere());
                    _acts.Add($"drag {from} to {to}");
                    input.pointer = from;
                    Frame();
                    input.SetButton(0, true);
                    // Eight steps of one eighth: step 4 is halfway, and step 8 lands on the target
                    // before the button is released.
                    for (var i = 1; i <= 8; i++)
                    {
                        input.pointer = Vector2.Lerp(from, to, i / 8f);
                        Frame();
                    }
                    input.SetButton(0, false);
                    Frame();
                    break;
                case 6:
                    _acts.Add("right click");
                    input.SetButton(1, true);
                    Frame();
                    input.SetButton(1, false);
                    Frame();
                    break;
                case 7:
                    // The upper bound of Next is exclusive, so Key.Count itself is never drawn.
                    var key = (Key)_random.Next((int)Key.Count);
                    _acts.Add($"key {key}");
                    input.QueueKey(key);
                    Frame();
                    break;
                default:
                    var wait = _random.Next(1, 150);
                    _acts.Add($"wait {wait} frames");
                    for (var i = 0; i < wait; i++) Frame();
                    break;
            }
        }

        /// <summary>Anywhere on the screen, but half the time on the player's half, where the piles, fields and hand are.</summary>
        private Vector2 Somewhere() => new(_random.Next(1280), _random.Next(2) == 0 ? _random.Next(720) : _random.Next(300, 720));

        private void Frame()
        {
            // A quit can come in the middle of an act; the act's remaining frames then do nothing,
            // and the loop in Play ends.
            if (_host.Engine.QuitRequested) return;
            _host.Step();
            frames++;
            Check();
        }

        private void Check()
        {
            if (_host.Errors.Count > 0) Fail("an error was logged: " + _host.Errors[0]);
            var battle = _host.Engine.Scenes.activeSceneIndex == GameBoot.BattleScene ? GameController.instance : null;
            // The rules below concern a battle, so other scenes are checked for logged errors
            // only.
            if (battle is null || Player.instance is not { } player) return;
            // A different controller object means a new battle, whose pools set a new sum. If it
            // starts at 5 + 5, then 3 + 7 passes later and 3 + 6 fails.
            if (!ReferenceEquals(battle, _battle))
            {
                _battle = battle;
                _poolSum = player.cost_B + player.cost_W;
                battles++;
            }
            if (player.cost_B + player.cost_W != _poolSum)
                Fail($"the pools hold {player.cost_B} + {player.cost_W}, not {_poolSum}");
            if (player.cost_B < 0 || player.cost_W < 0) Fail($"a pool is negative: {player.cost_B}, {player.cost_W}");
            if (player.health < 0) Fail($"the player's health is {player.health}");
            // Cards are compared by identity, since two copies of one kind are different cards.
            // The one set is passed through all four lists, which catches a repeat within a list
            // as well as between two.
            var seen = new HashSet<Cards>(ReferenceEqualityComparer.Instance);
            Once(seen, battle.blackLibrary.cards, "black pile");
            Once(seen, battle.whiteLibrary.cards, "white pile");
            Once(seen, battle.cardsInHand, "hand");
            Once(seen, battle.cardsInPlayerField, "player's fields");
        }

        private void Once(HashSet<Cards> seen, List<Cards> cards, string where)
        {
            foreach (var card in cards)
                if (!seen.Add(card)) Fail($"{card.name} is in the {where} and somewhere else too");
        }

        private string Story() => $"{_acts.Count} acts, the last: {string.Join("; ", _acts.TakeLast(8))}";

        /// <summary>
        /// Assert.Fail throws an xunit exception, which the filter in Play lets through unchanged.
        /// </summary>
        private void Fail(string what) => Assert.Fail($"seed {_seed}, frame {frames}: {what} ({Story()})");
    }
}
