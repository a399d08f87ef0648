using System.Text.Json.Serialization;

namespace Obverse.Game.Shell;

/// <summary>The save records' JSON, generated at build time so that the first save and read of a run compile no
/// serializer of their own. A card array is written by <see cref="CardReferenceConverter"/> from the options; the
/// generator still describes the card classes it reaches through the deck's field, but that description is never
/// built at run time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CardsInLibrary))]
[JsonSerializable(typeof(LevelSave))]
internal sealed partial class SaveRecords : JsonSerializerContext;
