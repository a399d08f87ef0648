using System.Text.Json;

namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>
/// Whole-file JSON saves in the data directory. A write is atomic and first keeps the file it replaces as
/// "&lt;name&gt;.bak"; a write the disk refuses is logged and told to the player once. A read never throws: it says
/// what is wrong with the file.
/// </summary>
public static class SaveSystem
{
    public const string BackupSuffix = ".bak";

    private static readonly JsonSerializerOptions s_options = JsonRecords.Options(SaveRecords.Default, new CardReferenceConverter());

    /// <summary>Writes the record's public fields as compact JSON; false (with a log line and the on-screen
    /// notice) when the disk refuses.</summary>
    public static bool SaveByJson(string filename, object data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var storage = Engine.Current.Storage;
        var path = storage.PathOf(filename);
        var json = JsonSerializer.Serialize(data, data.GetType(), s_options);
        try
        {
            KeepBackup(storage, path);
            storage.WriteAllTextAtomic(path, json);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{filename}: could not be saved ({e.Message})");
            SaveNotice.Tell();
            return false;
        }
    }

    /// <summary>The file being replaced becomes the backup. A file that cannot be read is no backup: the last
    /// good one stays.</summary>
    private static void KeepBackup(Storage storage, string path)
    {
        string text;
        try
        {
            if (!storage.Exists(path)) return;
            text = storage.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        storage.WriteAllTextAtomic(path + BackupSuffix, text);
    }

    /// <summary>Reads the file into a new record; a file that cannot be read gives a fresh record and one log line.</summary>
    public static T LoadFromJson<T>(string filename) where T : class, new()
    {
        if (TryLoad<T>(filename, out var record, out var problem)) return record;
        Log.Warning($"{filename}: {problem}; starting from an empty record");
        return new T();
    }

    /// <summary>Reads the file into a new record, or says what is wrong with it (missing, unreadable, empty, not
    /// JSON of the record's shape, naming no card template).</summary>
    public static bool TryLoad<T>(string filename, out T record, out string problem) where T : class, new()
    {
        record = null!;
        var storage = Engine.Current.Storage;
        var path = storage.PathOf(filename);
        string text;
        try
        {
            if (!storage.Exists(path))
            {
                problem = "no save file";
                return false;
            }
            text = storage.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be read ({e.Message})";
            return false;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "the save file is empty";
            return false;
        }
        try
        {
            record = JsonSerializer.Deserialize<T>(text, s_options) ?? new T();
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = $"the save file is not valid (line {e.LineNumber + 1}, byte {e.BytePositionInLine})";
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
        }
        return false;
    }
}
