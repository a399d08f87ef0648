namespace Obverse.Game.Sim;

using Obverse.Game.Battle;
using Obverse.Game.Content;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// Plays one run of the real game headless, with the real scenes, content and fixed step, by a bot's input only,
/// and checks the rules after every frame. The run ends when it is completed, when a battle is lost, or on the
/// first broken rule or stuck state.
/// </summary>
public sealed class SimulatedRun
{
    public const float Step = 1f / 60f;

    private readonly RunSetup _setup;
    private readonly RunRecord _record;
    private HeadlessHost _host = null!;
    private BotHands _hands = null!;
    private readonly MapScreen _map = new();
    private int _floor = 1;

    private SimulatedRun(RunSetup setup)
    {
        _setup = setup;
        _record = new RunRecord { seed = setup.seed, bot = setup.bot };
    }

    public static RunRecord Play(RunSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        return new SimulatedRun(setup).Play();
    }

    private RunRecord Play()
    {
        RunState.Reset();
        using var host = new HeadlessHost(_setup.seed, _setup.dataDirectory, _setup.resources, Step, keepLog: false);
        _host = host;
        host.Engine.Storage.syncsToDisk = false;
        var recording = host.Engine.recording = new InputRecording();
        GameBoot.Install(host.Engine, new GameOptions
        {
            battle = _setup.battleLevel is not null,
            battleLevel = _setup.battleLevel,
        }, _setup.content);
        _hands = new BotHands(host, Progress) { stallBound = _setup.stallBound };
        var bot = Bot.Create(_setup.bot, _hands, _setup.seed);
        _setup.booted?.Invoke(host);
        try
        {
            if (host.Errors.Count > 0) throw new RunFailure(0, "error: " + host.Errors[0]);
            _hands.Step();
            while (!_record.completed && !_record.lost)
            {
                switch (host.Engine.Scenes.activeSceneIndex)
                {
                    case SceneController.TitleScene:
                        _hands.PressAnyKey();
                        _hands.Step();
                        break;
                    case SceneController.BattleScene:
                        PlayBattle(bot);
                        break;
                    default:
                        // A single battle ends on its way back to the map.
                        if (_setup.battleLevel is not null || (MapScreen.live && MapScreen.runComplete)) _record.completed = true;
                        else PlayMap(bot);
                        break;
                }
                if (host.Engine.time > _setup.runBound)
                    throw new RunFailure(_hands.frame, $"the run has not ended after {(int)_setup.runBound} s");
            }
        }
        catch (RunFailure f)
        {
            _record.failure = f.Message;
            _record.failureFrame = f.frame;
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException or IndexOutOfRangeException)
        {
            // The game logs and survives its own exceptions; one that reaches here came from reading the screen.
            _record.failure = "the screen could not be read: " + e.GetType().Name + ": " + e.Message;
            _record.failureFrame = host.Engine.frameCount;
        }
        if (_record.failure is not null) _setup.failed?.Invoke(_record, recording, StateHash.Of(host.Engine));
        _record.gameSeconds = host.Engine.time;
        _record.frames = host.Engine.frameCount;
        return _record;
    }

    private void PlayBattle(Bot bot)
    {
        BattleScreen? screen;
        while ((screen = BattleScreen.Find()) is null) _hands.Step();
        var battle = new BattleRecord
        {
            script = SceneController.EnemyLevelAction?.name ?? "",
            floor = _floor,
        };
        var health = screen.playerHealth;
        while (!screen.over)
        {
            var frame = _hands.frame;
            bot.PlayTurn(screen);
            if (GameController.instance.turn > _setup.battleTurnBound)
                throw new RunFailure(_hands.frame, $"the battle has gone on for {_setup.battleTurnBound} turns: {Board()}");
            // A bot that found nothing to do lets time pass rather than ask again in the same frame.
            if (_hands.frame == frame) _hands.Step();
        }
        battle.won = screen.victoryShown && !screen.defeatShown;
        battle.turns = GameController.instance.turn;
        battle.healthLost = health - screen.playerHealth;
        _record.battles.Add(battle);
        if (!battle.won)
        {
            _record.lost = true;
            return;
        }
        // The panel eases in before its button takes clicks.
        _hands.Wait(1.2f);
        var scene = _host.Engine.Scenes.activeSceneIndex;
        _hands.Click(BotHands.ScreenOf(screen.endPanelButton));
        if (_host.Engine.Scenes.activeSceneIndex == scene)
            throw new RunFailure(_hands.frame, "the victory panel's button did not leave the battle");
    }

