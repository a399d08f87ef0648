using System.Diagnostics;
using System.Runtime;

namespace Obverse.Bench;

/// <summary>
/// Frames before the runtime has settled are not steady state. For the first seconds the runtime compiles the hot
/// code again, optimised, and a frame's cost moves as it does; a frame in which it puts the new code in place can
/// allocate a few bytes on the frame's thread (none with tiered compilation off). And the thread pool lets a thread
/// go once it has had nothing to do for 20 s, which allocates a few bytes on that thread: a pool that ran the boot's
/// work does that once, some 20 s after. Pictures rasterised in the background, too, are work that ends. Warming up
/// past all of them measures the game as it runs from then on.
/// </summary>
public static class SteadyState
{
    /// <summary>The runtime's default: a pool thread with nothing to do for this long ends.</summary>
    public const double PoolThreadTimeoutSeconds = 20;

    /// <summary>Runs <paramref name="frame"/> until no method has been compiled for <paramref name="quietSeconds"/> (nor
    /// has <paramref name="work"/>, a count of background work done, such as pictures rasterised, moved), for at least
    /// <paramref name="minSeconds"/>, and, with <paramref name="poolSettled"/>, until the thread pool has finished no
    /// work item for longer than its threads wait before they end; never longer than <paramref name="maxSeconds"/>.
    /// Returns the seconds it took, how many methods the runtime had compiled, and whether it settled.</summary>
    public static (double seconds, long compiled, bool settled) WarmUp(Action frame, double minSeconds = 2, double quietSeconds = 1,
        bool poolSettled = false, Func<long>? work = null, double maxSeconds = 90)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var start = Stopwatch.GetTimestamp();
        var quietSince = start;
        var poolQuietSince = start;
        var compiled = JitInfo.GetCompiledMethodCount();
        var done = work?.Invoke() ?? 0;
        var poolWork = ThreadPool.CompletedWorkItemCount;
        while (true)
        {
            for (var i = 0; i < 30; i++) frame();
            var now = JitInfo.GetCompiledMethodCount();
            var doneNow = work?.Invoke() ?? 0;
            if (now != compiled || doneNow != done) (compiled, done, quietSince) = (now, doneNow, Stopwatch.GetTimestamp());
            var poolNow = ThreadPool.CompletedWorkItemCount;
            if (poolNow != poolWork) (poolWork, poolQuietSince) = (poolNow, Stopwatch.GetTimestamp());
            var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var settled = seconds >= minSeconds && Stopwatch.GetElapsedTime(quietSince).TotalSeconds >= quietSeconds &&
                (!poolSettled || Stopwatch.GetElapsedTime(poolQuietSince).TotalSeconds > PoolThreadTimeoutSeconds + 1);
            if (settled || seconds >= maxSeconds) return (seconds, compiled, settled);
        }
    }
}
