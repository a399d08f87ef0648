using System.Runtime.InteropServices;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>The X server that tests opening a window in this process share. A window leaves the process with the
/// window library reading DISPLAY from the C library's environment and, for a host, a handler for a lost display
/// (it ends the process) and workers that may still be running. So the server stays up until the test process ends,
/// and DISPLAY is set in the C library once and never set back: changing the C library's environment while other
/// threads read it can crash them.</summary>
internal static partial class TestDisplay
{
    private static readonly Lazy<string> s_display = new(() =>
    {
        var server = new XServer();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Dispose();
        _ = SetEnv("DISPLAY", server.Display, 1);
        return server.Display;
    });

    /// <summary>Points DISPLAY at the shared server, in the runtime's environment as well (the caller sets that one
    /// back when done).</summary>
    public static void Use() => Environment.SetEnvironmentVariable("DISPLAY", s_display.Value);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
