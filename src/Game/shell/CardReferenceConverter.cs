using System.Text.Json;
using System.Text.Json.Serialization;

namespace Obverse.Game.Shell;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// Writes a card array as its templates' ids and reads the ids back to the very same templates ("Cards/&lt;id&gt;").
/// An element that names no template is left out with one log line, so a bad entry never costs the whole deck.
/// </summary>
public sealed class CardReferenceConverter : JsonConverter<Cards[]>
{
    public const string TemplatePrefix = "Cards/";

    private readonly string _file;

    public CardReferenceConverter(string file) => _file = file;

    public override Cards[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("cards is not an array");
        var cards = new List<Cards>();
        var index = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.String && Resolve(reader.GetString()!) is { } template)
                cards.Add(template);
            else if (reader.TokenType == JsonTokenType.String)
                Log.Warning($"{_file}: cards[{index}] names no card template {Quoted.Cut(reader.GetString())}; left out");
            else
            {
                Log.Warning($"{_file}: cards[{index}] is not a card id; left out");
                reader.Skip();
            }
            index++;
        }
        return cards.ToArray();
    }

    public override void Write(Utf8JsonWriter writer, Cards[] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var card in value) writer.WriteStringValue(IdOf(card));
        writer.WriteEndArray();
    }

    /// <summary>A template's id is its object's name; a copy carries its template's name, so it names the same one.</summary>
    public static string IdOf(Cards card) => card.gameObject.name;

    public static Cards? Resolve(string id) => Resources.Load<Cards>(TemplatePrefix + id);
}
