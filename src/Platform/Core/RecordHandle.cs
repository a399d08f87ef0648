namespace Obverse.Platform;

/// <summary>A reference to one use of a <see cref="ReusedRecord"/>: it reaches the record only while that use lasts.</summary>
internal readonly struct RecordHandle<T>(T record) where T : ReusedRecord
{
    private readonly T? _record = record;
    private readonly int _generation = record.generation;

    /// <summary>The record, while it still holds what this handle was made for; else null.</summary>
    public T? Live => _record is { } r && r.generation == _generation ? r : null;
}
