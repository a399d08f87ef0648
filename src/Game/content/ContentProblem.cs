namespace Obverse.Game.Content;

/// <summary>One thing wrong with an authored file: which file, which field or row, and what is wrong. A minor
/// problem leaves the rest of its file usable, so the game warns and plays on; a content check fails on either.</summary>
public sealed record ContentProblem(string file, string field, string message, bool minor = false)
{
    public override string ToString() => field.Length == 0 ? $"{file}: {message}" : $"{file}: {field}: {message}";
}
