/*
 * Turns the command line into one way of running the game and hands back the process exit code.
 * Main parses the options, deals with help, simulation and the content check, then plays a
 * recording, a windowed session or a headless one. Window and headless sessions get their engine
 * from CreateEngine, which also stores the session in s_session; SaveRecording and ReportCrash
 * read it from there. Replay builds its own engine from the recording's seed and leaves s_session
 * unset. Each engine is shut down in a finally block, after its end state has been hashed where a
 * hash is wanted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Obverse.Game.Content;
using Obverse.Game.Shell;
using Obverse.Game.Sim;
using Obverse.Platform;
using Obverse.Platform.Raylib;

namespace Obverse.App;

public static class Program
{
    /// <summary>
    /// Headless frames advance by a fixed step instead of measured time, so 600 frames are ten
    /// seconds of game time however fast the machine runs them.
    /// </summary>
    private const float HeadlessStep = 1f / 60f;

    /// <summary>The session being played, recorded frame by frame: written by --record, and into a crash log.</summary>
    private static ReplayFile? s_session;

    private static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>
    /// Exit code 2 stands for a usage error or an unreadable recording, and 1 for a missing display
    /// or an unexpected exception; otherwise the chosen mode decides the code.
    /// </summary>
    public static int Main(string[] args)
    {
        var err = StderrLog.Writer;
        var game = new GameOptions();
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args, Environment.GetEnvironmentVariable);
            if (!options.help)
            {
                // The levels folder is listed only when a level is asked for: a plain start does not wait for it.
                if (options.battleLevel is not null) options.CheckLevel(LevelScriptLoader.Names(game.contentRoot));
                // Stays inside the try, so that a UsageException from here also ends as one line
                // and exit code 2.
                if (!options.checkContent) options.PrepareDataDirectory();
            }
        }
        catch (UsageException e)
        {
            err.WriteLine("Obverse: " + e.Message + " (see --help)");
            return 2;
        }
        if (options.help)
        {
            Console.Out.Write(AppOptions.Usage);
            return 0;
        }

        // Copied before the simulation branch, because Simulation.Run reads the battle choice from
        // these options as well.
        game.battle = options.battle;
        game.battleLevel = options.battleLevel;
        // Without --seed a simulation starts from 1, so repeating the command plays the same
        // seeds; a normal session below takes its seed from the clock.
        if (options.simulate is not null) return Simulation.Run(options, game, options.seed ?? 1);

        StderrLog.Install();
        if (options.checkContent) return GameBoot.CheckContent(game.contentRoot);
        // A recording that cannot be played is a bad value: its one line comes before anything else is said.
        ReplayFile? replay = null;
        if (options.replayPath is not null)
        {
            // ReadReplay has already logged the reason when it returns null, so only the exit code
            // is left to give.
            replay = ReadReplay(options.replayPath);
            if (replay is null) return 2;
        }

        // The mask keeps the low 31 bits of the tick count, so the cast cannot overflow and the
        // seed lies between 0 and 2147483647. The seed is logged below, so that the session can be
        // started again with --seed.
        var seed = options.seed ?? (int)(DateTime.UtcNow.Ticks & int.MaxValue);
        // Covers exceptions that escape on other threads, which the catch blocks below cannot see.
        // The handler only reports; the runtime still ends the process.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) ReportCrash(options, ex, seed, args);
        };
        try
        {
            Log.Write(string.Create(CultureInfo.InvariantCulture, $"Obverse {Version}, seed {seed}, data in {options.dataDirectory}"));
            // A recording takes precedence over a new session; Replay itself looks at --headless
            // to choose between window and none.
            if (replay is not null) return Replay(options, replay);
            return options.headless ? RunHeadless(options, game, seed) : RunWindow(options, game, seed);
        }
        catch (DisplayUnavailableException e)
        {
            // A missing display gets one line with a way out and no crash log, unlike the general
            // case below.
            Log.Error(e.Message + "; --headless runs without a window");
            return 1;
        }
        catch (Exception e)
        {
            ReportCrash(options, e, seed, args);
            return 1;
        }
    }

    /// <summary>
    /// The audio device is set before GameBoot.Install, so the boot already finds it; null keeps
    /// the engine's own. The session is stored only once the boot has succeeded, so a crash during
    /// the boot is logged without a replay. Engine and session share one InputRecording, which is
    /// how a crash log gets the frames played so far.
    /// </summary>
    private static Engine CreateEngine(AppOptions options, GameOptions game, int seed, IAudioDevice? audio)
    {
        var engine = new Engine(new Storage(options.dataDirectory), new SeededRandom(seed));
        if (audio is not null) engine.Audio = audio;
        GameBoot.Install(engine, game);
        s_session = new ReplayFile { seed = seed, battle = game.battle, battleLevel = game.battleLevel };
        engine.recording = s_session.recording;
        return engine;
    }

    private static int RunWindow(AppOptions options, GameOptions game, int seed)
    {
        var settings = new RaylibHostSettings
        {
            contentRoot = game.contentRoot,
            cacheDirectory = Path.Combine(options.dataDirectory, "cache", "art"),
            frameLimit = options.FrameLimit,
            screenshotPath = options.screenshotPath,
            fixedStep = options.screenshotPath is not null,
        };
        // The host calls the factory with its audio device and returns the finished engine through
        // the out parameter, so both exist before the try that cleans them up.
        var host = RaylibHost.OpenWhileBooting(settings, audio => CreateEngine(options, game, seed, audio), out var engine);
        try
        {
            // Subscribed before Run, which shows the frames. The time counts from the start of the
            // process, so it includes loading the runtime as well as Main's own work.
            host.FirstFrameShown += () =>
            {
                var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                var (start, frame) = (host.Start, host.LastFrame);
                Log.Write(string.Create(CultureInfo.InvariantCulture,
                    $"First frame shown {ms:F0} ms after start: the window open at {StartPhases.AfterStart(start.windowOpen, ms):F0} ms, " +
                    $"the boot ready at {StartPhases.AfterStart(start.bootReady, ms):F0} ms, the frame drawn from " +
                    $"{StartPhases.AfterStart(frame.start, ms):F0} ms (submitted in {frame.SubmitMs:F0} ms, swapped in {frame.SwapMs:F0} ms)"));
            };
            var code = host.Run(engine, firstFrameStepped: true);
            // Saved while the engine is still up, because the end hash is computed from its state.
            // A failed save turns exit code 0 into 1 but keeps any other code the game gave.
            if (options.recordPath is { } path && !SaveRecording(path, engine) && code == 0) code = 1;
            return code;
        }
        finally
        {
            // The window closes even when the game fails to shut down, before the error is reported.
            try { engine.Shutdown(); }
            finally { host.Dispose(); }
        }
    }

    private static int RunHeadless(AppOptions options, GameOptions game, int seed)
    {
        var engine = CreateEngine(options, game, seed, null);
        var input = new ScriptedInput();
        try
        {
            for (var i = 0; i < options.FrameLimit; i++)
            {
                // The input has to be in place before Step, which plays the frame with it.
                input.Sample(engine.Input);
                engine.Step(HeadlessStep);
                // Checked after the step, so the frame that asks to quit is played whole; the
                // game's own code is then returned and the line about finished frames is not
                // logged.
                if (engine.QuitRequested) return engine.QuitCode;
            }
            Log.Write(string.Create(CultureInfo.InvariantCulture, $"Ran {options.FrameLimit} frames headless"));
            return 0;
        }
        finally { engine.Shutdown(); }
    }

    /// <summary>Writes the recorded session with the hash of the state it ended in; false when the session cannot
    /// be played again (said in one error line, and nothing is written).</summary>
    private static bool SaveRecording(string path, Engine engine)
    {
        var session = s_session!;
        // Set before Save, which writes the hash into the file's header; an empty one would be
        // written as "none".
        session.endHash = StateHash.Of(engine);
        if (session.Save(path) is { } why)
        {
            Log.Error($"no recording written to {Quoted.Cut(path)}: {why}");
            return false;
        }
        Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"Recorded {session.recording.frames} frames to {path}; end state hash {session.endHash}"));
        return true;
    }

    /// <summary>The recording at <paramref name="path"/>, or null when it cannot be read (said in one error line).</summary>
    private static ReplayFile? ReadReplay(string path)
    {
        try
        {
            // The size limit applies before parsing, and the text is then parsed from memory.
            // Damaged content surfaces as a FormatException and is reported like a file that
            // cannot be read.
            using var reader = new StringReader(RegularFile.ReadAllText(path, ReplayFile.MaxBytes));
            return ReplayFile.Read(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error($"{Quoted.Cut(path)}: {e.Message}");
            return null;
        }
    }

    /// <summary>Plays a recorded session again, checking the rules on every frame, and compares the end state's
    /// hash with the recorded one: 0 when they match, 1 when not.</summary>
    private static int Replay(AppOptions options, ReplayFile file)
    {
        // Battle and level come from the recording and not from the command line, since the
        // recorded input only fits the session it was made in.
        var game = new GameOptions { battle = file.battle, battleLevel = file.battleLevel };
        Log.Write(string.Create(CultureInfo.InvariantCulture, $"Replaying {file.recording.frames} frames of seed {file.seed}"));
        RunState.Reset();
        var engine = new Engine(new Storage(options.dataDirectory), new SeededRandom(file.seed));
        string hash;
        try
        {
            GameBoot.Install(engine, game);
            if (options.headless) PlayBack(engine, file.recording);
            else
            {
                using var host = new RaylibHost(new RaylibHostSettings
                {
                    contentRoot = game.contentRoot,
                    cacheDirectory = Path.Combine(options.dataDirectory, "cache", "art"),
                    replay = file.recording,
                });
                host.Run(engine);
            }
            // Taken after the playback's host is disposed but before the engine shuts down, so it
            // describes the state the last frame left.
            hash = StateHash.Of(engine);
        }
        finally { engine.Shutdown(); }
        Console.Out.WriteLine("end state hash " + hash);
        // An empty hash means the recording carries none, as in a replay cut from a crash log
        // ("hash none"); there is nothing to compare, so the replay counts as a success.
        if (file.endHash.Length == 0 || file.endHash == hash) return 0;
        Log.Error($"the replay ended in another state than the recording ({file.endHash})");
        return 1;
    }

    /// <summary>
    /// Frames count from 1, and playback stops early when the game asks to quit. A broken rule is
    /// logged but does not stop the playback, so the end hash can still be compared.
    /// </summary>
    private static void PlayBack(Engine engine, InputRecording recording)
    {
        var checks = new FrameChecks();
        var broken = false;
        for (var frame = 1; frame <= recording.frames && !engine.QuitRequested; frame++)
        {
            var (step, input) = recording.At(frame);
            engine.Input.Restore(input);
            engine.Step(step);
            // Once a rule has broken, the check is skipped for the remaining frames: only the
            // first break is logged, not its consequences on each later frame.
            if (broken || checks.Check(engine.time) is not { } rule) continue;
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"frame {engine.frameCount}: {rule}"));
            broken = true;
        }
    }

    /// <summary>
    /// The file is written first, so the last line can name it or say that it failed. The session
    /// is null during a replay or before the boot is done, and the log then has no replay part.
    /// </summary>
    private static void ReportCrash(AppOptions options, Exception e, int seed, string[] args)
    {
        var path = CrashLog.Write(options.dataDirectory, e, Version, seed, args, s_session);
        StderrLog.Write(LogLevel.Error, "Obverse stopped on an unexpected error: " + e.GetType().Name + ": " + e.Message);
        StderrLog.Write(LogLevel.Error, path is null ? "the crash log could not be written" : "crash log: " + path);
    }
}
