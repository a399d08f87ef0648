/*
 * Turns a target name into a new target: authored text files share one class, given a file, a
 * loader and folders, while deck, SVG and replay have their own.
 */
namespace Obverse.Fuzz;

using Obverse.Game.Content;
using Obverse.Platform;

/// <summary>The fuzz targets by name.</summary>
public static class Targets
{
    /// <summary>
    /// Program refuses a name missing here with the usage text; one listed here but absent from the
    /// switch in Create throws.
    /// </summary>
    public static readonly string[] Names = ["cards", "levels", "startdeck", "map", "tutorial", "deck", "svg", "replay"];

    /// <summary>
    /// Building a target that owns a FuzzContent deletes and remakes the process's one content
    /// folder, so an earlier target loses its files.
    /// </summary>
    public static IFuzzTarget Create(string name) => name switch
    {
        "cards" => new ContentFileTarget("cards/Fuzzed.json",
            c => CardRecordLoader.Load(c.root, c.Pictures(), new List<ContentProblem>()), "cards"),
        "levels" => new ContentFileTarget("levels/fuzzed.csv",
            c => LevelScriptLoader.Load(c.root, new ResourceCatalog(), c.templates, new List<ContentProblem>()), "levels"),
        "startdeck" => new ContentFileTarget(StartDeckLoader.FileName,
            c => StartDeckLoader.Load(c.root, c.templates, new List<ContentProblem>())),
        "map" => new ContentFileTarget(MapLoader.FileName,
            c => MapLoader.Load(c.root, c.templates, c.levels, new List<ContentProblem>())),
        "tutorial" => new ContentFileTarget(TutorialLoader.FileName, c => TutorialLoader.Load(c.root, new List<ContentProblem>())),
        "deck" => new DeckFileTarget(),
        "svg" => new SvgTarget(),
        "replay" => new ReplayTarget(),
        _ => throw new ArgumentException("no such fuzz target: " + name, nameof(name)),
    };
}
