using System.Text.Json;
using System.Text.Json.Serialization;

namespace Obverse.Game.Shell;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// Writes a card array as its templates' ids and reads the ids back to the very same templates (<see cref="Cards.TemplatePrefix"/> + id).
/// An element that names no template makes the whole file bad (<see cref="InvalidDataException"/>): a deck that
/// silently lost a card would be saved that way at the next scene load.
/// </summary>
public sealed class CardReferenceConverter : JsonConverter<Cards[]>
{
    public override Cards[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new InvalidDataException("cards is not an array");
        var cards = new List<Cards>();
        var index = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.String) throw new InvalidDataException($"cards[{index}] is not a card id");
            var id = reader.GetString()!;
            cards.Add(Resolve(id) ?? throw new InvalidDataException($"cards[{index}] names no card template {Quoted.Cut(id)}"));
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

    public static Cards? Resolve(string id) => Resources.Load<Cards>(Cards.TemplatePrefix + id);
}
