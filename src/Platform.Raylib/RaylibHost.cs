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

    private readonly RaylibHostSettings _settings;
    private bool _disposed;

    /// <summary>Opens the window and the renderer, and the audio device unless one is given. The sprites of
    /// <paramref name="preload"/> start rasterising, and the text and SVG code warms up, while the window opens.</summary>
    /// <exception cref="DisplayUnavailableException">No window can be opened.</exception>
    public RaylibHost(RaylibHostSettings settings, ResourceCatalog? preload = null, RaylibAudioDevice? audio = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        if (DisplayProbe.Problem() is { } problem) throw new DisplayUnavailableException(problem);
        var warm = RaylibRenderer.WarmUp(settings.contentRoot);
        Renderer = new RaylibRenderer(settings.contentRoot, settings.cacheDirectory);
        if (preload is not null)
            Renderer.Preload(preload, Letterbox.Fit(settings.width, settings.height, Engine.ScreenSize).scale);

        RaylibLog.OnlyErrors();
        DisplayLoss.Install();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (settings.paced) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
        RL.InitWindow(settings.width, settings.height, settings.title);
        if (!RL.IsWindowReady())
        {
            // Some displays offer no multisampled visual; a window without MSAA is better than none.
            RL.SetConfigFlags(flags);
            RL.InitWindow(settings.width, settings.height, settings.title);
        }
        if (!RL.IsWindowReady())
        {
            Renderer.Dispose();
            throw new DisplayUnavailableException("could not open a window on this display");
        }
        RL.SetWindowMinSize(640, 360);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(settings.paced ? 60 : 0);

        Input = new RaylibInput(() => Renderer.Letterbox);
        Audio = audio ?? RaylibAudioDevice.Open();
        warm.Wait();
    }

    public RaylibRenderer Renderer { get; }
    public RaylibInput Input { get; }
    public RaylibAudioDevice Audio { get; }
    public int FramesRun { get; private set; }

    /// <summary>Called once, right after the first frame is on screen.</summary>
    public event Action? FirstFrameShown;

    /// <summary>Runs the engine until the window closes (0), the game quits (its code) or the frame limit is reached
    /// (0, after writing the screenshot if one was asked for).</summary>
    public int Run(Engine engine)
    {
        Attach(engine);
        while (Frame(engine)) { }
        Log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Art: {Renderer.SpritesRasterised} pictures rasterised, {Renderer.SpritesFromDiskCache} from the disk cache, {Renderer.AtlasPages} atlas page(s)"));
        return ExitCode;
    }

    /// <summary>The exit code once <see cref="Frame"/> has returned false.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Gives the engine this window's audio and starts rasterising its sprites; once, before the frames.</summary>
    public void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Audio = Audio;
        engine.CollectAfterSceneStart = true;
        Renderer.Preload(engine.Resources);
    }

    /// <summary>One frame: input, the engine's step, audio, drawing. False when the run is over.</summary>
    public bool Frame(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (RL.WindowShouldClose())
        {
            ExitCode = 0;
            return false;
        }
        float dt;
        if (_settings.replay is { } replay)
        {
            if (FramesRun >= replay.frames)
            {
                ExitCode = 0;
                return false;
            }
            var (step, input) = replay.At(FramesRun + 1);
            engine.Input.Restore(input);
            dt = step;
        }
        else
        {
            dt = _settings.fixedStep || FramesRun == 0 ? 1f / 60f : Math.Clamp(RL.GetFrameTime(), 0f, MaxStep);
            Input.Sample(engine.Input);
        }
        engine.Step(dt);
        // A frame that quits is not drawn: nobody would see it, and quitting waits for nothing.
        if (engine.QuitRequested)
        {
            ExitCode = engine.QuitCode;
            return false;
        }
        Audio.Update();

        RL.BeginDrawing();
        Renderer.Draw(engine.DrawList);
        FramesRun++;
        var last = _settings.frameLimit > 0 && FramesRun >= _settings.frameLimit;
        if (last && _settings.screenshotPath is { } path) Capture(path);
        RL.EndDrawing();

        if (FramesRun == 1) FirstFrameShown?.Invoke();
        if (last)
        {
            ExitCode = 0;
            return false;
        }
        return true;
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
        Renderer.Dispose();
        Input.Dispose();
        Audio.Dispose();
        RL.CloseWindow();
    }
}
