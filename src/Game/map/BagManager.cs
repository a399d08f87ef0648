namespace Obverse.Game.Map;

using Obverse.Platform;

/// <summary>The bag of the map scene. Its entries stay readable through <see cref="instance"/> after the map
/// scene is gone, so a restarted battle saves the same bag again.</summary>
public sealed class BagManager : Component
{
    public static BagManager instance = null!;
    public static bool isChoiceDeleteCard;

    public List<MapCards> mapCards = new();

    protected override void Awake()
    {
        if (!ClaimSingleton(ref instance)) return;
    }
}
