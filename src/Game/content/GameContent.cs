namespace Obverse.Game.Content;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>Everything the loaders read from the content folder: pictures, card templates, the start deck, the
/// enemy scripts, the tutorial's pages and the map.</summary>
public sealed class GameContent
{
    public required IReadOnlyDictionary<string, Cards> templates { get; init; }
    public required StartDeckLoader.StartDeck startDeck { get; init; }
    public required SortedDictionary<string, TextResource> levels { get; init; }
    public required List<TutorialLoader.Page> tutorial { get; init; }
    /// <summary>The map, or none when map.json has a fault.</summary>
    public MapDefinition? map { get; init; }

    /// <summary>Runs every loader in dependency order; each problem found is added to the list.</summary>
    public static GameContent Load(string contentRoot, ResourceCatalog catalog, List<ContentProblem> problems)
    {
        ArtCatalog.Load(contentRoot, catalog, problems);
        var templates = CardRecordLoader.Load(contentRoot, catalog, problems);
        var deck = StartDeckLoader.Load(contentRoot, templates, problems);
        var levels = LevelScriptLoader.Load(contentRoot, catalog, templates, problems);
        var tutorial = TutorialLoader.Load(contentRoot, problems);
        var map = MapLoader.Load(contentRoot, templates, levels, problems);
        return new GameContent { templates = templates, startDeck = deck, levels = levels, tutorial = tutorial, map = map };
    }
}
