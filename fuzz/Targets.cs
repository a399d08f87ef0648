namespace Obverse.Fuzz;

/// <summary>The fuzz targets by name.</summary>
public static class Targets
{
    public static readonly string[] Names = ["cards", "levels", "startdeck", "map", "tutorial", "deck", "svg"];

    public static IFuzzTarget Create(string name) => name switch
    {
        "cards" => new CardRecordTarget(),
        "levels" => new LevelScriptTarget(),
        "startdeck" => new StartDeckTarget(),
        "map" => new MapTarget(),
        "tutorial" => new TutorialTarget(),
        "deck" => new DeckFileTarget(),
        "svg" => new SvgTarget(),
        _ => throw new ArgumentException("no such fuzz target: " + name, nameof(name)),
    };
}
