using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Obverse.Platform;

/// <summary>
/// Compact JSON of plain records: public fields only (a property is written only when marked [JsonInclude]),
/// base class fields first, each class's fields in declared order; converters handle references.
/// </summary>
public static class JsonRecords
{
    public static JsonSerializerOptions Options(params JsonConverter[] converters)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsInDeclaredOrder);
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            TypeInfoResolver = resolver,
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

    private static void FieldsInDeclaredOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var member = info.Properties[i].AttributeProvider as MemberInfo;
            if (member is FieldInfo || (member?.IsDefined(typeof(JsonIncludeAttribute)) ?? false)) continue;
            info.Properties.RemoveAt(i);
        }
        foreach (var p in info.Properties)
        {
            if (p.AttributeProvider is not MemberInfo m) continue;
            // Metadata tokens follow declaration order within a class; deeper classes come later.
            p.Order = Depth(m.DeclaringType) * 0x0100_0000 + (m.MetadataToken & 0x00FF_FFFF);
        }
    }

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (var t = type?.BaseType; t is not null; t = t.BaseType) depth++;
        return depth;
    }
}
