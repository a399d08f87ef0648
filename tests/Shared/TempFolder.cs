namespace Obverse.Tests;

/// <summary>A folder of one test's own under the system's temporary folder, made at once and removed with all it
/// holds when the test ends.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string purpose)
    {
        Root = Path.Combine(Path.GetTempPath(), $"obverse-{purpose}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>A path inside the folder; nothing is made there.</summary>
    public string At(params string[] parts) => Path.Combine([Root, .. parts]);

    public void Dispose()
    {
        // A test that failed half-way may hold a file open or have removed the folder itself.
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}
