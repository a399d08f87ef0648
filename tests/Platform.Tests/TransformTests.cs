/*
 * Checks that a transform hierarchy keeps its child order, placement and active state consistent
 * when objects are moved about in it. The tests build small trees in the engine that the base
 * class starts, change a parent or a sibling index, and read the result back at once, without
 * stepping a frame. Where rotations are involved, the comparison goes through the tolerant helpers
 * at the end; simpler sums are compared exactly.
 */
using System.Numerics;
using Obverse.Platform.Tests.Support;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// The index counts places after the child has been taken out: moving "a" to 2 leaves "bcd" and
    /// inserts before "d", giving "bcad". Indices out of range are clamped, so 99 acts as last and
    /// -5 as first.
    /// </summary>
    [Theory]
    [InlineData("b", "last", "acdb")]
    [InlineData("d", "last", "abcd")]
    [InlineData("c", "first", "cabd")]
    [InlineData("a", "2", "bcad")]
    [InlineData("d", "0", "dabc")]
    [InlineData("b", "99", "acdb")]
    [InlineData("c", "-5", "cabd")]
    [InlineData("a", "3", "bcda")]
    public void Sibling_moves_reorder_the_children(string child, string move, string expected)
    {
        var parent = new GameObject("parent");
        var children = new Dictionary<string, Transform>();
        foreach (var n in new[] { "a", "b", "c", "d" }) children[n] = new GameObject(n, parent.transform).transform;
        var t = children[child];
        switch (move)
        {
            case "last": t.SetAsLastSibling(); break;
            case "first": t.SetAsFirstSibling(); break;
            default: t.SetSiblingIndex(int.Parse(move, System.Globalization.CultureInfo.InvariantCulture)); break;
        }

        var order = "";
        for (var i = 0; i < parent.transform.childCount; i++)
        {
            order += parent.transform.GetChild(i).name;
            // The index a child reports must agree with the place it is found at, for the moved
            // child and for its siblings.
            Assert.Equal(i, parent.transform.GetChild(i).GetSiblingIndex());
        }
        Assert.Equal(expected, order);
    }

    /// <summary>
    /// Each parent has equal x and y scales because the turns are about z: unequal ones would shear
    /// a turned child, and no separate position, rotation and scale could then describe its world
    /// placement.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector3, float, Vector3> Parents => new()
    {
        // parent position, parent turn about z (degrees), parent scale, child world position, child turn, child world scale
        { new Vector3(3, -2, 1), 0f, Vector3.One, new Vector3(1, 1, 0), 0f, Vector3.One },
        { new Vector3(-4, 2, 0), 90f, new Vector3(2, 2, 1), new Vector3(0.5f, 3, 1), 30f, new Vector3(1, 1, 1) },
        { new Vector3(1, 1, 1), -35f, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-2, 6, 3), 10f, new Vector3(2, 2, 2) },
        { Vector3.Zero, 180f, new Vector3(3, 3, 3), new Vector3(7, -1, 0), -90f, new Vector3(0.75f, 0.75f, 0.75f) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_keeps_the_world_placement(Vector3 parentPos, float parentTurn, Vector3 parentScale,
        Vector3 worldPos, float turn, Vector3 worldScale)
    {
        var parent = new GameObject("field");
        parent.transform.position = parentPos;
        parent.transform.rotation = Stage.Degrees(Vector3.UnitZ, parentTurn);
        parent.transform.localScale = parentScale;
        var card = new GameObject("card").transform;
        card.position = worldPos;
        card.rotation = Stage.Degrees(Vector3.UnitZ, turn);
        card.localScale = worldScale;

        // The local values have to be recomputed here. In the first row the parent sits at (3, -2,
        // 1) unturned and unscaled, so a card at (1, 1, 0) needs the local position (-2, 3, -1).
        card.SetParent(parent.transform, true);
        AssertPlacement(card, worldPos, turn, worldScale);
        Assert.Same(parent.transform, card.parent);

        // And back to the top again, through a second parent.
        var other = new GameObject("hand").transform;
        // The second parent is scaled by 1.5, so a card of world scale 1 must get a local scale of
        // about 0.667, and its old local values cannot simply be carried over.
        other.position = new Vector3(-1, -3, 2);
        other.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        card.SetParent(other, true);
        AssertPlacement(card, worldPos, turn, worldScale);
        card.SetParent(null, true);
        AssertPlacement(card, worldPos, turn, worldScale);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_keeps_the_local_values()
    {
        var parent = new GameObject("field").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var card = new GameObject("card").transform;
        card.localPosition = new Vector3(1, 0, 0);

        card.SetParent(parent, false);
        Assert.Equal(new Vector3(1, 0, 0), card.localPosition);
        // The untouched local position is now read through the parent: 5 + 2 * 1 = 7.
        Assert.Equal(new Vector3(7, 0, 0), card.position);
        Assert.Equal(new Vector3(2, 2, 2), card.lossyScale);
    }

    [Fact]
    public void World_rotation_agrees_with_the_placement_of_children()
    {
        var root = new GameObject("root").transform;
        root.rotation = Stage.Degrees(Vector3.UnitZ, 90);
        var mid = new GameObject("mid", root).transform;
        mid.localRotation = Stage.Degrees(Vector3.UnitX, 90);
        var leaf = new GameObject("leaf", mid).transform;
        leaf.localPosition = new Vector3(0, 1, 0);

        // The leaf's offset seen through the world rotation of its parent is where it actually is.
        var viaRotation = Vector3.Transform(new Vector3(0, 1, 0), mid.rotation);
        AssertNear(viaRotation, leaf.position);
        // The expected point depends on the order of turns. The inner turn about x takes (0, 1, 0)
        // to (0, 0, 1), which the outer turn about z leaves alone; the reverse order would end at
        // (-1, 0, 0).
        AssertNear(new Vector3(0, 0, 1), leaf.position);
    }

    [Fact]
    public void Placing_under_a_parent_shrunk_to_nothing_keeps_positions_finite()
    {
        var shrunk = new GameObject("shrunk").transform;
        shrunk.position = new Vector3(1, 1, 0);
        shrunk.localScale = Vector3.Zero;
        var card = new GameObject("card").transform;
        card.position = new Vector3(4, 5, 0);

        card.SetParent(shrunk, true);
        card.position = new Vector3(2, 3, 0);

        Assert.True(float.IsFinite(card.localPosition.X) && float.IsFinite(card.localPosition.Y));
        Assert.True(float.IsFinite(card.localScale.X));
        // A zero scale wipes out every local offset, so the card can only be at the parent's own
        // position. This also needs finite local values, since infinity times zero is not a
        // number.
        Assert.Equal(new Vector3(1, 1, 0), card.position);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b", a).transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // The refused call must leave both links as they were, not half changed.
        Assert.Same(a, b.parent);
        Assert.Null(a.parent);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_and_moving_out_reactivates()
    {
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var card = Make<Recorder>("card");
        card.transform.SetParent(hidden.transform);
        Assert.False(card.gameObject.activeInHierarchy);
        card.transform.SetParent(null);
        Assert.True(card.gameObject.activeInHierarchy);
        // Awake appears once although the card is enabled twice, and there is no Start because no
        // frame is stepped.
        Assert.Equal(new[] { "card:Awake", "card:OnEnable", "card:OnDisable", "card:OnEnable" }, Journal.Entries);
    }

    private static void AssertPlacement(Transform t, Vector3 position, float turn, Vector3 scale)
    {
        AssertNear(position, t.position);
        var expected = Stage.Degrees(Vector3.UnitZ, turn);
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // dot product is the cosine of half the angle between the two, so the limit allows about
        // half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, t.rotation)) > 0.99999f, $"rotation {t.rotation}, expected {expected}");
        AssertNear(scale, t.lossyScale);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
