namespace Obverse.Bench;

/// <summary>A data folder for one benchmark run (save files, the art cache), removed at the end.</summary>
public sealed class ScratchDirectory : IDisposable
{
    public string path { get; } = Path.Combine(Path.GetTempPath(), "obverse-bench-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        try { Directory.Delete(path, true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { }
    }
}
