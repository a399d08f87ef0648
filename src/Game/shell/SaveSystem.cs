using System.Text.Json;

namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>
/// Whole-file JSON saves in the data directory. Writes are atomic. A read of a missing, empty or broken file
/// gives one log line and a fresh record, never an exception.
/// </summary>
public static class SaveSystem
{
    /// <summary>Writes the record's public fields as compact JSON; false (with a log line) when the disk refuses.</summary>
    public static bool SaveByJson(string filename, object data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var storage = Engine.Current.Storage;
        var json = JsonSerializer.Serialize(data, data.GetType(), OptionsFor(filename));
        try
        {
            storage.WriteAllTextAtomic(storage.PathOf(filename), json);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{filename}: could not be saved ({e.Message})");
            return false;
        }
    }

    /// <summary>Reads the file into a new record; a file that cannot be read gives a fresh record.</summary>
    public static T LoadFromJson<T>(string filename) where T : class, new()
    {
        var storage = Engine.Current.Storage;
        var path = storage.PathOf(filename);
        string text;
        try
        {
            if (!storage.Exists(path))
            {
                Log.Warning($"{filename}: no save file; starting from an empty record");
                return new T();
            }
            text = storage.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{filename}: could not be read ({e.Message}); starting from an empty record");
            return new T();
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Warning($"{filename}: the save file is empty; starting from an empty record");
            return new T();
        }
        var record = JsonRecords.FromJson<T>(text, OptionsFor(filename));
        if (record is not null) return record;
        Log.Warning($"{filename}: the save file is not valid; starting from an empty record");
        return new T();
    }

    private static JsonSerializerOptions OptionsFor(string filename) =>
        JsonRecords.Options(new CardReferenceConverter(filename));
}
