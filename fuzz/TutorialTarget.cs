/*
 * Replaces the tutorial file with each input and loads it, passing no catalogue or templates to
 * the loader.
 */
namespace Obverse.Fuzz;

using Obverse.Game.Content;

/// <summary>The tutorial's pages.</summary>
public sealed class TutorialTarget : IFuzzTarget
{
    private readonly FuzzContent _content = new();

    public void Run(byte[] input)
    {
        _content.Write(TutorialLoader.FileName, input);
        TutorialLoader.Load(_content.root, new List<ContentProblem>());
    }
}
