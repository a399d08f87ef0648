using Obverse.Game.Battle;
using Obverse.Game.Content;
using Obverse.Game.Enemy;
using Obverse.Platform;
using Obverse.Platform.Raylib;

namespace Obverse.Bench;

/// <summary>Allocations per frame, headless: the engine alone on a busy scene, or the real game in a chosen state.</summary>
public static class AllocationBench
{
    public static int Engine(int warmup, int frames)
    {
        using var host = new HeadlessHost(seed: 7);
        BenchScene.Busy(objects: 300, tweens: 200, routines: 100);
        var r = FrameAllocations.Measure(host, warmup, frames);
        var e = host.Engine;
        Console.WriteLine($"engine frame: 300 objects, {e.Tweens.Count} tweens running, {e.Routines.Count} routines waiting, {e.DrawList.Count} draw commands");
        FrameAllocations.Print("engine frame", r);
        return r.bytes == 0 ? 0 : 1;
    }

    /// <summary>The game booted as the App boots it; <paramref name="pressKeyFirst"/> leaves the title screen first.</summary>
    public static int Game(GameOptions options, bool pressKeyFirst, int warmup, int frames)
    {
        using var host = new HeadlessHost(seed: 7);
        GameBoot.Install(host.Engine, options);
        host.Step(2);
        if (pressKeyFirst) host.Press(Key.Space);
        var r = FrameAllocations.Measure(host, warmup, frames);
        Console.WriteLine($"game frame: scene {host.Engine.Scenes.activeSceneIndex}, {host.Engine.DrawList.Count} draw commands, {host.Errors.Count} errors logged");
        FrameAllocations.Print("game frame", r);
        if (!pressKeyFirst || options.battle) return r.bytes == 0 && r.gen0 == 0 ? 0 : 1;

        // The bag open with the pointer resting on its first card, so that the card's preview shows.
        host.Click(Centre("OpenBag"));
        host.Step();
        host.MoveTo(Centre(Obverse.Game.Map.BagManager.instance.cardPlace[0].items));
        host.Step();
        if (!GameObject.Find("MapPreview")!.GetComponent<Obverse.Game.Map.MapCardPreview>()!.faces.shown)
            throw new InvalidOperationException("no preview under the pointer");
        var hover = FrameAllocations.Measure(host, warmup, frames);
        FrameAllocations.Print("map frame, bag open, preview shown", hover);
        return r.bytes == 0 && r.gen0 == 0 && hover.bytes == 0 && hover.gen0 == 0 ? 0 : 1;
    }

    /// <summary>Where an object of a screen layer drawn in design pixels stands.</summary>
    private static System.Numerics.Vector2 Centre(string name) =>
        Centre(GameObject.Find(name) ?? throw new InvalidOperationException($"no '{name}' on screen"));

    private static System.Numerics.Vector2 Centre(GameObject go) => new(go.transform.position.X, go.transform.position.Y);

    /// <summary>The game in a real window (needs a display): engine, input, audio and the renderer together, at the
    /// window's own varying step and recorded frame by frame for a crash log, as the program runs it. 0 when the
    /// only frames that allocate are those where the recording took a new block.</summary>
    public static int GameInWindow(GameOptions options, bool pressKeyFirst, int warmup, int frames)
    {
        using var data = new ScratchDirectory();
        var engine = new Obverse.Platform.Engine(new Storage(data.path), new SeededRandom(7));
        try
        {
            GameBoot.Install(engine, options);
            var recording = engine.recording = new InputRecording();
            using var host = new RaylibHost(WindowFrames.Settings(options.contentRoot, data.path), engine.Resources);
            host.Attach(engine);
            host.Frame(engine);
            if (pressKeyFirst)
            {
                // The same path a real key takes once sampled: the engine's input state for one frame.
                engine.Input.BeginFrame();
                engine.Input.PressKey(Key.Space);
                engine.Step(1f / 60f);
            }
            // The recording's blocks after each measured frame, kept in room made up front.
            var blocks = new int[frames];
            var measured = -1;
            var recorder = new FrameAllocations.Recorder(() =>
            {
                host.Frame(engine);
                if (measured >= 0) blocks[measured++] = recording.blocks;
            }, frames);
            for (var i = 0; i < warmup; i++) recorder.Frame();
            var (seconds, compiled, settled) = SteadyState.WarmUp(recorder.Frame, poolSettled: true,
                work: () => host.Renderer.SpritesRasterised + host.Renderer.SpritesFromDiskCache);
            Console.WriteLine($"game frame in a window: scene {engine.Scenes.activeSceneIndex}, {host.Renderer.QuadsLastFrame} quads, " +
                $"{host.Renderer.DrawCallsLastFrame} draw call(s); {(settled ? "steady" : "NOT settled")} after {seconds:F1} s of frames ({compiled} methods compiled)");
            var before = recording.blocks;
            measured = 0;
            var r = FrameAllocations.Record(recorder, frames);
            FrameAllocations.Print("game frame in a window", r);
            FrameAllocations.PrintAllocatingFrames(recorder);
            var others = 0;
            for (var i = 0; i < frames; i++)
                if (recorder.BytesOf(i) > 0 && blocks[i] == (i == 0 ? before : blocks[i - 1])) others++;
            Console.WriteLine($"the session's recording, {recording.frames} frames long, took {recording.blocks - before} new block(s) in the " +
                $"measured frames; {others} measured frames allocated without taking one");
            return others == 0 && r.gen0 == 0 ? 0 : 1;
        }
        finally { engine.Shutdown(); }
    }

