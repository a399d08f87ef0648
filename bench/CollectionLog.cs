using System.Diagnostics.Tracing;
using System.Globalization;

namespace Obverse.Bench;

/// <summary>
/// Every collection the runtime reports while it listens, from its own events: when the threads were stopped and
/// started again, how long stopping them took, the collection's work, what it promoted, the thread that ran it and
/// the gen-0 budget it left. The events come on the runtime's dispatch thread and allocate there; listen only where
/// that does not matter.
/// </summary>
public sealed class CollectionLog : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private static readonly string[] s_reasons =
    [
        "small allocation", "induced", "low memory", "empty", "large allocation", "out of small-object space",
        "out of large-object space", "induced, not forced", "internal", "induced for low memory", "induced, compacting",
        "low memory (host)", "provisional full", "low memory (host, blocking)",
    ];

    /// <summary>One stop of the threads, with the collection that began in it (a background collection's later stops
    /// carry none).</summary>
    public sealed class Pause
    {
        public DateTime suspendBegin, suspendEnd, restartBegin, restartEnd;
        public int generation = -1, reason = -1, type;
        public long thread;
        public DateTime workBegin, workEnd;
        public long promoted0, promoted1, finalizable, budget;

        public double Ms => (restartEnd - suspendBegin).TotalMilliseconds;
        public double SuspendMs => (suspendEnd - suspendBegin).TotalMilliseconds;
        public double WorkMs => workEnd > workBegin ? (workEnd - workBegin).TotalMilliseconds : 0;
    }

    private readonly object _gate = new();
    private readonly List<Pause> _pauses = new();
    private Pause? _open;
    private Pause? _last;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Informational, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        lock (_gate)
        {
            var t = e.TimeStamp;
            switch (e.EventName)
            {
                case "GCSuspendEEBegin_V1":
                    _open = new Pause { suspendBegin = t };
                    break;
                case "GCSuspendEEEnd_V1":
                    if (_open is not null) _open.suspendEnd = t;
                    break;
                case "GCStart_V2" when _open is not null && _open.generation < 0:
                    _open.generation = Convert.ToInt32(e.Payload![1], CultureInfo.InvariantCulture);
                    _open.reason = Convert.ToInt32(e.Payload[2], CultureInfo.InvariantCulture);
                    _open.type = Convert.ToInt32(e.Payload[3], CultureInfo.InvariantCulture);
                    _open.thread = e.OSThreadId;
                    _open.workBegin = t;
                    _last = _open;
                    break;
                case "GCEnd_V1" when _open is not null && _open.generation >= 0:
                    _open.workEnd = t;
                    break;
                case "GCHeapStats_V2" when _last is not null:
                    _last.promoted0 = Convert.ToInt64(e.Payload![1], CultureInfo.InvariantCulture);
                    _last.promoted1 = Convert.ToInt64(e.Payload[3], CultureInfo.InvariantCulture);
                    _last.finalizable = Convert.ToInt64(e.Payload[9], CultureInfo.InvariantCulture);
                    break;
                case "GCGlobalHeapHistory_V2" or "GCGlobalHeapHistory_V3" or "GCGlobalHeapHistory_V4" when _last is not null:
                    _last.budget = Convert.ToInt64(e.Payload![0], CultureInfo.InvariantCulture);
                    break;
                case "GCRestartEEBegin_V1":
                    if (_open is not null) _open.restartBegin = t;
                    break;
                case "GCRestartEEEnd_V1" when _open is not null:
                    _open.restartEnd = t;
                    _pauses.Add(_open);
                    _open = null;
                    break;
            }
        }
    }

    /// <summary>The stops so far, in order.</summary>
    public List<Pause> Pauses()
    {
        lock (_gate) return new List<Pause>(_pauses);
    }

    /// <summary>The pause as a line: what ran, on which thread, and where its time went.</summary>
    public static string Describe(Pause p)
    {
        var what = p.generation < 0
            ? "a background collection's stop"
            : $"gen-{p.generation} {(p.type == 1 ? "background" : "blocking")} collection ({Reason(p.reason)}) on {ThreadName(p.thread)}";
        var promoted = p.generation < 0 ? ""
            : $"; promoted {p.promoted0 / 1024} KiB from gen 0 and {p.promoted1 / 1024} KiB from gen 1, {p.finalizable} objects kept for their finalizers; gen-0 budget {p.budget / (1024 * 1024)} MiB";
        return string.Create(CultureInfo.InvariantCulture,
            $"{what}: threads stopped {p.Ms:F2} ms (stopping {p.SuspendMs:F2}, the work {p.WorkMs:F2}){promoted}");
    }

    private static string Reason(int reason) => reason >= 0 && reason < s_reasons.Length ? s_reasons[reason] : "reason " + reason;

    /// <summary>The thread's name while it lives; the frame thread is the process's first.</summary>
    public static string ThreadName(long id)
    {
        if (id == Environment.ProcessId) return "the frame thread";
        try { return "\"" + File.ReadAllText($"/proc/self/task/{id}/comm").TrimEnd() + "\""; }
        catch (IOException) { return "thread " + id; }
    }
}
