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

    /// <summary>The names a level can be asked for by: the script files of the levels folder, without extension,
    /// in name order.</summary>
    public static string[] Names(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, "levels");
        if (!Directory.Exists(folder)) return [];
        var files = Directory.GetFiles(folder, "*.csv");
        var names = new string[files.Length];
        for (var i = 0; i < files.Length; i++) names[i] = Path.GetFileNameWithoutExtension(files[i]);
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>The scripts by name, in name order; a bad row is reported, and the script keeps its good rows.</summary>
    public static SortedDictionary<string, TextResource> Load(string contentRoot, ResourceCatalog catalog,
        IReadOnlyDictionary<string, Cards> templates, List<ContentProblem> problems)
    {
        var scripts = new SortedDictionary<string, TextResource>(StringComparer.Ordinal);
        var folder = Path.Combine(contentRoot, "levels");
        foreach (var name in Names(contentRoot))
        {
            var path = Path.Combine(folder, name + ".csv");
            var file = "levels/" + name + ".csv";
            var resource = new TextResource(name, File.ReadAllText(path));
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
