using System.Text.Json;
using System.Text.Json.Serialization;

namespace Obverse.Platform;

/// <summary>Compact JSON of plain records: public fields in declared order, with converters for references.</summary>
public static class JsonRecords
{
    public static JsonSerializerOptions Options(params JsonConverter[] converters)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
        };
        foreach (var c in converters) o.Converters.Add(c);
        return o;
    }

    public static string ToJson<T>(T value, JsonSerializerOptions options) => JsonSerializer.Serialize(value, options);

    /// <summary>The record, or null when the text is not valid JSON of that shape.</summary>
    public static T? FromJson<T>(string json, JsonSerializerOptions options) where T : class
    {
        try { return JsonSerializer.Deserialize<T>(json, options); }
        catch (JsonException) { return null; }
    }
}
