using System.Numerics;

namespace Obverse.Game.Shell;

using Obverse.Game.Battle;
using Obverse.Platform;

/// <summary>
/// Points a guide page at what it talks about: a pulsing frame around its targets and an arrow from the page's
/// side, both placed from where the targets are drawn now, so they follow a switched view or a growing hand.
/// Lives on the page, so it costs nothing while the page is hidden.
/// </summary>
public sealed class GuidePointer : Component
{
    private const float Padding = 8f;
    private const float Thickness = 4f;
    private const float ArrowGap = 8f;
    private const float Bob = 8f;

    /// <summary>What the page points at; the frame goes round all of them.</summary>
    public Graphic[] targets = [];
    /// <summary>Point at the cards in the hand instead (they come and go).</summary>
    public bool followsHand;
    /// <summary>The frame's four sides: bottom, top, left, right.</summary>
    public Image[] frame = [];
    public Image arrow = null!;
    /// <summary>Where the arrow comes from: the middle of the page, in design pixels.</summary>
    public Vector2 from;
    /// <summary>Half the page's size: an arrow that would reach into the page is left out, the frame is enough.</summary>
    public Vector2 pageHalf;

    protected override void Update()
    {
        var found = TargetBounds(out var min, out var max);
        arrow.enabled = found;
        for (var i = 0; i < frame.Length; i++) frame[i].enabled = found;
        if (!found) return;

        min -= new Vector2(Padding);
        max += new Vector2(Padding);
        var pulse = 0.6f + 0.4f * MathF.Sin(Time.time * 4f);
        var centre = (min + max) / 2;
        var size = max - min;
        Bar(0, new Vector2(centre.X, min.Y), new Vector2(size.X + Thickness, Thickness), pulse);
        Bar(1, new Vector2(centre.X, max.Y), new Vector2(size.X + Thickness, Thickness), pulse);
        Bar(2, new Vector2(min.X, centre.Y), new Vector2(Thickness, size.Y + Thickness), pulse);
        Bar(3, new Vector2(max.X, centre.Y), new Vector2(Thickness, size.Y + Thickness), pulse);

        var toward = centre - from;
        if (toward.LengthSquared() < 1f)
        {
            arrow.enabled = false;
            return;
        }
        var d = Vector2.Normalize(toward);
        // Where the line from the page meets the frame; the arrow's tip stops just short of it.
        var half = size / 2;
        var reach = MathF.Min(d.X == 0 ? float.MaxValue : half.X / MathF.Abs(d.X), d.Y == 0 ? float.MaxValue : half.Y / MathF.Abs(d.Y));
        var length = arrow.size.X;
        var tail = centre - d * (reach + ArrowGap + Bob + length);
        if (MathF.Abs(tail.X - from.X) < pageHalf.X && MathF.Abs(tail.Y - from.Y) < pageHalf.Y)
        {
            arrow.enabled = false;
            return;
        }
        var bob = Bob / 2 * (1f + MathF.Sin(Time.time * 5f));
        var at = centre - d * (reach + ArrowGap + bob + length / 2);
        arrow.transform.position = new Vector3(at, 0);
        arrow.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
    }

    /// <summary>Where the targets are drawn now, in design pixels; false when none is.</summary>
    public bool TargetBounds(out Vector2 min, out Vector2 max) =>
        followsHand ? HandBounds(out min, out max) : Bounds(targets, out min, out max);

    private void Bar(int side, Vector2 at, Vector2 size, float alpha)
    {
        if (side >= frame.Length) return;
        var bar = frame[side];
        bar.transform.position = new Vector3(at, 0);
        bar.size = size;
        bar.color = bar.color.WithAlpha(alpha);
    }

    private static bool HandBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        var found = false;
        var hand = GameController.instance.cardsInHand;
        for (var i = 0; i < hand.Count; i++)
            if (hand[i].faceImage is { } face) found |= Include(face, ref min, ref max);
        return found;
    }

    private static bool Bounds(Graphic[] graphics, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        var found = false;
        for (var i = 0; i < graphics.Length; i++) found |= Include(graphics[i], ref min, ref max);
        return found;
    }

    /// <summary>Grows the box by where the graphic is drawn on screen; false when it is not drawn.</summary>
    private static bool Include(Graphic g, ref Vector2 min, ref Vector2 max)
    {
        if (!Exists(g) || !g.isActiveAndEnabled) return false;
        // Drawn through the camera of its layer, or through the main camera when it is in none.
        Camera? camera = null;
        var inLayer = false;
        for (var t = g.transform; t is not null && !inLayer; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is not { } layer) continue;
            camera = layer.camera;
            inLayer = true;
        }
        if (!inLayer) camera = Camera.main;
        var world = g.transform.position;
        var scale = g.transform.lossyScale;
        var centre = camera is null ? new Vector2(world.X, world.Y) : camera.WorldToScreenPoint(world);
        var ppu = camera?.PixelsPerUnit ?? 1f;
        var half = new Vector2(g.size.X * scale.X, g.size.Y * scale.Y) * ppu / 2;
        min = Vector2.Min(min, centre - half);
        max = Vector2.Max(max, centre + half);
        return true;
    }
}
