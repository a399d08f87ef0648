namespace Obverse.Game.Content;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>One authored event of the map: where it stands, what it does and which events it opens.</summary>
public sealed class MapEventDefinition
{
    public int eventNums;
    public int floor;
    /// <summary>Across the map, in world units from its middle.</summary>
    public float x;
    public MapEventKind kind;
    /// <summary>A battle's name, shown under it on the map.</summary>
    public string name = "";
    public TextResource? script;
    public Cards? reward;
    public Cards[] offers = [];
    public int[] next = [];
}
