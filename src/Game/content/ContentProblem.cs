namespace Obverse.Game.Content;

/// <summary>One thing wrong with an authored file: which file, which field or row, and what is wrong.</summary>
public sealed record ContentProblem(string file, string field, string message)
{
    public override string ToString() => field.Length == 0 ? $"{file}: {message}" : $"{file}: {field}: {message}";
}
