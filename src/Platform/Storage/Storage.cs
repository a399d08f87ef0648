namespace Obverse.Platform;

/// <summary>The game's data directory and whole-file access. Writes are atomic: the old file stays whole until
/// the new one is complete on disk.</summary>
public sealed class Storage(string dataDirectory)
{
    public string dataPath { get; } = dataDirectory;

    /// <summary>False skips the wait for the disk: for throwaway saves (a simulated run's), where no crash can
    /// cost a player anything and the wait would be most of the run's time.</summary>
    public bool syncsToDisk = true;

    public static string Combine(string a, string b) => Path.Combine(a, b);

    public string PathOf(string fileName) => Path.Combine(dataPath, fileName);

    public bool Exists(string path) => File.Exists(path);

    /// <summary>A save file is a few KB; a larger one is not ours.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The whole file as text. Only a regular file is read (a FIFO put in its place cannot hold the game),
    /// up to <see cref="MaxFileBytes"/>.</summary>
    /// <exception cref="IOException">Missing, unreadable, not a regular file, or too large.</exception>
    public string ReadAllText(string path) => RegularFile.ReadAllText(path, MaxFileBytes);

    /// <summary>Writes to a temporary file in the same folder, syncs it to disk, renames it over the old file and
    /// syncs the folder.</summary>
    public void WriteAllTextAtomic(string path, string contents)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(contents);
                stream.Write(bytes);
                stream.Flush(syncsToDisk);
            }
            File.Move(temp, path, overwrite: true);
            // The rename lives in the folder: without syncing it a power cut can bring back the old file.
            if (syncsToDisk) Libc.SyncFolder(dir);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
