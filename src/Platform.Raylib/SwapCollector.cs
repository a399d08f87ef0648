using System.Globalization;

namespace Obverse.Platform.Raylib;

/// <summary>
/// Collects gen 0 while the frame thread waits in the buffer swap, where the frame thread runs no managed code and so
/// a collection does not stop it. Left to the runtime, the garbage of loading (parsing one SVG leaves about half a
/// megabyte) fills gen 0 at whatever moment a picture worker allocates, and that worker collects then, with the frame
/// thread stopped in the middle of its step. A collection is asked for, on a thread of its own at normal priority, when
/// what has been allocated since the last collection of any kind, and twice what the last frame allocated on top, would
/// fill seven eighths of the runtime's gen-0 budget: nearly as seldom as the runtime would collect, but before the next
/// frame's allocations make it collect. In steady state nothing is allocated, so this only reads two counters a frame.
/// </summary>
internal sealed class SwapCollector : IDisposable
{
    /// <summary>The workstation collector's usual largest gen-0 budget, for a runtime that does not tell its own.</summary>
    private const long UsualBudget = 6L << 20;

    private readonly long _threshold = Budget() / 8 * 7;
    private readonly AutoResetEvent _wake = new(false);
    private Thread? _thread;
    private long _baseline;
    private long _previous;
    private int _collections = -1;
    private volatile bool _collecting;
    private volatile bool _stopping;

    /// <summary>Call from the frame thread right before the swap: starts a collection when enough garbage has piled
    /// up and none is running.</summary>
    public void BeforeSwap()
    {
        var allocated = GC.GetTotalAllocatedBytes(precise: false);
        var lastFrame = allocated - _previous;
        _previous = allocated;
        if (_collecting || _stopping) return;
        var collections = GC.CollectionCount(0);
        if (collections != _collections)
        {
            _collections = collections;
            _baseline = allocated;
            return;
        }
        if (allocated - _baseline + 2 * lastFrame < _threshold) return;
        _collecting = true;
        if (_thread is null)
        {
            _thread = new Thread(Work) { IsBackground = true, Name = "swap collector" };
            _thread.Start();
        }
        _wake.Set();
    }

    /// <summary>The largest gen-0 budget the runtime works with here; it follows the processor's cache.</summary>
    private static long Budget() =>
        GC.GetConfigurationVariables().TryGetValue("GCGen0MaxBudget", out var value) && Convert.ToInt64(value, CultureInfo.InvariantCulture) is var budget and > 0
            ? budget
            : UsualBudget;

    private void Work()
    {
        while (true)
        {
            _wake.WaitOne();
            if (_stopping) break;
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            _collecting = false;
        }
        _wake.Dispose();
    }

    /// <summary>Stops the collector's thread without waiting for it.</summary>
    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        if (_thread is null) _wake.Dispose();
        else _wake.Set();
    }
}