    /// <summary>
    /// A battle frame with a full board (four cards on each side's fields, six in the hand), reached by playing:
    /// once with the pointer away from the cards, once resting on a hand card, so that its preview shows. 0 when
    /// neither allocates.
    /// </summary>
    public static int Battle(string contentRoot, int warmup, int frames)
    {
        using var host = new HeadlessHost(seed: 7);
        var board = new FullBoard(host.Input, () => host.Step());
        FullBoard.Install(host.Engine, contentRoot);
        board.Fill();
        Console.WriteLine($"battle: {board.Describe()}, {host.Engine.DrawList.Count} draw commands, {host.Errors.Count} errors logged");
        var idle = FrameAllocations.Measure(host, warmup, frames);
        FrameAllocations.Print("battle frame, full board", idle);

        host.MoveTo(board.HandCardOnScreen(FullBoard.HandSize - 1));
        if (Obverse.Game.Battle.BattleUIController.cardSprite is null) throw new InvalidOperationException("no preview under the pointer");
        var hover = FrameAllocations.Measure(host, warmup, frames);
        FrameAllocations.Print("battle frame, full board, preview shown", hover);

        // The smallest window: the preview grown, the field cards' numbers on their plates, the plan's dues brief.
        host.Engine.windowScale = 0.5f;
        var small = FrameAllocations.Measure(host, warmup, frames);
        FrameAllocations.Print("battle frame, full board, preview shown, 640x360", small);
        host.Engine.windowScale = 1f;
        var turns = PlayerTurns(host, board);
        return idle.bytes == 0 && hover.bytes == 0 && small.bytes == 0 && turns == 0 ? 0 : 1;
    }

    /// <summary>Frames each event of a player's turn keeps running for after its input: the hand settling, the note
    /// of a refusal showing.</summary>
    private const int EventFrames = 40;

