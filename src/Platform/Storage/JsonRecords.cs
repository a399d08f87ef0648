using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Obverse.Platform;

/// <summary>
/// Compact JSON of plain records described by a generated context that includes fields: each record's public
/// members, base class first, each class's in declared order; converters handle references.
/// </summary>
public static class JsonRecords
{
    public static JsonSerializerOptions Options(IJsonTypeInfoResolver records, params JsonConverter[] converters)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            TypeInfoResolver = records.WithAddedModifier(BaseClassFirst),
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

    /// <summary>The generator lists a class's own members before its base class's; the order of members of equal
    /// order is kept, so ranking by depth puts the base first and leaves each class's declared order.</summary>
    private static void BaseClassFirst(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var p in info.Properties) p.Order = Depth(p.DeclaringType);
    }

    private static int Depth(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType) depth++;
        return depth;
    }
}
