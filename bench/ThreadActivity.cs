using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Obverse.Bench;

/// <summary>
/// What every thread of this process, and the X server it draws to, did between two samples: time on a core and time
/// waiting for one (the kernel's per-thread schedstat, Linux only), grouped by what the thread is. A sample reads the
/// files it keeps open and allocates nothing unless threads came or went.
/// </summary>
public sealed class ThreadActivity : IDisposable
{
    /// <summary>The groups, in the order of <see cref="Group"/>.</summary>
    public static readonly string[] GroupNames = ["frame thread", "llvmpipe", "svg raster", "jit", "thread pool", "other", "X server"];

    public enum Group { Frame, Rasteriser, Pictures, Jit, ThreadPool, Other, XServer }

    /// <summary>One group between two samples, in milliseconds.</summary>
    public struct Use
    {
        public double onCore, waiting, longestWait;
        public int threads;
    }

    private sealed class Task(int id, Group group, SafeFileHandle schedstat)
    {
        public readonly int id = id;
        public readonly Group group = group;
        public readonly SafeFileHandle schedstat = schedstat;
        public long onCore = -1, waiting;
    }

    private readonly byte[] _buffer = new byte[256];
    private readonly List<Task> _tasks = new();
    private readonly SafeFileHandle? _status;
    private readonly Task? _xServer;
    private int _threadCount = -1;

    public ThreadActivity()
    {
        if (!OperatingSystem.IsLinux()) return;
        _status = File.OpenHandle("/proc/self/stat");
        if (FindXServer() is var x and > 0 && Open("/proc/" + x, Group.XServer, out var server, -x)) _xServer = server;
    }

    public bool Available => _status is not null;

    /// <summary>Adds to <paramref name="uses"/> (one per group) what each group did since the last sample.</summary>
    public void Sample(Span<Use> uses)
    {
        if (_status is null) return;
        if (ThreadCount() != _threadCount) Refresh();
        foreach (var t in _tasks)
        {
            if (!Read(t.schedstat, out var onCore, out var waiting)) continue;
            if (t.onCore >= 0)
            {
                ref var u = ref uses[(int)t.group];
                var core = (onCore - t.onCore) / 1e6;
                var wait = (waiting - t.waiting) / 1e6;
                u.onCore += core;
                u.waiting += wait;
                u.longestWait = Math.Max(u.longestWait, wait);
                if (core > 0) u.threads++;
            }
            t.onCore = onCore;
            t.waiting = waiting;
        }
    }

    /// <summary>The group's use as a short phrase.</summary>
    public static string Describe(Group group, in Use u) => string.Create(CultureInfo.InvariantCulture,
        $"{GroupNames[(int)group]} {u.onCore:F1} on a core ({u.threads} thr), {u.waiting:F1} waiting (longest {u.longestWait:F1})");

    private int ThreadCount()
    {
        // The 20th field of /proc/self/stat, counted after the name's closing parenthesis (the name may hold spaces).
        var n = RandomAccess.Read(_status!, _buffer, 0);
        var text = _buffer.AsSpan(0, n);
        var field = 2;
        for (var i = text.LastIndexOf((byte)')') + 1; i < text.Length; i++)
        {
            if (text[i] != ' ') continue;
            if (++field == 20) return (int)ParseLong(text[(i + 1)..], out _);
        }
        return -1;
    }

    private void Refresh()
    {
        _threadCount = ThreadCount();
        var kept = new Dictionary<int, Task>();
        foreach (var t in _tasks)
            if (t != _xServer) kept[t.id] = t;
        _tasks.Clear();
        var self = Environment.ProcessId;
        foreach (var dir in Directory.GetDirectories("/proc/self/task"))
        {
            if (!int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out var id)) continue;
            if (kept.Remove(id, out var known)) { _tasks.Add(known); continue; }
            if (Open(dir, id == self ? Group.Frame : null, out var task, id)) _tasks.Add(task);
        }
        if (_xServer is not null) _tasks.Add(_xServer);
        foreach (var gone in kept.Values) gone.schedstat.Dispose();
    }

    private static bool Open(string dir, Group? group, out Task task, int id)
    {
        task = null!;
        try
        {
            var g = group ?? GroupOf(File.ReadAllText(Path.Combine(dir, "comm")).TrimEnd());
            task = new Task(id, g, File.OpenHandle(Path.Combine(dir, "schedstat")));
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    private static Group GroupOf(string name) =>
        name.StartsWith("llvmpipe", StringComparison.Ordinal) ? Group.Rasteriser
        : name.StartsWith("svg raster", StringComparison.Ordinal) ? Group.Pictures
        : name.StartsWith(".NET Tiered", StringComparison.Ordinal) ? Group.Jit
        : name.StartsWith(".NET TP", StringComparison.Ordinal) ? Group.ThreadPool
        : Group.Other;

    /// <summary>The X server of this process's display, started by xvfb-run: the process whose command line is the
    /// server with this display's number; 0 when there is none to be found.</summary>
    private static int FindXServer()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return 0;
        var number = display[display.IndexOf(':')..].Split('.')[0];
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
            try
            {
                var args = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0');
                if (args.Length > 1 && Path.GetFileName(args[0]).StartsWith('X') && args[1] == number) return pid;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return 0;
    }

    private bool Read(SafeFileHandle file, out long onCore, out long waiting)
    {
        waiting = 0;
        onCore = 0;
        int n;
        try { n = RandomAccess.Read(file, _buffer, 0); }
        catch (IOException) { return false; }
        var text = _buffer.AsSpan(0, n);
        onCore = ParseLong(text, out var used);
        waiting = ParseLong(text[(used + 1)..], out _);
        return true;
    }

    private static long ParseLong(ReadOnlySpan<byte> text, out int used)
    {
        long v = 0;
        used = 0;
        while (used < text.Length && text[used] is >= (byte)'0' and <= (byte)'9') v = v * 10 + (text[used++] - '0');
        return v;
    }

    public void Dispose()
    {
        _status?.Dispose();
        _xServer?.schedstat.Dispose();
        foreach (var t in _tasks) t.schedstat.Dispose();
    }
}
