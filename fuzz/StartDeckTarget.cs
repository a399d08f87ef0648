/*
 * Replaces the start deck file with each input and loads it against the shipped templates,
 * dropping the reported problems.
 */
namespace Obverse.Fuzz;

using Obverse.Game.Content;

/// <summary>The start deck, naming the shipped cards.</summary>
public sealed class StartDeckTarget : IFuzzTarget
{
    private readonly FuzzContent _content = new();

    public void Run(byte[] input)
    {
        _content.Write(StartDeckLoader.FileName, input);
        StartDeckLoader.Load(_content.root, _content.templates, new List<ContentProblem>());
    }
}
