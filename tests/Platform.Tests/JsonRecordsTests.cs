/*
 * Checks how records with public fields are turned into JSON text and back through JsonRecords,
 * using options built from a source-generated context and a converter for references. Writing is
 * compared with an exact string, so the order of fields, the number form of enums and the lack of
 * spaces are all part of the contract. Reading must resolve references to shared instances, give
 * null for text it can't read, and leave absent fields at their initial values.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed partial class JsonRecordsTests
{
    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(LevelSave))]
    private sealed partial class Records : JsonSerializerContext;

    public enum Colour { black, white }

    public class SaveBase
    {
        public int version = 1;
        public string? owner;
    }

    public sealed class LevelSave : SaveBase
    {
        public int level;
        public List<string> cards = new();
        public Colour colour;
        public Slot? slot;
        public float health;
    }

    public sealed class Slot
    {
        public int position;
        public Template? card;
    }

    public sealed record Template(string id);

    /// <summary>A reference is written as its template's id and read back to the one template of that id.</summary>
    private sealed class TemplateReference(Dictionary<string, Template> templates) : JsonConverter<Template>
    {
        /// <summary>
        /// An id that is not in the dictionary gives null, so a record naming an unknown template
        /// can still be read.
        /// </summary>
        public override Template? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            templates.TryGetValue(reader.GetString()!, out var t) ? t : null;

        public override void Write(Utf8JsonWriter writer, Template value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.id);
    }

    /// <summary>
    /// Must stay above Options: static fields are initialized in the order they are written, and
    /// the dictionary there would otherwise take a null for "Sun".
    /// </summary>
    private static readonly Template Sun = new("Sun");
    private static readonly JsonSerializerOptions Options =
        JsonRecords.Options(Records.Default, new TemplateReference(new Dictionary<string, Template> { ["Sun"] = Sun }));

    [Fact]
    public void Public_fields_are_written_compactly_in_declared_order_base_first()
    {
        var save = new LevelSave { level = 3, owner = "p", colour = Colour.white, health = 2.5f };
        save.cards.Add("Sun");
        save.cards.Add("Moon");
        save.slot = new Slot { position = 2, card = Sun };

        // The base fields version and owner come first, white is written as its number 1, and the
        // card shrinks to its id.
        Assert.Equal(
            "{\"version\":1,\"owner\":\"p\",\"level\":3,\"cards\":[\"Sun\",\"Moon\"],\"colour\":1,\"slot\":{\"position\":2,\"card\":\"Sun\"},\"health\":2.5}",
            JsonRecords.ToJson(save, Options));
    }

    [Fact]
    public void A_record_reads_back_with_its_references_resolved()
    {
        var save = new LevelSave { level = 4, colour = Colour.white, slot = new Slot { position = 1, card = Sun } };
        save.cards.Add("Fish");

        var back = JsonRecords.FromJson<LevelSave>(JsonRecords.ToJson(save, Options), Options)!;

        Assert.Equal(4, back.level);
        Assert.Equal(new[] { "Fish" }, back.cards);
        Assert.Equal(Colour.white, back.colour);
        // Template is a record, so two instances with the id "Sun" are equal; only a check for the
        // same instance proves that the reference was looked up.
        Assert.Same(Sun, back.slot!.card);
    }

    /// <summary>
    /// Covers empty and blank text, a record cut short, a value of the wrong type, an array in
    /// place of an object, and control characters. Each must give null and not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"level\":")]
    [InlineData("{\"level\":\"three\"}")]
    [InlineData("[1,2]")]
    [InlineData("\u0000\u0001garbage")]
    public void Unreadable_text_gives_no_record(string text)
    {
        Assert.Null(JsonRecords.FromJson<LevelSave>(text, Options));
    }

    [Fact]
    public void Missing_fields_keep_their_initial_values()
    {
        var back = JsonRecords.FromJson<LevelSave>("{\"level\":2}", Options)!;
        Assert.Equal(2, back.level);
        Assert.Equal(1, back.version);
        Assert.Empty(back.cards);
    }
}
