using System.Runtime.InteropServices;

namespace Obverse.Platform.Raylib;

/// <summary>
/// Puts the calling thread below everything else on its cores, for work the frame must never wait for a core behind:
/// rasterising ahead while a scene shows shares the machine with the frame thread and with a software rasteriser's
/// threads. The runtime's own thread priorities do nothing on Linux, so there the thread's nice value is raised.
/// </summary>
internal static partial class BackgroundPriority
{
    private const int PrioProcess = 0;
    private const int Lowest = 19;

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int SetPriority(int which, int who, int priority);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();

    /// <summary>Lowers the calling thread's priority; where the system refuses, it stays as it was.</summary>
    public static void Lower()
    {
        Thread.CurrentThread.Priority = ThreadPriority.Lowest;
        if (!OperatingSystem.IsLinux()) return;
        // On Linux a thread id names just that thread, not its process.
        try { SetPriority(PrioProcess, GetTid(), Lowest); }
        catch (EntryPointNotFoundException) { }
    }
}
