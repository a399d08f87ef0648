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
            // Kept for the window that follows (see Hold).
            s_held = display;
            s_answered = true;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "no display: the X11 library libX11.so.6 is not installed";
        }
    }

    /// <summary>An X connection to hold while a window opens, 0 where there is none to hold: an X server whose last
    /// client leaves resets itself, and a window opened during the reset finds no display, which raylib does not
    /// survive. The probe's own connection serves the first window; a later one (after a window closed) opens its own.</summary>
    public static nint Hold()
    {
        var held = s_held;
        s_held = 0;
        if (held != 0 || !s_answered) return held;
        try { return XOpenDisplay(0); }
        catch (DllNotFoundException) { return 0; }
    }

    /// <summary>Lets go of what <see cref="Hold"/> gave once the window holds a connection of its own.</summary>
    public static void Release(nint held)
    {
        if (held != 0) _ = XCloseDisplay(held);
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
