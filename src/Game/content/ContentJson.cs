using System.Text.Json;
using Obverse.Platform;

namespace Obverse.Game.Content;

/// <summary>Reads an authored JSON file, reporting a file that is not valid JSON, or that writes a member twice, as
/// a problem of that file.</summary>
internal static class ContentJson
{
    /// <summary>What a JSON file of the content may weigh unless its loader says less.</summary>
    public const int MaxBytes = 256 * 1024;

    public static JsonDocument? Parse(string path, string file, List<ContentProblem> problems, int maxBytes = MaxBytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(RegularFile.ReadAllText(path, maxBytes));
        }
        catch (IOException e)
        {
            problems.Add(new ContentProblem(file, "", e.Message));
            return null;
        }
        catch (JsonException e)
        {
            problems.Add(new ContentProblem(file, "", $"not valid JSON ({e.Message})"));
            return null;
        }
        var before = problems.Count;
        FindTwice(document.RootElement, "", file, problems);
        if (problems.Count == before) return document;
        document.Dispose();
        return null;
    }

    /// <summary>The parser keeps the last of two equal members; an author who wrote both meant one of them, and
    /// which is not ours to guess.</summary>
    private static void FindTwice(JsonElement element, string where, string file, List<ContentProblem> problems)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var member in element.EnumerateObject())
                {
                    var path = where.Length == 0 ? member.Name : where + "." + member.Name;
                    if (!seen.Add(member.Name)) problems.Add(new ContentProblem(file, path, "is written twice"));
                    else FindTwice(member.Value, path, file, problems);
                }
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray()) FindTwice(item, $"{where}[{i++}]", file, problems);
                break;
        }
    }
}
