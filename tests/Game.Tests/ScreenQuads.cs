using System.Numerics;

namespace Obverse.Game.Tests;

using Obverse.Platform;

/// <summary>What the last frame drew, in design pixels: the quads and text boxes of one object's tree, whether two
/// trees cover each other, and how far a tree reaches.</summary>
public static class ScreenQuads
{
    /// <summary>The seen quads drawn by <paramref name="root"/> and everything under it (a fully clear one is not seen).</summary>
    public static List<DrawCommand> Of(DrawList list, Transform root)
    {
        var found = new List<DrawCommand>();
        foreach (var c in list.Commands)
            if (Seen(c, root)) found.Add(c);
        return found;
    }

    /// <summary>Each quad of <paramref name="a"/>'s tree that overlaps one of <paramref name="b"/>'s (those
    /// <paramref name="onlyOfB"/> keeps, when given), by name and place; quads that only touch along an edge do not
    /// count.</summary>
    public static List<string> Overlaps(DrawList list, Transform a, Transform b, Predicate<DrawCommand>? onlyOfB = null)
    {
        var overlaps = new List<string>();
        var theirs = Of(list, b);
        if (onlyOfB is not null) theirs.RemoveAll(c => !onlyOfB(c));
        foreach (var mine in Of(list, a))
        foreach (var other in theirs)
            if (Overlap(mine, other))
                overlaps.Add($"{mine.graphic.gameObject.name} at {mine.center} over {other.graphic.gameObject.name} at {other.center}");
        return overlaps;
    }

    /// <summary>Each quad of <paramref name="below"/>'s tree drawn after (so over) a quad of <paramref name="above"/>'s
    /// that it overlaps, by name and place: none when <paramref name="above"/> is on top wherever the two meet.</summary>
    public static List<string> DrawnOver(DrawList list, Transform above, Transform below)
    {
        var wrong = new List<string>();
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            if (!Seen(commands[i], above)) continue;
            for (var j = i + 1; j < commands.Length; j++)
                if (Seen(commands[j], below) && Overlap(commands[i], commands[j]))
                    wrong.Add($"{commands[j].graphic.gameObject.name} at {commands[j].center} over {commands[i].graphic.gameObject.name} at {commands[i].center}");
        }
        return wrong;
    }

    private static bool Seen(in DrawCommand c, Transform root) => c.color.a > 0 && c.graphic.isActiveAndEnabled && IsUnder(c.graphic.transform, root);

    /// <summary>The box around every quad of the tree.</summary>
    public static (Vector2 min, Vector2 max) Bounds(DrawList list, Transform root)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in Of(list, root))
        foreach (var corner in Corners(c))
        {
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }
        return (min, max);
    }

    private static bool IsUnder(Transform? t, Transform root)
    {
        for (; t is not null; t = t.parent)
            if (t == root) return true;
        return false;
    }

    private static Vector2[] Corners(in DrawCommand c)
    {
        var (s, k) = MathF.SinCos(c.rotation * MathF.PI / 180f);
        var x = new Vector2(k, s) * MathF.Abs(c.size.X) / 2;
        var y = new Vector2(-s, k) * MathF.Abs(c.size.Y) / 2;
        return [c.center - x - y, c.center + x - y, c.center + x + y, c.center - x + y];
    }

    /// <summary>Two turned rectangles overlap unless one of their four edge directions separates them.</summary>
    private static bool Overlap(in DrawCommand a, in DrawCommand b)
    {
        var ca = Corners(a);
        var cb = Corners(b);
        foreach (var axis in new[] { ca[1] - ca[0], ca[3] - ca[0], cb[1] - cb[0], cb[3] - cb[0] })
        {
            if (axis == Vector2.Zero) continue;
            var (minA, maxA) = Project(ca, axis);
            var (minB, maxB) = Project(cb, axis);
            if (maxA <= minB || maxB <= minA) return false;
        }
        return true;
    }

    private static (float min, float max) Project(Vector2[] corners, Vector2 axis)
    {
        var n = Vector2.Normalize(axis);
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in corners)
        {
            var d = Vector2.Dot(p, n);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }
}
