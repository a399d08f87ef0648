namespace Obverse.Fuzz;

using Obverse.Game.Content;

/// <summary>The map of events, naming the shipped cards and enemy scripts.</summary>
public sealed class MapTarget : IFuzzTarget
{
    private readonly FuzzContent _content = new();

    public void Run(byte[] input)
    {
        _content.Write(MapLoader.FileName, input);
        MapLoader.Load(_content.root, _content.templates, _content.levels, new List<ContentProblem>());
    }
}