    /// <summary>One act on the map: the reward or removal screen that is up, else one of the open events.</summary>
    private void PlayMap(Bot bot)
    {
        // The camera climbs to the level reached before the map takes clicks.
        _hands.Wait(0.8f);
        if (!MapScreen.live) return;
        if (MapScreen.rewardShown)
        {
            var offer = bot.ChooseReward(_map.Offers());
            if (offer?.mycard is { } card) _record.picked.Add(card.name);
            Tap(offer is null ? MapScreen.Shown(MapScreen.SkipReward) : offer.transform, "the reward screen has no way out");
            return;
        }
        if (MapScreen.removalShown)
        {
            var slot = bot.ChooseRemoval(_map.Choosable());
            if (slot is not null)
            {
                var card = slot.mapcard?.mycard;
                _hands.Click(BotHands.ScreenOf(slot.transform));
                _hands.Wait(0.3f);
                if (MapScreen.Shown(MapScreen.RemoveCard) is { } remove)
                {
                    if (card is not null) _record.removed.Add(card.name);
                    _hands.Click(BotHands.ScreenOf(remove));
                    return;
                }
            }
            Tap(MapScreen.Shown(MapScreen.KeepAll), "the removal has no way out");
            return;
        }
        var open = _map.OpenEvents();
        if (open.Count == 0) return;
        var chosen = bot.ChooseEvent(open);
        _floor = chosen.floor;
        _hands.Click(Camera.main!.WorldToScreenPoint(chosen.transform.position));
    }

    private void Tap(Transform? target, string otherwise)
    {
        if (target is null) throw new RunFailure(_hands.frame, otherwise);
        _hands.Click(BotHands.ScreenOf(target));
    }

    /// <summary>The heroes and the boards, to tell what a battle that does not end looks like.</summary>
    private static string Board()
    {
        var g = GameController.instance;
        return $"hero {Player.instance.health}, enemy {Obverse.Game.Battle.Enemy.instance.health}; hand {g.cardsInHand.Count}, piles "
            + $"{g.blackLibrary.cards.Count}+{g.whiteLibrary.cards.Count}; player board {string.Join(' ', g.cardsInPlayerField.ConvertAll(Describe))}; "
            + $"enemy board {string.Join(' ', g.cardsInEnemyField.ConvertAll(Describe))}";

        static string Describe(Obverse.Game.Cards.Cards c) => $"{c.name}({c.attackPoints}/{c.healthPoints})";
    }

    /// <summary>A fingerprint of what the screen shows about the run's state.</summary>
    private static long Progress()
    {
        var scene = Engine.Current.Scenes.activeSceneIndex;
        long p = scene * 131 + SceneController.level;
        if (scene != SceneController.BattleScene || !Component.Exists(GameController.instance)) return p;
        var g = GameController.instance;
        p = p * 31 + (int)g.gameStage;
        p = p * 31 + g.turn;
        p = p * 31 + g.cardsInHand.Count;
        p = p * 31 + g.cardsInPlayerField.Count;
        p = p * 31 + g.cardsInEnemyField.Count;
        p = p * 31 + g.blackLibrary.cards.Count;
        p = p * 31 + g.whiteLibrary.cards.Count;
        p = p * 31 + Player.instance.health;
        return p * 31 + Obverse.Game.Battle.Enemy.instance.health;
    }
}
