namespace Obverse.Platform;

/// <summary>
/// The enabled components of one kind on active objects, in frame order (older objects first, then the order the
/// components were added), so that a frame walks only what is switched on: what waits inactive costs nothing.
/// Members may join and leave while the roster is walked; the walk neither skips nor repeats a member because of it.
/// </summary>
internal sealed class ComponentRoster<T> where T : Component
{
    private readonly List<T> _members = new();
    private int _cursor = -1;

    public int Count => _members.Count;

    public T this[int index] => _members[index];

    public void Add(T c)
    {
        var at = Find(c);
        if (at >= 0) return;
        at = ~at;
        _members.Insert(at, c);
        if (at <= _cursor) _cursor++;
    }

    public void Remove(T c)
    {
        var at = Find(c);
        if (at < 0) return;
        _members.RemoveAt(at);
        if (at <= _cursor) _cursor--;
    }

    /// <summary>Starts a walk; <see cref="Next"/> gives the members one by one, those that join behind the walk's
    /// place included.</summary>
    public void BeginWalk() => _cursor = -1;

    public bool Next(out T c)
    {
        if (++_cursor < _members.Count)
        {
            c = _members[_cursor];
            return true;
        }
        _cursor = -1;
        c = null!;
        return false;
    }

    /// <summary>The index of <paramref name="c"/>, or the complement of where it belongs.</summary>
    private int Find(T c)
    {
        int lo = 0, hi = _members.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var m = _members[mid];
            if (ReferenceEquals(m, c)) return mid;
            if (Before(m, c)) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    private static bool Before(Component a, Component b) =>
        a.gameObject.serial != b.gameObject.serial ? a.gameObject.serial < b.gameObject.serial : a.order < b.order;
}
