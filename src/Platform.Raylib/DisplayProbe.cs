using System.Runtime.InteropServices;

namespace Obverse.Platform.Raylib;

/// <summary>
/// Whether a window can be opened at all. raylib ends the process with a crash when it finds no display, so the host
/// asks the X server first and fails with a clear message instead.
/// </summary>
public static partial class DisplayProbe
{
    private static bool s_answered;
    private static nint s_held;

    /// <summary>Null when a display answers, else why not. Once one has answered it is not asked again: a start
    /// checks before it boots and the window's host checks again, and each ask is a round trip to the X server.</summary>
    public static string? Problem()
    {
        if (s_answered || (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display: DISPLAY is not set (run under a desktop or xvfb-run)";
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return $"no display: the X server {name} does not answer";
            // Held until the window has its own: an X server whose last client leaves resets itself, and a window
            // opened during the reset finds no display, which raylib does not survive.
            s_held = display;
            s_answered = true;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "no display: the X11 library libX11.so.6 is not installed";
        }
    }

    /// <summary>Lets go of the probe's connection once the window holds one of its own.</summary>
    public static void Release()
    {
        if (s_held == 0) return;
        _ = XCloseDisplay(s_held);
        s_held = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
