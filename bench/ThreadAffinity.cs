using System.Runtime.InteropServices;

namespace Obverse.Bench;

/// <summary>Keeps the calling thread on one CPU: processes compared side by side then run their frames on the same
/// core in turns, instead of each on a core of its own whose neighbours are busy or not.</summary>
public static partial class ThreadAffinity
{
    [LibraryImport("libc", EntryPoint = "sched_setaffinity", SetLastError = true)]
    private static partial int SchedSetAffinity(int thread, nint size, ref ulong mask);

    /// <summary>Pins the calling thread to <paramref name="cpu"/> (below 64); false where the system refuses.</summary>
    public static bool Pin(int cpu)
    {
        if (!OperatingSystem.IsLinux() || cpu is < 0 or >= 64) return false;
        var mask = 1UL << cpu;
        return SchedSetAffinity(0, sizeof(ulong), ref mask) == 0;
    }
}
