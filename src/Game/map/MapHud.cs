using System.Numerics;

namespace Obverse.Game.Map;

using Obverse.Game.Battle;
using Obverse.Game.Content;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// What tells the player where they are: the floor in play (its plate lit, a band across the map, "Floor N of M"
/// at the top), the token on the event taken last (below the first floor before the run's first event), and the
/// bag's size on the bag button.
/// </summary>
public sealed class MapHud : Component
{
    public Text floorNumber = null!;
    public Text floorCount = null!;
    public SpriteRenderer[] plates = [];
    public Text[] plateNumbers = [];
    /// <summary>The height of each floor on the map, by floor from 1.</summary>
    public float[] floorY = [];
    public Transform band = null!;
    public Transform token = null!;
    /// <summary>Where the token waits before the first event is taken.</summary>
    public Vector3 start;
    public Vector3 tokenOffset;
    public Text bagSize = null!;

    /// <summary>The floor in play: the one whose events can be taken next, or the top once the run is over.</summary>
    public int currentFloor
    {
        get
        {
            var floors = floorY.Length;
            var map = MapController.instance;
            if (Exists(map) && map.runIsComplete) return floors;
            // A reward or removal raises the level as it opens; until it is over the player is still on its floor.
            if (Exists(map) && MapController.isOpenEvent && map.lastEvent is { } open) return open.floor;
            return Math.Clamp(SceneController.level + 1, 1, Math.Max(1, floors));
        }
    }

    protected override void Update()
    {
        var current = currentFloor;
        floorNumber.text = NumberText.Of(current);
        floorCount.text = NumberText.Of(floorY.Length);
        for (var i = 0; i < plates.Length; i++)
        {
            var lit = i + 1 == current;
            plates[i].color = lit ? Palette.Gold : i + 1 < current ? Palette.Plum : Palette.Ink2;
            plateNumbers[i].color = lit ? Palette.Ink : Palette.Bone2;
        }
        if (floorY.Length > 0)
        {
            var b = band.localPosition;
            band.localPosition = new Vector3(b.X, floorY[current - 1], b.Z);
        }
        var map = MapController.instance;
        var last = Exists(map) && MapController.route.Count > 0 ? map.events[MapController.route[^1] - 1] : null;
        token.localPosition = last is null ? start : last.transform.localPosition + tokenOffset;
        if (Exists(BagManager.instance)) bagSize.text = NumberText.Of(BagManager.instance.mapCards.Count);
    }
}
