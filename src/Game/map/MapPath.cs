namespace Obverse.Game.Map;

using Obverse.Game.Content;
using Obverse.Platform;

/// <summary>The dotted path from one event to a successor: gold where the run walked, glowing from the event
/// taken last to where it can go next, faint everywhere else.</summary>
public sealed class MapPath : Component
{
    public static readonly Color Walked = Palette.Gold;
    public static readonly Color Ahead = Events.OpenLight.WithAlpha(0.9f);
    public static readonly Color Untaken = Palette.Bone.WithAlpha(0.13f);

    public Events from = null!;
    public Events to = null!;
    public SpriteRenderer[] dots = [];

    protected override void Update()
    {
        var route = MapController.route;
        var fromLast = route.Count > 0 && route[^1] == from.eventNums;
        var colour = WasWalked() ? Walked : fromLast && to.isOpen ? Ahead : Untaken;
        for (var i = 0; i < dots.Length; i++) dots[i].color = colour;
    }

    private bool WasWalked()
    {
        var route = MapController.route;
        for (var i = 0; i + 1 < route.Count; i++)
            if (route[i] == from.eventNums && route[i + 1] == to.eventNums) return true;
        return false;
    }
}
