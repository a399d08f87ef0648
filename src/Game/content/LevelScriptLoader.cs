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

    /// <summary>The sound scripts by name, in name order; a script with a bad row is reported and left out.</summary>
    public static SortedDictionary<string, TextResource> Load(string contentRoot, ResourceCatalog catalog,
        IReadOnlyDictionary<string, Cards> templates, List<ContentProblem> problems)
    {
        var scripts = new SortedDictionary<string, TextResource>(StringComparer.Ordinal);
        var folder = Path.Combine(contentRoot, "levels");
        if (!Directory.Exists(folder)) return scripts;
        var files = Directory.GetFiles(folder, "*.csv");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var file = "levels/" + Path.GetFileName(path);
            var resource = new TextResource(name, File.ReadAllText(path));
            var script = EnemyActionScript.Read(name, resource.text, BattleLayout.FieldX.Length,
                id => templates.TryGetValue(id, out var card) && card is EnemyCards);
            foreach (var problem in script.problems)
                problems.Add(new ContentProblem(file, "", problem.StartsWith(name + ": ", StringComparison.Ordinal) ? problem[(name.Length + 2)..] : problem));
            if (script.problems.Count > 0) continue;
            scripts.Add(name, resource);
            catalog.Add(ResourcePrefix + name, resource);
        }
        return scripts;
    }
}
