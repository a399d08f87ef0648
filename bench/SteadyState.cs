using System.Diagnostics;
using System.Runtime;

namespace Obverse.Bench;

/// <summary>
/// Frames before the runtime has settled are not steady state: for the first seconds the runtime compiles the hot
/// code again, optimised, on a thread of its own, and a frame's cost and what it allocates move as it does. Warming
/// up until it has compiled nothing for a while measures the game as it runs from then on.
/// </summary>
public static class SteadyState
{
    /// <summary>Runs <paramref name="frame"/> until no method has been compiled for <paramref name="quietSeconds"/>, and
    /// for at least <paramref name="minSeconds"/>; never longer than <paramref name="maxSeconds"/>. Returns the seconds
    /// it took and how many methods the runtime had compiled by then.</summary>
    public static (double seconds, long compiled) WarmUp(Action frame, double minSeconds = 2, double quietSeconds = 1, double maxSeconds = 60)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var start = Stopwatch.GetTimestamp();
        var quietSince = start;
        var compiled = JitInfo.GetCompiledMethodCount();
        while (true)
        {
            for (var i = 0; i < 30; i++) frame();
            var now = JitInfo.GetCompiledMethodCount();
            if (now != compiled) (compiled, quietSince) = (now, Stopwatch.GetTimestamp());
            var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (seconds >= maxSeconds || (seconds >= minSeconds && Stopwatch.GetElapsedTime(quietSince).TotalSeconds >= quietSeconds))
                return (seconds, compiled);
        }
    }
}
