using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Obverse.Platform.Raylib;

/// <summary>
/// What happens when the X server goes away mid-run: one error line and exit code 1 at once. Left to itself, the X
/// library prints its own lines and exits through the runtime's shutdown, which can wait on the game's other threads.
/// The handler covers every X connection of the process, raylib's window and our own.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    public const int ExitCode = 1;
    private static bool s_installed;

    public static void Install()
    {
        if (s_installed || !OperatingSystem.IsLinux()) return;
        try { _ = XSetIOErrorHandler(&OnLost); }
        catch (DllNotFoundException) { return; }
        s_installed = true;
    }

    /// <summary>Called by the X library on a broken connection; it must not return, or the library exits on its own.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnLost(nint display)
    {
        try { Log.Error("the X display went away; the game ends"); }
        catch (Exception) { /* Nothing may stop the exit below. */ }
        Exit(ExitCode);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    /// <summary>The C library's immediate exit: no atexit handlers, no waiting for threads.</summary>
    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int code);
}
