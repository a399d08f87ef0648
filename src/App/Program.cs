using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Obverse.Game.Content;
using Obverse.Platform;
using Obverse.Platform.Raylib;

namespace Obverse.App;

public static class Program
{
    private const float HeadlessStep = 1f / 60f;

    private static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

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
                options.CheckLevel(LevelScriptLoader.Names(game.contentRoot));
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

        StderrLog.Install();
        game.battle = options.battle;
        game.battleLevel = options.battleLevel;
        if (options.checkContent) return GameBoot.CheckContent(game.contentRoot);

        var seed = options.seed ?? (int)(DateTime.UtcNow.Ticks & int.MaxValue);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) ReportCrash(options, ex, seed, args);
        };
        try
        {
            Log.Write(string.Create(CultureInfo.InvariantCulture, $"Obverse {Version}, seed {seed}, data in {options.dataDirectory}"));
            return options.headless ? RunHeadless(options, game, seed) : RunWindow(options, game, seed);
        }
        catch (DisplayUnavailableException e)
        {
            Log.Error(e.Message + "; --headless runs without a window");
            return 1;
        }
        catch (Exception e)
        {
            ReportCrash(options, e, seed, args);
            return 1;
        }
    }

    private static Engine CreateEngine(AppOptions options, GameOptions game, int seed, IAudioDevice? audio)
    {
        var engine = new Engine(new Storage(options.dataDirectory), new SeededRandom(seed));
        if (audio is not null) engine.Audio = audio;
        GameBoot.Install(engine, game);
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
        if (DisplayProbe.Problem() is { } problem) throw new DisplayUnavailableException(problem);
        // The sound device is there before the game boots, so that sounds it starts while booting are heard; the
        // game boots while the window opens, and nothing else touches the engine until it has.
        var audio = RaylibAudioDevice.Open();
        var booting = Task.Run(() => CreateEngine(options, game, seed, audio));
        RaylibHost? host = null;
        try
        {
            host = new RaylibHost(settings, audio: audio);
            var engine = booting.GetAwaiter().GetResult();
            try
            {
                host.FirstFrameShown += () =>
                {
                    var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                    Log.Write(string.Create(CultureInfo.InvariantCulture, $"First frame shown {ms:F0} ms after start"));
                };
                return host.Run(engine);
            }
            finally { engine.Shutdown(); }
        }
        finally
        {
            if (host is null)
            {
                // The window did not open: let the boot finish before the process reports and leaves.
                try { booting.Wait(); }
                catch (AggregateException) { }
                audio.Dispose();
            }
            host?.Dispose();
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
                input.Sample(engine.Input);
                engine.Step(HeadlessStep);
                if (engine.QuitRequested) return engine.QuitCode;
            }
            Log.Write(string.Create(CultureInfo.InvariantCulture, $"Ran {options.FrameLimit} frames headless"));
            return 0;
        }
        finally { engine.Shutdown(); }
    }

    private static void ReportCrash(AppOptions options, Exception e, int seed, string[] args)
    {
        var path = CrashLog.Write(options.dataDirectory, e, Version, seed, args);
        StderrLog.Write(LogLevel.Error, "Obverse stopped on an unexpected error: " + e.GetType().Name + ": " + e.Message);
        StderrLog.Write(LogLevel.Error, path is null ? "the crash log could not be written" : "crash log: " + path);
    }
}
