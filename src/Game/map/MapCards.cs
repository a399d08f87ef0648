namespace Obverse.Game.Map;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>One card entry of the bag: the card template it stands for.</summary>
public sealed class MapCards : Component
{
    /// <summary>The resource path of the bag entry template.</summary>
    public const string TemplatePath = "MapCard 1";

    public Cards? mycard;
}
