/*
 * Assembles a switched-off object tree: a canvas root that carries the SaveNotice, and under it a
 * plate with a ground, an edge line and two texts. Build hands those four drawn pieces to the
 * notice and returns it, so the caller holds what it needs to show the plate later.
 */
using System.Numerics;

namespace Obverse.Game.Content;

using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>Builds the notice that the game could not save: a plate across the top of the screen, over every
/// scene, switched off until a save fails.</summary>
public static class SaveNoticeBuilder
{
    public const int SortingOrder = 70;

    public static SaveNotice Build()
    {
        var root = new GameObject("SaveNotice");
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var notice = root.AddComponent<SaveNotice>();
        // Centred at y 672 and 64 high, the plate covers y 640 to 704; the pieces below are placed
        // relative to its centre.
        var plate = ScreenParts.Node("Plate", root.transform, new Vector3(640, 672, 0));
        var ground = ScreenParts.Picture(plate, null, new Vector2(860, 64), Palette.Ink2.WithAlpha(0.94f));
        var edge = ScreenParts.Picture(ScreenParts.Node("Edge", plate.transform, new Vector3(0, -31, 0)), null, new Vector2(860, 2), Palette.Crimson);
        var line = ScreenParts.Label(plate.transform, "Line", "Your progress could not be saved: the data folder refuses to be written.",
            new Vector3(0, 11, 0), 19, Palette.Bone, 840, bold: true);
        var more = ScreenParts.Label(plate.transform, "More", "Play goes on, and your deck is kept until you quit.",
            new Vector3(0, -13, 0), 17, Palette.Bone2, 840);
        notice.parts = [ground, edge, line, more];
        // Has to come after both labels exist, because it sets the minimum size on the texts it
        // finds under the root at this moment.
        ScreenParts.KeepReadable(root);
        root.SetActive(false);
        return notice;
    }
}
