namespace Obverse.Fuzz;

using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Platform;

/// <summary>A content folder of the fuzzer's own, made once from the shipped content: the art and the card records
/// linked, the fuzzed file written into it for each input. The shipped templates are loaded once for the loaders
/// that refer to them.</summary>
public sealed class FuzzContent
{
    public static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>All a fuzzing process writes goes below this folder of its own, removed when a replay ends.</summary>
    public static readonly string Scratch = Path.Combine(Path.GetTempPath(), "obverse-fuzz-" + Environment.ProcessId);

    public readonly string root = Path.Combine(Scratch, "content");
    public readonly ResourceCatalog catalog = new();
    public readonly IReadOnlyDictionary<string, Cards> templates;
    public readonly IReadOnlyDictionary<string, TextResource> levels;

    public FuzzContent(params string[] folders)
    {
        if (Directory.Exists(root)) Directory.Delete(root, true);
        Directory.CreateDirectory(root);
        foreach (var folder in folders) Directory.CreateDirectory(Path.Combine(root, folder));
        var problems = new List<ContentProblem>();
        ArtCatalog.Load(Shipped, catalog, problems);
        templates = CardRecordLoader.Load(Shipped, catalog, problems);
        levels = LevelScriptLoader.Load(Shipped, catalog, templates, problems);
        if (problems.Count > 0) throw new InvalidOperationException("the shipped content has problems: " + problems[0]);
    }

    /// <summary>A new catalogue holding the shipped pictures only, as the card loader finds it at start.</summary>
    public ResourceCatalog Pictures()
    {
        var pictures = new ResourceCatalog();
        foreach (var path in catalog.Paths)
            if (catalog.Load<Sprite>(path) is { } sprite) pictures.Add(path, sprite);
        return pictures;
    }

    /// <summary>Writes the input as <paramref name="file"/> below the fuzzer's folder and returns its full path.</summary>
    public string Write(string file, byte[] input)
    {
        var path = Path.Combine(root, file);
        File.WriteAllBytes(path, input);
        return path;
    }
}
