/*
 * Overwrites the same card record with each input and runs the card loader over the scratch
 * folder.
 */
namespace Obverse.Fuzz;

using Obverse.Game.Content;
using Obverse.Platform;

/// <summary>A card record, read with the shipped art in the catalogue.</summary>
public sealed class CardRecordTarget : IFuzzTarget
{
    private readonly FuzzContent _content = new("cards");

    public void Run(byte[] input)
    {
        _content.Write("cards/Fuzzed.json", input);
        // Made anew for each input, so nothing the loader adds to it carries over to the next.
        var catalog = new ResourceCatalog();
        foreach (var path in _content.catalog.Paths)
            if (_content.catalog.Load<Sprite>(path) is { } sprite) catalog.Add(path, sprite);
        CardRecordLoader.Load(_content.root, catalog, new List<ContentProblem>());
    }
}
