namespace Obverse.Game.Content;

/// <summary>The authored map: its events by number (index k holds event k + 1) and how many floors it has.</summary>
public sealed class MapDefinition
{
    public required List<MapEventDefinition> events { get; init; }
    public int floors { get; init; }
}