    /// <summary>
    /// The player's own turns, as a player plays them between the enemy's chains: draws from each pile (and clicks
    /// on an empty one, which give the draw back), a draw refused, the preview of a hand card, a card dragged onto a
    /// free field and played (or refused: its pool is short), a drop refused on a taken field, an attack on an enemy
    /// card; and the enemy's turn after it, in which the cards killed come back. The bytes of each
    /// event's frames, every time it comes after two turns of warm-up; its first time warms it up too (the
    /// preview's texts for numbers not shown before are made then). 0 when no event allocates after its first time.
    /// </summary>
    private static int PlayerTurns(HeadlessHost host, FullBoard board, int warmup = 2, int turns = 8)
    {
        var recorder = new FrameAllocations.Recorder(() => host.Step(), capacity: 200 * 20 * turns);
        FrameAllocations.MakeRoomForTheHostsRecords(host);
        var turnBoard = new FullBoard(host.Input, recorder.Frame);
        var bytes = new Dictionary<string, List<long>>();
        var events = new List<string>();
        var gc = GameController.instance;
        for (var turn = 1 - warmup; turn <= turns; turn++)
        {
            Event("the end of the turn and the enemy's turn: cards killed last turn enter, the chain", () =>
            {
                turnBoard.EndTurn();
                turnBoard.RunChain();
            });
            void Event(string name, Action act)
            {
                recorder.recording = true;
                var first = recorder.Frames;
                act();
                turnBoard.Step(EventFrames);
                recorder.recording = false;
                if (turn < 1) return;
                long b = 0, own = 0, compiled = 0;
                for (var i = first; i < recorder.Frames; i++)
                    (b, own, compiled) = (b + recorder.BytesOf(i), own + recorder.FrameThreadBytesOf(i), compiled + recorder.CompiledDuring(i));
                if (!bytes.TryGetValue(name, out var each))
                {
                    events.Add(name);
                    bytes.Add(name, each = new List<long>());
                }
                if (b > 0 && each.Count > 0)
                {
                    Console.WriteLine($"    turn {turn}, {name}: {b} bytes, {own} on the frame thread, {compiled} methods compiled meanwhile");
                    for (var i = first; i < recorder.Frames; i++)
                        if (recorder.BytesOf(i) > 0) Console.WriteLine($"      frame {i - first} of the event ({(i - first) / 60f:F2} s): {recorder.BytesOf(i)} bytes");
                }
                each.Add(b);
            }

            // As the full board does, the turn grants as many draws as the piles hold, so that no draw costs health.
            gc.GetCardsTimes_Start = gc.blackLibrary.cards.Count + gc.whiteLibrary.cards.Count;
            for (var draw = 0; gc.gameStage == GameStage.GetCards; draw++)
            {
                if (draw == 2 * FullBoard.DeckSize) throw new InvalidOperationException("the draws do not end: " + board.Describe());
                var pile = draw % 2 == 0 ? gc.blackLibrary : gc.whiteLibrary;
                var colour = pile == gc.blackLibrary ? "black" : "white";
                Event(pile.cards.Count > 0 ? $"a draw from the {colour} pile" : $"a click on the empty {colour} pile: the draw given back",
                    () => turnBoard.Click(FullBoard.PileOnScreen(pile)));
            }
            Event("a draw refused: none left", () => turnBoard.Click(FullBoard.PileOnScreen(gc.blackLibrary)));
            Event("the preview of a hand card", () => turnBoard.MoveTo(board.HandCardOnScreen(0)));
            var free = Array.Find(gc.playerBattleFields, f => !Component.Exists(f.cardsInField)) ?? throw new InvalidOperationException("no free field");
            // The first hand card is drawn on top of the others, so the pointer at its middle holds that card.
            var card = gc.cardsInHand[0];
            var player = Player.instance;
            var pays = card.costPoints <= (card.bwEnum == Obverse.Game.Cards.BWEnum.black ? player.cost_B : player.cost_W);
            Event(pays ? "a hand card dragged onto a free field and played" : "a hand card dragged onto a free field: refused, its pool is short",
                () => turnBoard.Drag(board.HandCardOnScreen(0), FullBoard.FieldOnScreen(free), 12));
            if (gc.cardsInHand.Contains(card) == pays) throw new InvalidOperationException($"the dragged card was {(pays ? "not " : "")}played: " + board.Describe());
            if (pays) Event("a hand card dragged onto a taken field: refused", () => turnBoard.Drag(board.HandCardOnScreen(0), FullBoard.FieldOnScreen(free), 12));
            // A card on the board strikes an enemy card: chosen, the target clicked, the blow and the reaction played
            // out (and, now and then, the target's death).
            var attacker = gc.cardsInPlayerField.Find(c => c.CanAttack());
            var target = Array.Find(EnemyController.instance.battleFields, f => Component.Exists(f.cardsInField));
            if (attacker?.cardStayField is { } from && target is not null)
            {
                var dies = target.cardsInField!.healthPoints <= attacker.attackPoints;
                Event(dies ? "an attack on an enemy card that kills it" : "an attack on an enemy card", () =>
                {
                    turnBoard.Click(FullBoard.FieldOnScreen(from));
                    turnBoard.Click(FullBoard.FieldOnScreen(target));
                    turnBoard.Step(60);
                });
            }
            turnBoard.MoveTo(new System.Numerics.Vector2(-100, -100));
            turnBoard.Fill(enemiesMayWait: true);
        }
        Console.WriteLine($"the player's turn, {turns} turns after {warmup} to warm up: bytes of each event (its input and {EventFrames} frames after), all threads, every time it came:");
        var dirty = 0;
        foreach (var name in events)
        {
            var each = bytes[name];
            for (var i = 1; i < each.Count; i++) if (each[i] > 0) dirty++;
            Console.WriteLine($"  {name}: {each[0]} the first time, then {(each.Count == 1 ? "never again" : string.Join(", ", each.Skip(1)))}");
        }
        if (dirty > 0) Console.WriteLine($"{dirty} event(s) allocated after their first time");
        if (host.Errors.Count > 0) Console.WriteLine($"{host.Errors.Count} errors logged, the first: {host.Errors[0]}");
        return dirty == 0 && host.Errors.Count == 0 ? 0 : 1;
    }
}
