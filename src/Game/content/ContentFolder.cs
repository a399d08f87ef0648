namespace Obverse.Game.Content;

/// <summary>Lists the entries of a folder of the content, in name order. Every entry whose name matches is listed,
/// folders and links too, so that the loader can say what is wrong with it; a folder that cannot be listed is a
/// problem of that folder, never an exception.</summary>
internal static class ContentFolder
{
    /// <summary>How deep below the folder a listing goes.</summary>
    private const int MaxDepth = 16;

    private static readonly EnumerationOptions s_options = new()
    {
        RecurseSubdirectories = false,
        IgnoreInaccessible = false,
        AttributesToSkip = 0,
        MatchCasing = MatchCasing.CaseSensitive,
        MatchType = MatchType.Simple,
    };

    /// <summary>The full paths of the entries matching <paramref name="pattern"/>; none when the folder is absent.
    /// Linked folders are followed once each, so a link loop cannot make the listing endless.</summary>
    public static List<string> Files(string contentRoot, string folder, string pattern, bool recursive, List<ContentProblem> problems)
    {
        var found = new List<string>();
        var path = Path.Combine(contentRoot, folder);
        if (!Directory.Exists(path)) return found;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        List(path, folder, pattern, recursive ? MaxDepth : 0, seen, found, problems);
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static void List(string path, string shown, string pattern, int depth, HashSet<string> seen, List<string> found,
        List<ContentProblem> problems)
    {
        try
        {
            var real = new DirectoryInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Path.GetFullPath(path);
            if (!seen.Add(real)) return;
            found.AddRange(Directory.EnumerateFileSystemEntries(path, pattern, s_options));
            if (depth == 0) return;
            foreach (var sub in Directory.EnumerateDirectories(path, "*", s_options))
                List(sub, shown + "/" + Path.GetFileName(sub), pattern, depth - 1, seen, found, problems);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new ContentProblem(shown + "/", "", "cannot be listed (" + e.Message + ")"));
        }
    }
}
