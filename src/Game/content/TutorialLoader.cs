/*
 * Reads the guide's pages and checks them against the rules of the guide that shows them: its
 * stages, target names, page size and screen. Load checks the document's outline and passes each
 * element to ReadPage, which uses Line, Missing and At for single members. They all append to one
 * shared problem list, and growth of that list is how ReadPage and Load tell that something
 * failed. The result is a full set of pages or an empty list, since a page's position in the list
 * ties it to its stage.
 */
using System.Numerics;
using System.Text.Json;

namespace Obverse.Game.Content;

using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// Reads content/tutorial.json: <c>{"pages": [{"title", "texts": [...], "doOperate", "at": [x, y], "point": [...]}]}</c>,
/// one page per guide stage that shows one. A page's texts are shown one after another; "doOperate" says the page
/// ends with the player's action instead of its button, and must be set exactly on the pages whose stage waits
/// for one. "at" is the middle of the page in design pixels (the whole page must be on screen); "point" names
/// what the page points at (<see cref="GuideBuilder.TargetNames"/>).
/// </summary>
public static class TutorialLoader
{
    public const string FileName = "tutorial.json";
    /// <summary>One page for each stage from the first to the last that shows one.</summary>
    public const int PageCount = (int)GuideStage.Skills;
    /// <summary>
    /// Upper limit of the texts on one page; the lower limit is 1, checked in ReadPage.
    /// </summary>
    public const int MaxTexts = 4;
    public const int MaxTitle = 36;
    public const int MaxText = 230;

    /// <summary>
    /// Built only at the end of ReadPage, after every member has passed its checks.
    /// </summary>
    public sealed record Page(string title, List<string> texts, bool doOperate, Vector2 at, List<string> point);

