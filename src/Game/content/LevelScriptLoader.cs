namespace Obverse.Game.Content;

using Obverse.Game.Cards;
using Obverse.Game.Enemy;
using Obverse.Platform;

/// <summary>
/// Reads the enemy action scripts (content/levels/&lt;name&gt;.csv) as text resources "levels/&lt;name&gt;", checking
/// every row the battle will read with the script reader itself, against the loaded enemy card templates.
/// </summary>
public static class LevelScriptLoader
{
    public const string ResourcePrefix = "levels/";

    /// <summary>A script's file in the content folder, as messages name it.</summary>
    public static string FileOf(string name) => ResourcePrefix + name + ".csv";

    /// <summary>A script holds a few dozen rows; anything much larger is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>The names a level can be asked for by: the script files of the levels folder, without extension,
    /// in name order.</summary>
    public static string[] Names(string contentRoot) => Names(contentRoot, new List<ContentProblem>());

    private static string[] Names(string contentRoot, List<ContentProblem> problems)
    {
        var files = ContentFolder.Files(contentRoot, "levels", "*.csv", recursive: false, problems);
        var names = new string[files.Count];
        for (var i = 0; i < files.Count; i++) names[i] = Path.GetFileNameWithoutExtension(files[i]);
        return names;
    }

    /// <summary>The scripts by name, in name order; a bad row is reported, and the script keeps its good rows.</summary>
    public static SortedDictionary<string, TextResource> Load(string contentRoot, ResourceCatalog catalog,
        IReadOnlyDictionary<string, Cards> templates, List<ContentProblem> problems)
    {
        var scripts = new SortedDictionary<string, TextResource>(StringComparer.Ordinal);
        var folder = Path.Combine(contentRoot, "levels");
        foreach (var name in Names(contentRoot, problems))
        {
            var path = Path.Combine(folder, name + ".csv");
            var file = FileOf(name);
            string text;
            try { text = RegularFile.ReadAllText(path, MaxBytes); }
            catch (IOException e)
            {
                problems.Add(new ContentProblem(file, "", e.Message));
                continue;
            }
            var resource = new TextResource(name, text);
            var script = EnemyActionScript.Read(name, resource.text, BattleLayout.FieldX.Length,
                id => templates.TryGetValue(id, out var card) && card is EnemyCards);
            // A bad row is left out and the battle plays the good ones, as the battle's own reader does.
            foreach (var problem in script.problems)
                problems.Add(new ContentProblem(file, "", problem.StartsWith(name + ": ", StringComparison.Ordinal) ? problem[(name.Length + 2)..] : problem, minor: true));
            scripts.Add(name, resource);
            catalog.Add(ResourcePrefix + name, resource);
        }
        return scripts;
    }
}
