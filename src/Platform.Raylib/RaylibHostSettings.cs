namespace Obverse.Platform.Raylib;

/// <summary>How the desktop host opens its window and how long it runs.</summary>
public sealed class RaylibHostSettings
{
    public string title = "Obverse";
    public int width = 1280;
    public int height = 720;
    /// <summary>The content folder: sprite art paths and fonts/ are found below it.</summary>
    public string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>Where rasterised pictures are kept between runs; null keeps none.</summary>
    public string? cacheDirectory;
    /// <summary>Stop after this many frames (0: run until the window closes or the game quits).</summary>
    public int frameLimit;
    /// <summary>Write the last frame to this PNG file.</summary>
    public string? screenshotPath;
    /// <summary>Step the game by exactly 1/60 s per frame instead of the measured frame time (repeatable runs).</summary>
    public bool fixedStep;
    /// <summary>Wait for vsync and cap at 60 fps; off for benchmarks, which want every frame as fast as it goes.</summary>
    public bool paced = true;
    /// <summary>Plays this recording instead of reading the mouse and keyboard: each frame takes its recorded step
    /// and input, and the run ends with the recording.</summary>
    public InputRecording? replay;
}
