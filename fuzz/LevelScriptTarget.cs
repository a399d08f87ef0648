namespace Obverse.Fuzz;

using Obverse.Game.Content;
using Obverse.Platform;

/// <summary>An enemy action script, checked against the shipped enemy cards.</summary>
public sealed class LevelScriptTarget : IFuzzTarget
{
    private readonly FuzzContent _content = new("levels");

    public void Run(byte[] input)
    {
        _content.Write("levels/fuzzed.csv", input);
        LevelScriptLoader.Load(_content.root, new ResourceCatalog(), _content.templates, new List<ContentProblem>());
    }
}
