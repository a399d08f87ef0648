using System.Text.Json.Serialization;

namespace Obverse.Game.Shell;

/// <summary>The save records' JSON, generated at build time so that the first save and read of a run compile no
/// serializer of their own. A card array is never described here: <see cref="CardReferenceConverter"/> writes it.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CardsInLibrary))]
[JsonSerializable(typeof(LevelSave))]
internal sealed partial class SaveRecords : JsonSerializerContext;
