namespace Obverse.Platform;

/// <summary>
/// What one Instantiate made of each object of the template's tree, handed to <see cref="Component.OnCopied"/> so
/// a component can re-point what the copier cannot see into (a lambda over local variables, say).
/// </summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> _copies;

    internal CopyMap(Dictionary<object, object> copies) => _copies = copies;

    /// <summary>The copy of an object, component or transform of the copied tree; anything else comes back as it is.</summary>
    public T CopyOf<T>(T original) where T : class =>
        _copies.TryGetValue(original, out var copy) ? (T)copy : original;
}
