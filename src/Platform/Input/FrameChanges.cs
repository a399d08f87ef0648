namespace Obverse.Platform;

/// <summary>
/// A value that changes now and then over the frames of a session, kept as the frames where it changed. The changes
/// are held in blocks of a fixed size: a long session takes a new small block now and then and never copies what it
/// holds, so no block reaches the large-object heap.
/// </summary>
internal sealed class FrameChanges<T> where T : struct, IEquatable<T>
{
    // 1024 changes of at most 32 bytes: a block stays far below the 85,000 bytes of the large-object heap.
    private const int BlockShift = 10;
    private const int BlockSize = 1 << BlockShift;

    private readonly List<(int frame, T value)[]> _blocks = new();

    /// <summary>Changes kept so far.</summary>
    public int Count { get; private set; }

    /// <summary>Blocks taken so far.</summary>
    public int Blocks => _blocks.Count;

    /// <summary>The change at <paramref name="index"/>, in frame order.</summary>
    public (int frame, T value) this[int index] => _blocks[index >> BlockShift][index & (BlockSize - 1)];

    /// <summary>Keeps <paramref name="value"/> from <paramref name="frame"/> on (a frame later than the last one
    /// kept), unless it is the value already held.</summary>
    public void Set(int frame, T value)
    {
        if (Count > 0 && this[Count - 1].value.Equals(value)) return;
        if ((Count & (BlockSize - 1)) == 0) _blocks.Add(new (int, T)[BlockSize]);
        _blocks[^1][Count & (BlockSize - 1)] = (frame, value);
        Count++;
    }

    /// <summary>The value that holds at <paramref name="frame"/>: the last change at or before it (the first change
    /// for a frame before every change).</summary>
    public T At(int frame)
    {
        var lo = 0;
        var hi = Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (this[mid].frame <= frame) lo = mid;
            else hi = mid - 1;
        }
        return this[lo].value;
    }
}
