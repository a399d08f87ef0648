using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Obverse.Platform.Raylib;

/// <summary>
/// Runs an engine in a resizable desktop window: samples the mouse and keyboard, steps the frame with the measured
/// frame time, plays audio, and draws the draw list letterboxed at the window's real pixel size, paced by vsync and a
/// 60 fps cap. Escape belongs to the game; closing the window ends the run.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private const float MaxStep = 0.1f;
    /// <summary>The step of the first frame and of every fixed-step frame.</summary>
    private const float FirstStep = 1f / 60f;

    private readonly RaylibHostSettings _settings;
    private readonly SwapCollector _collector = new();
    private bool _disposed;
    private bool _firstFrameStepped;

    /// <summary>Opens the window and the renderer, and the audio device unless one is given. The text and SVG code
    /// warms up while the window opens, and the sprites of <paramref name="preload"/> start rasterising meanwhile;
    /// without a preload the renderer is made once the window is open, its libraries loaded by the warm-up.</summary>
    /// <exception cref="DisplayUnavailableException">No window can be opened.</exception>
    public RaylibHost(RaylibHostSettings settings, ResourceCatalog? preload = null, RaylibAudioDevice? audio = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        if (DisplayProbe.Problem() is { } problem) throw new DisplayUnavailableException(problem);
        var warm = RaylibRenderer.WarmUp(settings.contentRoot, settings.cacheDirectory);
        RaylibRenderer? early = null;
        if (preload is not null)
        {
            early = new RaylibRenderer(settings.contentRoot, settings.cacheDirectory);
            early.Preload(preload, ExpectedScale(settings));
        }
        if (!OpenWindow(settings))
        {
            early?.Dispose();
            throw new DisplayUnavailableException("could not open a window on this display");
        }
        try
        {
            Finish(early ?? new RaylibRenderer(settings.contentRoot, settings.cacheDirectory), audio ?? RaylibAudioDevice.Open());
            warm.Wait();
        }
        catch
        {
            // The caller's audio device stays the caller's to close.
            Close(Renderer ?? early, Input, audio is null ? Audio : null);
            throw;
        }
    }

    private RaylibHost(RaylibHostSettings settings, RaylibRenderer renderer, RaylibAudioDevice audio, StartPhases start)
    {
        _settings = settings;
        Start = start;
        try { Finish(renderer, audio); }
        catch
        {
            Close(renderer, Input, audio);
            throw;
        }
    }

    /// <summary>Opens the window on this thread while a worker opens the sound device, makes the engine with
    /// <paramref name="boot"/>, steps its first frame and makes the pictures that frame draws; the renderer is made
    /// beside them. The first frame then only places and draws; hand the engine to <see cref="Run"/> with
    /// <c>firstFrameStepped</c>. The sound device is there before the boot, so sounds it starts are heard.</summary>
    /// <exception cref="DisplayUnavailableException">No window can be opened.</exception>
    public static RaylibHost OpenWhileBooting(RaylibHostSettings settings, Func<RaylibAudioDevice, Engine> boot, out Engine engine)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(boot);
        if (DisplayProbe.Problem() is { } problem) throw new DisplayUnavailableException(problem);
        var making = Task.Run(async () =>
        {
            await RaylibRenderer.WarmUp(settings.contentRoot, settings.cacheDirectory).ConfigureAwait(false);
            return new RaylibRenderer(settings.contentRoot, settings.cacheDirectory);
        });
        var booting = Task.Run(async () =>
        {
            var audio = RaylibAudioDevice.Open();
            try
            {
                var booted = boot(audio);
                StepFirstFrame(booted);
                var renderer = await making.ConfigureAwait(false);
                renderer.MakeAhead(booted.DrawList, ExpectedScale(settings));
                return (booted, audio, ready: Stopwatch.GetTimestamp());
            }
            catch
            {
                audio.Dispose();
                throw;
            }
        });
        var opened = OpenWindow(settings);
        var windowOpen = Stopwatch.GetTimestamp();
        RaylibAudioDevice audio;
        long ready;
        RaylibRenderer? renderer = null;
        try
        {
            if (opened)
            {
                // The first atlas page is made while the boot finishes, which with an empty art cache is still
                // rasterising the first frame's pictures.
                renderer = making.GetAwaiter().GetResult();
                renderer.MakeFirstPage();
            }
            (engine, audio, ready) = booting.GetAwaiter().GetResult();
        }
        catch
        {
            if (opened) Close(renderer, null, null);
            else DisposeOnceMade(making);
            throw;
        }
        if (renderer is not null) return new RaylibHost(settings, renderer, audio, new StartPhases(windowOpen, ready));
        audio.Dispose();
        DisposeOnceMade(making);
        throw new DisplayUnavailableException("could not open a window on this display");
    }

    /// <summary>A renderer that will not be used (and has made nothing in GL) is let go once it is made, without
    /// waiting for it.</summary>
    private static void DisposeOnceMade(Task<RaylibRenderer> making) =>
        making.ContinueWith(static t => t.Result.Dispose(), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    /// <summary>The display scale a window of the settings' size draws the design at.</summary>
    private static float ExpectedScale(RaylibHostSettings settings) =>
        Letterbox.Fit(settings.width, settings.height, Engine.ScreenSize).scale;

    [MemberNotNull(nameof(Renderer), nameof(Input), nameof(Audio))]
    private void Finish(RaylibRenderer renderer, RaylibAudioDevice audio)
    {
        Renderer = renderer;
        RL.SetWindowMinSize(640, 360);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(_settings.paced ? 60 : 0);
        Input = new RaylibInput(() => Renderer.Letterbox);
        Audio = audio;
    }

    private static bool OpenWindow(RaylibHostSettings settings)
    {
        RaylibLog.OnlyErrors();
        DisplayLoss.Install();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (settings.paced) flags |= ConfigFlags.VSyncHint;
        var held = DisplayProbe.Hold();
        try
        {
            RL.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            RL.InitWindow(settings.width, settings.height, settings.title);
            if (RL.IsWindowReady()) return true;
            // Some displays offer no multisampled visual; a window without MSAA is better than none.
            RL.SetConfigFlags(flags);
            RL.InitWindow(settings.width, settings.height, settings.title);
            return RL.IsWindowReady();
        }
        finally { DisplayProbe.Release(held); }
    }

    public RaylibRenderer Renderer { get; private set; }
    /// <summary>How a start through <see cref="OpenWhileBooting"/> went; all 0 for a window opened otherwise.</summary>
    public StartPhases Start { get; }
    public RaylibInput Input { get; private set; }
    public RaylibAudioDevice Audio { get; private set; }
    public int FramesRun { get; private set; }

    /// <summary>Called once, right after the first frame is on screen.</summary>
    public event Action? FirstFrameShown;

    /// <summary>Steps an engine's first frame as <see cref="Frame"/> would, without the window: a step touches no
    /// window, so it can run on another thread while the window opens.</summary>
    private static void StepFirstFrame(Engine engine)
    {
        engine.CollectAfterSceneStart = true;
        engine.Step(FirstStep);
    }

    /// <summary>Runs the engine until the window closes (0), the game quits (its code) or the frame limit is reached
    /// (0, after writing the screenshot if one was asked for).</summary>
    /// <param name="firstFrameStepped">The engine's first frame was stepped by <see cref="OpenWhileBooting"/>.</param>
    public int Run(Engine engine, bool firstFrameStepped = false)
    {
        _firstFrameStepped = firstFrameStepped;
        Attach(engine);
        while (Frame(engine)) { }
        Log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Art: {Renderer.SpritesRasterised} pictures rasterised, {Renderer.SpritesFromDiskCache} from the disk cache, {Renderer.AtlasPages} atlas page(s)"));
        return ExitCode;
    }

    /// <summary>The phases of the last frame drawn.</summary>
    public FramePhases LastFrame { get; private set; }

    /// <summary>The exit code once <see cref="Frame"/> has returned false.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Gives the engine this window's audio; once, before the frames. Its sprites start rasterising once
    /// the first frame is on screen: until then the first frame's own pictures have every core.</summary>
    public void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Audio = Audio;
        engine.CollectAfterSceneStart = true;
    }

    /// <summary>One frame: input, the engine's step, audio, drawing. False when the run is over.</summary>
    public bool Frame(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var start = Stopwatch.GetTimestamp();
        if (RL.WindowShouldClose())
        {
            ExitCode = 0;
            return false;
        }
        // A first frame stepped ahead only draws.
        if (!(_firstFrameStepped && FramesRun == 0) && !Step(engine))
        {
            ExitCode = 0;
            return false;
        }
        // A frame that quits is not drawn: nobody would see it, and quitting waits for nothing.
        if (engine.QuitRequested)
        {
            ExitCode = engine.QuitCode;
            return false;
        }
        Audio.Update();
        var stepped = Stopwatch.GetTimestamp();
        // The draw list is built when first read.
        _ = engine.DrawList.Count;
        var listed = Stopwatch.GetTimestamp();

        RL.BeginDrawing();
        Renderer.Draw(engine.DrawList);
        FramesRun++;
        var last = _settings.frameLimit > 0 && FramesRun >= _settings.frameLimit;
        if (last && _settings.screenshotPath is { } path) Capture(path);
        var submitted = Stopwatch.GetTimestamp();
        _collector.BeforeSwap();
        RL.EndDrawing();
        LastFrame = new FramePhases(start, stepped, listed, submitted, Stopwatch.GetTimestamp());

        if (FramesRun == 1)
        {
            FirstFrameShown?.Invoke();
            Renderer.Preload(engine.Resources);
        }
        if (last)
        {
            ExitCode = 0;
            return false;
        }
        return true;
    }

    /// <summary>The frame's input and the engine's step; false when a replay has no frame left.</summary>
    private bool Step(Engine engine)
    {
        float dt;
        if (_settings.replay is { } replay)
        {
            if (FramesRun >= replay.frames) return false;
            var (step, input) = replay.At(FramesRun + 1);
            engine.Input.Restore(input);
            dt = step;
        }
        else
        {
            dt = _settings.fixedStep || FramesRun == 0 ? FirstStep : Math.Clamp(RL.GetFrameTime(), 0f, MaxStep);
            Input.Sample(engine.Input);
        }
        TellWindowScale(engine);
        engine.Step(dt);
        return true;
    }

    /// <summary>Tells the game how large the window draws the design; a minimised window has no size, so the last
    /// one stands.</summary>
    private static void TellWindowScale(Engine engine)
    {
        var fit = Letterbox.Fit(RL.GetRenderWidth(), RL.GetRenderHeight(), Engine.ScreenSize);
        if (!fit.IsEmpty) engine.windowScale = fit.scale;
    }

    /// <summary>Writes what has been drawn this frame (before it is shown) to a PNG file.</summary>
    public static void Capture(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, full)) throw new IOException("Could not write the screenshot " + full);
        }
        finally { RL.UnloadImage(image); }
        Log.Write("Screenshot written: " + full);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _collector.Dispose();
        Close(Renderer, Input, Audio);
    }

    /// <summary>Lets go of what the window was given and closes it, whatever fails on the way: a window left open
    /// would stand on the screen, no longer drawn, while the error is reported.</summary>
    private static void Close(RaylibRenderer? renderer, RaylibInput? input, RaylibAudioDevice? audio)
    {
        try
        {
            renderer?.Dispose();
            input?.Dispose();
            audio?.Dispose();
        }
        finally { RL.CloseWindow(); }
    }
}
