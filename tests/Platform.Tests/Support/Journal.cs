namespace Obverse.Platform.Tests.Support;

/// <summary>What the test components saw, in order, as "object:event" entries.</summary>
public static class Journal
{
    public static List<string> Entries { get; } = new();

    public static void Add(string objectName, string what) => Entries.Add(objectName + ":" + what);

    public static void Clear() => Entries.Clear();

    /// <summary>The entries of one event kind, as object names.</summary>
    public static List<string> Of(string what)
    {
        var names = new List<string>();
        foreach (var e in Entries)
            if (e.EndsWith(":" + what, StringComparison.Ordinal)) names.Add(e[..e.IndexOf(':', StringComparison.Ordinal)]);
        return names;
    }
}
