namespace Obverse.Game.Content;

using Obverse.Platform;

/// <summary>One thing wrong with an authored file: which file, which field or row, and what is wrong. A minor
/// problem leaves the rest of its file usable, so the game warns and plays on; a content check fails on either.</summary>
public sealed record ContentProblem(string file, string field, string message, bool minor = false)
{
    /// <remarks>The field comes from the file itself (a member's name) and is cut short like any quoted value.</remarks>
    public override string ToString() => field.Length == 0 ? $"{file}: {message}" : $"{file}: {Quoted.Shorten(field)}: {message}";
}
