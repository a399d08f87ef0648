/*
 * Sets up a camera and columns of boxes, then checks which box a ray from a screen point hits and
 * which pointer callbacks follow. Positions are given in the world and turned into screen points
 * by the camera, so picking is tested together with the screen mapping. The boxes are placed so
 * that comparing their centres would give the wrong answer: depth, rotation, parent scale and
 * activity all have to count. The last tests move the camera and the parents to show that results
 * follow the current transforms.
 */
using System.Numerics;
using Obverse.Platform.Tests.Support;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class PickingTests : EngineTest
{
    private readonly Camera _camera;
    private readonly Dictionary<string, BoxCollider> _boxes = new();

    public PickingTests()
    {
        _camera = Stage.MainCamera();
        // Each column shows one way a box can be nearer than it looks.
        _boxes["far"] = Stage.Box("far", new Vector3(-6, 0, 5));
        _boxes["near"] = Stage.Box("near", new Vector3(-6, 0, 2));
        _boxes["near"].gameObject.SetTag("CardInEnemyField");
        Stage.Box("thin", new Vector3(-3, 0, 3));
        // Its centre is farther than that of "thin", but its front is nearer. A box is 0.1 deep,
        // so scale 80 makes it 8 deep and puts the front at 6 - 4 = 2, against 2.95 for "thin".
        Stage.Box("deep", new Vector3(-3, 0, 6), scale: new Vector3(1, 1, 80));
        _boxes["flat"] = Stage.Box("flat", new Vector3(0, 0, 4.6f));
        // A quarter turn about Y points its width along Z, so its edge reaches to about 4.5, just
        // before the front of "flat" at 4.55. It is now only 0.1 wide in X, so a ray at x = 0.3
        // misses it and hits "flat".
        Stage.Box("turned", new Vector3(0, 0, 5), rotation: Stage.Degrees(Vector3.UnitY, 90));
        Stage.Box("diamond", new Vector3(3, 0, 0), rotation: Stage.Degrees(Vector3.UnitZ, 45));
        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(6, 0, 0);
        holder.transform.localScale = new Vector3(4, 4, 1);
        Stage.Box("stretched", Vector3.Zero, holder.transform);
        Stage.Box("asleep", new Vector3(-6, 3, 1)).gameObject.SetActive(false);
        Stage.Box("awake", new Vector3(-6, 3, 4));
        Stage.Box("behind", new Vector3(0, 3, -20));
    }

    /// <summary>
    /// Returns the name of the box seen at this world X and Y, or null for no hit. The ray runs
    /// along Z, so the point at Z = 0 picks out the whole column at each depth.
    /// </summary>
    private string? HitAt(float x, float y)
    {
        var screen = _camera.WorldToScreenPoint(new Vector3(x, y, 0));
        return Physics.Raycast(_camera.ScreenPointToRay(screen), out var hit) ? hit.gameObject.name : null;
    }

    /// <summary>
    /// The point (3.45, 0.45) lies inside an unturned box but outside the diamond, and (7.9, 1.9)
    /// is only reached because the parent's scale widens the box. The null at (0, 3) is the box
    /// behind the camera.
    /// </summary>
    [Theory]
    [InlineData(-6f, 0f, "near")]
    [InlineData(-3f, 0.2f, "deep")]
    [InlineData(0f, 0f, "turned")]
    [InlineData(0.3f, 0f, "flat")]
    [InlineData(3f, 0.6f, "diamond")]
    [InlineData(3.45f, 0.45f, null)]
    [InlineData(7.9f, 1.9f, "stretched")]
    [InlineData(8.2f, 0f, null)]
    [InlineData(-6f, 3f, "awake")]
    [InlineData(0f, 3f, null)]
    public void The_nearest_live_box_under_the_pointer_is_hit(float x, float y, string? expected)
    {
        Assert.Equal(expected, HitAt(x, y));
    }

    [Fact]
    public void A_hit_carries_its_object_tag_collider_and_distance()
    {
        var screen = _camera.WorldToScreenPoint(new Vector3(-6, 0, 0));
        Assert.True(Physics.Raycast(_camera.ScreenPointToRay(screen), out var hit));

        Assert.Equal("CardInEnemyField", hit.tag);
        Assert.Same(hit.gameObject.GetComponent<BoxCollider>(), hit.collider);
        // The camera stands at Z = -10 and the front of "near" is at 2 - 0.05 = 1.95, so the
        // distance is 11.95. The hit is on the surface, not at the centre.
        Assert.Equal(11.95f, hit.distance, 3);
        Assert.Equal(1.95f, hit.point.Z, 3);
    }

    [Fact]
    public void The_pointer_enters_leaves_and_clicks_the_nearest_box()
    {
        foreach (var name in new[] { "near", "far", "flat" }) _boxes[name].gameObject.AddComponent<Recorder>();
        host.Step();
        Journal.Clear();

        host.MoveTo(_camera.WorldToScreenPoint(new Vector3(-6, 0.1f, 0)));
        host.MoveTo(_camera.WorldToScreenPoint(new Vector3(-6, -0.1f, 0)));
        host.Click(_camera.WorldToScreenPoint(new Vector3(-6, 0, 0)));
        host.MoveTo(_camera.WorldToScreenPoint(new Vector3(0.3f, 0, 0)));
        host.MoveTo(_camera.WorldToScreenPoint(new Vector3(0, -4, 0)));

        var pointerEvents = Journal.Entries.FindAll(e => e.Contains(":Mouse", StringComparison.Ordinal));
        // Moving within "near" and clicking it cause no second enter, and "far", though it has a
        // recorder and lies under the same point, gets nothing.
        Assert.Equal(new[] { "near:MouseEnter", "near:MouseClick", "near:MouseExit", "flat:MouseEnter", "flat:MouseExit" }, pointerEvents);
    }

    [Fact]
    public void A_lifted_pointer_leaves_the_box_it_was_over_and_enters_none_until_it_is_back()
    {
        _boxes["near"].gameObject.AddComponent<Recorder>();
        host.Step();
        var over = _camera.WorldToScreenPoint(new Vector3(-6, 0, 0));
        host.MoveTo(over);
        host.LiftPointer();
        // Several frames pass without a pointer, to show that the exit comes once and no enter
        // follows by itself.
        host.Step(3);
        Assert.Equal(new[] { "near:MouseEnter", "near:MouseExit" }, Journal.Entries.FindAll(e => e.Contains(":Mouse", StringComparison.Ordinal)));

        Journal.Clear();
        host.MoveTo(over);
        Assert.Equal(new[] { "near:MouseEnter" }, Journal.Entries.FindAll(e => e.Contains(":Mouse", StringComparison.Ordinal)));
    }

    [Fact]
    public void Screen_and_world_points_map_both_ways_through_a_moved_camera()
    {
        var cam = Stage.MainCamera(new Vector3(2, -1, -10), orthographicSize: 2.5f);
        // Takes the main camera's tag off the first camera, so that Camera.main can only find the
        // new one.
        _camera.gameObject.SetTag("Untagged");
        Assert.Same(cam, Camera.main);

        Assert.Equal(new Vector3(2, -1, -10), cam.ScreenToWorldPoint(new Vector3(640, 360, 0)));
        // A half height of 2.5 shows 5 units on 720 pixels, 144 pixels to the unit. Pixel (0, 0)
        // is the lower left corner, 640 / 144 left of and 360 / 144 below the camera, and a depth
        // of 3 gives Z = -10 + 3 = -7.
        Assert.Equal(new Vector3(2 - 640 / 144f, -1 - 360 / 144f, -7), cam.ScreenToWorldPoint(new Vector3(0, 0, 3)));
        var world = new Vector3(3.25f, 0.5f, 0);
        // A depth of 10 leads from the camera at Z = -10 back to the plane Z = 0 on which the
        // point lies.
        var back = cam.ScreenToWorldPoint(new Vector3(cam.WorldToScreenPoint(world), 10));
        Assert.True(Vector3.Distance(world, back) < 1e-4f);
        Assert.Equal(Vector3.UnitZ, cam.ScreenPointToRay(Vector2.Zero).direction);
    }

    [Fact]
    public void A_box_is_hit_where_it_stands_after_its_parents_move_shrink_away_or_change()
    {
        var holder = GameObject.Find("holder")!.transform;
        Assert.Equal("stretched", HitAt(7.9f, 1.9f));

        // Only the parent changes between rays: the box's own transform stays as it was.
        holder.position = new Vector3(6, -8, 0);
        Assert.Null(HitAt(7.9f, 1.9f));
        Assert.Equal("stretched", HitAt(7.9f, -6.1f));

        // A scale of zero leaves the box without extent, so it can't be hit. Restoring the scale
        // must bring it back, so nothing computed for the zero scale may linger.
        holder.localScale = Vector3.Zero;
        Assert.Null(HitAt(6f, -8f));
        holder.localScale = new Vector3(4, 4, 1);
        Assert.Equal("stretched", HitAt(6f, -8f));

        var mover = new GameObject("mover");
        mover.transform.position = new Vector3(-9, -8, 0);
        // Passing false keeps the local values, so the box jumps to its new parent at (-9, -8) and
        // no longer stands at the old place.
        GameObject.Find("stretched")!.transform.SetParent(mover.transform, false);
        Assert.Null(HitAt(6f, -8f));
        Assert.Equal("stretched", HitAt(-9f, -8f));
    }
}