    /// <summary>
    /// Returns exactly PageCount pages in file order, or an empty list with the reasons added to
    /// the problems.
    /// </summary>
    public static List<Page> Load(string contentRoot, List<ContentProblem> problems)
    {
        var pages = new List<Page>();
        var path = Path.Combine(contentRoot, FileName);
        if (!File.Exists(path))
        {
            problems.Add(new ContentProblem(FileName, "", "is missing"));
            return pages;
        }
        var document = ContentJson.Parse(path, FileName, problems);
        if (document is null) return pages;
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("pages", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problems.Add(new ContentProblem(FileName, "pages", "must be an array of pages"));
                return pages;
            }
            foreach (var member in root.EnumerateObject())
                if (member.Name != "pages") problems.Add(new ContentProblem(FileName, member.Name, "is not a member of the tutorial"));
            var count = list.GetArrayLength();
            // A wrong count does not stop the reading, so faults inside the pages are reported in
            // the same run; the list is emptied at the end.
            if (count != PageCount)
                problems.Add(new ContentProblem(FileName, "pages", $"has {count} pages; the guide shows exactly {PageCount}"));
            var index = 0;
            // Taken after the checks of the outline, so an unknown member beside "pages" is
            // reported without costing the guide its pages, while any problem found inside a page
            // empties the list.
            var before = problems.Count;
            foreach (var element in list.EnumerateArray())
            {
                if (ReadPage(element, index, problems) is { } page) pages.Add(page);
                // Advances for refused pages too, which keeps both the reported path and the stage
                // that ReadPage derives from it in step with the file.
                index++;
            }
            // A guide with a page missing would show the wrong page for every later stage.
            if (problems.Count > before || pages.Count != PageCount) pages.Clear();
        }
        return pages;
    }

    /// <summary>
    /// Goes through all members even after a fault, so one run reports as much as it can, and
    /// returns null if this page added any problem.
    /// </summary>
    private static Page? ReadPage(JsonElement element, int index, List<ContentProblem> problems)
    {
        var where = $"pages[{index}]";
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new ContentProblem(FileName, where, "must be an object"));
            return null;
        }
        // Problems from earlier pages are already in the list, so this page is judged by growth
        // from here: with 3 on entry, a fourth refuses it.
        var start = problems.Count;
        foreach (var member in element.EnumerateObject())
            if (member.Name is not ("title" or "texts" or "doOperate" or "at" or "point"))
                problems.Add(new ContentProblem(FileName, $"{where}.{member.Name}", "is not a member of a page"));

        var title = element.TryGetProperty("title", out var t) ? Line(t, $"{where}.title", MaxTitle, problems) : Missing($"{where}.title", problems);

        var texts = new List<string>();
        // The kind is tested before the length because GetArrayLength throws on anything but an
        // array.
        if (!element.TryGetProperty("texts", out var textList) || textList.ValueKind != JsonValueKind.Array || textList.GetArrayLength() is 0 or > MaxTexts)
            problems.Add(new ContentProblem(FileName, $"{where}.texts", $"must be an array of 1 to {MaxTexts} texts"));
        else
        {
            var k = 0;
            foreach (var text in textList.EnumerateArray())
            {
                // A refused text is left out here, but its problem makes the whole page fail
                // below.
                if (Line(text, $"{where}.texts[{k}]", MaxText, problems) is { } line) texts.Add(line);
                k++;
            }
        }

        // A missing member counts as false, so it may be left out on pages that end with their
        // button, and is reported on a page that waits for the player.
        var doOperate = false;
        if (element.TryGetProperty("doOperate", out var op))
        {
            if (op.ValueKind is JsonValueKind.True or JsonValueKind.False) doOperate = op.GetBoolean();
            else problems.Add(new ContentProblem(FileName, $"{where}.doOperate", "must be true or false"));
        }
        // The page's index is used directly as the stage's number, so reordering the pages or the
        // GuideStage values changes which pages must wait.
        var waits = GuideController.WaitsForPlayer((GuideStage)index);
        // Pages beyond PageCount have no stage to agree with; the wrong count is already reported
        // by Load.
        if (index < PageCount && doOperate != waits)
            problems.Add(new ContentProblem(FileName, $"{where}.doOperate", waits
                ? "must be true: this page waits for the player's action, and its button would skip it"
                : "must be false: nothing but this page's button moves the guide on, so hiding it would leave the page up for good"));

        // After a fault this holds a position that must not be used; the problem At added keeps
        // the page from being built.
        var at = At(element, where, problems);
        var point = new List<string>();
        if (element.TryGetProperty("point", out var targets))
        {
            if (targets.ValueKind != JsonValueKind.Array)
                problems.Add(new ContentProblem(FileName, $"{where}.point", "must be an array of target names"));
            else
            {
                var k = 0;
                foreach (var target in targets.EnumerateArray())
                {
                    var name = target.ValueKind == JsonValueKind.String ? target.GetString()! : "";
                    if (Array.IndexOf(GuideBuilder.TargetNames, name) < 0)
                        problems.Add(new ContentProblem(FileName, $"{where}.point[{k}]",
                            $"names no target {Quoted.Cut(name)} (one of {string.Join(", ", GuideBuilder.TargetNames)})"));
                    else if (point.Contains(name))
                        problems.Add(new ContentProblem(FileName, $"{where}.point[{k}]", $"'{name}' is named twice"));
                    else point.Add(name);
                    k++;
                }
            }
        }
        // Covers both a missing member and an empty array, and speaks up only when the page has no
        // other fault, so a refused target name is not followed by a second complaint about the
        // same list.
        if (point.Count == 0 && problems.Count == start)
            problems.Add(new ContentProblem(FileName, $"{where}.point", "must name what the page talks about"));
        // A null title has already added its problem; testing it again lets the compiler see that
        // the record gets a real string.
        return problems.Count > start || title is null ? null : new Page(title, texts, doOperate, at, point);
    }

    /// <summary>
    /// Reads the page's middle and checks that the whole page fits around it. Failure shows in the
    /// problem list, not in the returned value.
    /// </summary>
    private static Vector2 At(JsonElement page, string where, List<ContentProblem> problems)
    {
        // The order matters: the length is asked only of an array, and the elements are read only
        // once there are exactly two.
        if (!page.TryGetProperty("at", out var at) || at.ValueKind != JsonValueKind.Array || at.GetArrayLength() != 2
            || at[0].ValueKind != JsonValueKind.Number || at[1].ValueKind != JsonValueKind.Number)
        {
            problems.Add(new ContentProblem(FileName, $"{where}.at", "must be [x, y] in design pixels"));
            return default;
        }
        var p = new Vector2(at[0].GetSingle(), at[1].GetSingle());
        var half = GuideBuilder.PageSize / 2;
        // The middle must stay half a page away from each screen edge; the limits themselves are
        // allowed, so a page may touch the edge.
        if (p.X < half.X || p.Y < half.Y || p.X > GuideBuilder.Screen.X - half.X || p.Y > GuideBuilder.Screen.Y - half.Y)
            problems.Add(new ContentProblem(FileName, $"{where}.at",
                $"puts part of the page off screen (its middle must lie within {half.X}..{GuideBuilder.Screen.X - half.X} by {half.Y}..{GuideBuilder.Screen.Y - half.Y})"));
        return p;
    }

    /// <summary>
    /// Gives back the text as written, or null with a problem added. White space alone counts as
    /// empty, but spaces around a text are kept and count towards its length.
    /// </summary>
    private static string? Line(JsonElement element, string where, int max, List<ContentProblem> problems)
    {
        if (element.ValueKind != JsonValueKind.String || element.GetString()!.Trim().Length == 0)
        {
            problems.Add(new ContentProblem(FileName, where, "must be a text that is not empty"));
            return null;
        }
        var text = element.GetString()!;
        // The limit is inclusive: a title of 36 characters passes and one of 37 is refused.
        if (text.Length <= max) return text;
        problems.Add(new ContentProblem(FileName, where, $"is {text.Length} characters long; at most {max} fit on the page ({Quoted.Cut(text)})"));
        return null;
    }

    /// <summary>
    /// Returns null so that it can stand in for Line where the member is absent.
    /// </summary>
    private static string? Missing(string where, List<ContentProblem> problems)
    {
        problems.Add(new ContentProblem(FileName, where, "is missing"));
        return null;
    }
}
