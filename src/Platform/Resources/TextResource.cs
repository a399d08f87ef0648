namespace Obverse.Platform;

/// <summary>A text asset loaded from the content folder: its name (the file name without extension) and its text.</summary>
public sealed class TextResource(string name, string text)
{
    public string name { get; } = name;
    public string text { get; } = text;

    public override string ToString() => name;
}
