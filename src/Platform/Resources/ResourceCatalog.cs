namespace Obverse.Platform;

/// <summary>Assets by resource path ("CardsSprite/NB/sun", "Cards/Fish", "MapCard 1"), filled by the content loaders.</summary>
public sealed class ResourceCatalog
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    public void Add(string path, object asset) => _assets[path] = asset;

    public T? Load<T>(string path) where T : class => _assets.TryGetValue(path, out var a) ? a as T : null;

    public IEnumerable<string> Paths => _assets.Keys;
}
