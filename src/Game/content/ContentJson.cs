using System.Text.Json;

namespace Obverse.Game.Content;

/// <summary>Reads an authored JSON file, reporting a file that is not valid JSON as a problem of that file.</summary>
internal static class ContentJson
{
    public static JsonDocument? Parse(string path, string file, List<ContentProblem> problems)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            problems.Add(new ContentProblem(file, "", $"not valid JSON ({e.Message})"));
            return null;
        }
    }
}
