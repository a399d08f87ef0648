namespace Obverse.Platform;

/// <summary>A record the engine uses again once what it held has ended (a tween, a routine). Its generation counts
/// those uses, so that a <see cref="RecordHandle{T}"/> made for an earlier one no longer reaches it.</summary>
internal abstract class ReusedRecord
{
    internal int generation;
}
