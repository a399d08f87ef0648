/*
 * Checks the draw list the engine builds on each host step: which graphics get a command, in what
 * order, where they are placed, and which one Pick finds at a point. Tests build canvases with
 * Layer and graphics with Element, change the scene, then step through Drawn or a similar helper
 * before reading the commands. Nothing read from the list reflects a change until that step has
 * run. Drawing order and picking are tested together, because the topmost pickable graphic is the
 * last one drawn.
 */
using System.Numerics;
using Obverse.Platform.Tests.Support;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class DrawListTests : EngineTest
{
    /// <summary>
    /// Elements stand here unless told otherwise, so they overlap and only the drawing order
    /// decides which is picked.
    /// </summary>
    private static readonly Vector2 Spot = new(400, 300);

    /// <summary>
    /// Without a camera the layer's units are pixels; with one they are world units that the camera
    /// projects.
    /// </summary>
    private static Canvas Layer(string name, int sortingOrder, Camera? camera = null)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.camera = camera;
        return canvas;
    }

    private static T Element<T>(string name, Transform parent, Vector2? at = null) where T : Graphic, new()
    {
        var go = new GameObject(name, parent);
        // This is the world position, set after parenting, so the local position becomes whatever
        // offset the parent leaves.
        go.transform.position = new Vector3(at ?? Spot, 0);
        var g = go.AddComponent<T>();
        g.size = new Vector2(50, 50);
        return g;
    }

    /// <summary>
    /// Steps one frame first, so the names show the scene as changed just before the call, from the
    /// first drawn to the last.
    /// </summary>
    private List<string> Drawn()
    {
        host.Step();
        var names = new List<string>();
        foreach (var c in engine.DrawList.Commands) names.Add(c.graphic.name);
        return names;
    }

    [Fact]
    public void Within_a_layer_the_hierarchy_is_the_drawing_order_and_the_last_drawn_is_picked()
    {
        var layer = Layer("layer", 0).transform;
        var a = Element<Image>("a", layer);
        Element<Image>("a-child", a.transform);
        var b = Element<Image>("b", layer);
        // A parent comes before its children, and its whole subtree before its next sibling.
        Assert.Equal(new[] { "a", "a-child", "b" }, Drawn());
        Assert.Equal("b", engine.DrawList.Pick(Spot)?.name);

        a.transform.SetAsLastSibling();
        Assert.Equal(new[] { "b", "a", "a-child" }, Drawn());
        Assert.Equal("a-child", engine.DrawList.Pick(Spot)?.name);

        a.transform.SetSiblingIndex(0);
        // It is still drawn last but no longer takes the pointer, so the pick falls to the graphic
        // drawn just before it.
        b.raycastTarget = false;
        Assert.Equal(new[] { "a", "a-child", "b" }, Drawn());
        Assert.Equal("a-child", engine.DrawList.Pick(Spot)?.name);
    }

    [Fact]
    public void Layers_draw_by_sorting_order_after_the_world()
    {
        Stage.MainCamera();
        var top = Layer("top", 5).transform;
        Element<Image>("over", top);
        var bottom = Layer("bottom", -2).transform;
        Element<Image>("under", bottom);
        var middle = Layer("middle", 1).transform;
        Element<Text>("label", middle);
        // Made last but expected first: the world lies beneath every canvas, even one with a
        // negative sorting order.
        var world = new GameObject("world sprite");
        world.AddComponent<SpriteRenderer>();

        Assert.Equal(new[] { "world sprite", "under", "label", "over" }, Drawn());
        Assert.Equal("over", engine.DrawList.Pick(Spot)?.name);

        // From 5 to -5 puts this layer below the one at -2, so its picture goes from last to first
        // among the layers.
        top.GetComponent<Canvas>()!.sortingOrder = -5;
        Assert.Equal(new[] { "world sprite", "over", "under", "label" }, Drawn());
        // The label is not pickable, so the picture beneath it is picked.
        Assert.Equal("under", engine.DrawList.Pick(Spot)?.name);
    }

    [Fact]
    public void Hidden_things_are_neither_drawn_nor_picked()
    {
        var layer = Layer("layer", 0).transform;
        Element<Image>("shown", layer);
        // Four ways to hide follow: an inactive object, a disabled graphic, a disabled nested
        // canvas, and a canvas whose object is inactive.
        Element<Image>("inactive", layer).gameObject.SetActive(false);
        Element<Image>("disabled", layer).enabled = false;
        var panel = new GameObject("panel", layer);
        var nested = panel.AddComponent<Canvas>();
        Element<Image>("in switched-off layer", panel.transform);
        nested.enabled = false;
        var hiddenParent = Layer("hidden layer", 3);
        Element<Image>("in hidden layer", hiddenParent.transform);
        hiddenParent.gameObject.SetActive(false);

        Assert.Equal(new[] { "shown" }, Drawn());
        Assert.Equal("shown", engine.DrawList.Pick(Spot)?.name);
    }

    [Fact]
    public void Graphics_added_destroyed_or_copied_with_their_object_are_drawn_as_they_now_are()
    {
        var layer = Layer("layer", 0).transform;
        var image = Element<Image>("card", layer);
        // Adds the command's text, or "image" if it has none, to the object's name, so that two
        // graphics on one object can be told apart.
        List<string> Shown()
        {
            host.Step();
            var shown = new List<string>();
            foreach (var c in engine.DrawList.Commands) shown.Add(c.graphic.gameObject.name + ":" + (c.text ?? "image"));
            return shown;
        }
        Assert.Equal(new[] { "card:image" }, Shown());

        image.gameObject.AddComponent<Text>().text = "7";
        // Graphics on the same object draw in the order they were added.
        Assert.Equal(new[] { "card:image", "card:7" }, Shown());

        // Gone from the frame it is destroyed in, before the end of frame removes it.
        GameObject.Destroy(image);
        Assert.Equal(new[] { "card:7" }, Shown());

        // The step before this ended the frame of the destruction, so the copy carries only the
        // text.
        GameObject.Instantiate(image.gameObject, layer).name = "copy";
        Assert.Equal(new[] { "card:7", "copy:7" }, Shown());

        // A layer added to an object makes it draw in its own turn, after the layer it stood in.
        var inner = Element<Image>("inner", layer);
        inner.gameObject.AddComponent<Canvas>().sortingOrder = 1;
        Assert.Equal(new[] { "card:7", "copy:7", "inner:image" }, Shown());
        // Added after the inner layer but drawn before it: it belongs to the layer with order 0,
        // the other has order 1.
        GameObject.Instantiate(image.gameObject, layer).name = "last";
        Assert.Equal(new[] { "card:7", "copy:7", "last:7", "inner:image" }, Shown());
    }

    [Fact]
    public void Children_switched_on_again_or_moved_among_switched_off_siblings_are_drawn()
    {
        var layer = Layer("layer", 0).transform;
        var other = Layer("other", 1).transform;
        var children = new Image[6];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = Element<Image>("c" + i, layer);
            // Only c3 starts switched on, so later changes happen between siblings that have no
            // commands.
            children[i].gameObject.SetActive(i == 3);
        }
        Assert.Equal(new[] { "c3" }, Drawn());

        children[5].gameObject.SetActive(true);
        children[3].transform.SetParent(other);
        // c3 now belongs to the layer with order 1, so it follows c5 by layer, not by its place
        // among siblings.
        Assert.Equal(new[] { "c5", "c3" }, Drawn());

        // Coming back makes it the last sibling, behind c5, so the order is now c0, c1, c2, c4,
        // c5, c3.
        children[3].transform.SetParent(layer);
        children[0].gameObject.SetActive(true);
        children[5].gameObject.SetActive(false);
        Assert.Equal(new[] { "c0", "c3" }, Drawn());

        GameObject.Destroy(children[0].gameObject);
        children[1].gameObject.SetActive(true);
        Assert.Equal(new[] { "c1", "c3" }, Drawn());
    }

    /// <summary>
    /// Each change is followed by a check of its own, since a stale placement could be hidden by
    /// the next change. The child c keeps a local offset of (30, 0) from its parent throughout.
    /// </summary>
    [Fact]
    public void Everything_drawn_stands_where_its_transform_says_after_changes_the_list_did_not_see()
    {
        var layer = Layer("layer", 0).transform;
        var p = Element<Image>("p", layer, new Vector2(200, 200)).transform;
        var c = Element<Image>("c", p, new Vector2(230, 200)).transform;
        Element<Image>("g", c, new Vector2(230, 220));
        var q = Element<Image>("q", layer, new Vector2(500, 300)).transform;
        StandWhereTheirTransformsSay();

        // The same local place under another parent, and back; then as a root of its own, and back.
        c.SetParent(q, keepWorld: false);
        StandWhereTheirTransformsSay();
        c.SetParent(p, keepWorld: false);
        StandWhereTheirTransformsSay();
        c.SetParent(null, keepWorld: false);
        StandWhereTheirTransformsSay();
        c.SetParent(p, keepWorld: false);
        StandWhereTheirTransformsSay();

        // The parent moved while the child was switched off, so the list last placed it under the parent's old place.
        c.gameObject.SetActive(false);
        host.Step();
        p.position += new Vector3(50, 0, 0);
        StandWhereTheirTransformsSay();
        // p now stands at (250, 200), so c must come back at (280, 200), not where it was last
        // drawn.
        c.gameObject.SetActive(true);
        StandWhereTheirTransformsSay();

        // A parent that turns and grows; then the whole layer moves.
        c.SetParent(q, keepWorld: false);
        // A quarter turn swings the offset (30, 0) to (0, 30), which puts c at (500, 330).
        q.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        StandWhereTheirTransformsSay();
        // The two factors differ, so mixing up the axes in an offset or a size would show.
        q.localScale = new Vector3(2, 3, 1);
        StandWhereTheirTransformsSay();
        layer.position += new Vector3(-40, 25, 0);
        StandWhereTheirTransformsSay();

        // A layer of its own under the turned, grown object, three deep: it is placed by a climb of its own.
        var nested = Layer("nested", 1);
        nested.transform.SetParent(c, keepWorld: false);
        nested.transform.localPosition = new Vector3(7, -3, 0);
        nested.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        Element<Image>("n", nested.transform, new Vector2(420, 260));
        StandWhereTheirTransformsSay();
        q.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.7f);
        StandWhereTheirTransformsSay();
    }

    /// <summary>
    /// Steps once, then works out centre, size and angle from each transform and compares them with
    /// the command. It looks only at what is drawn; a graphic missing from the list goes unnoticed
    /// here.
    /// </summary>
    private void StandWhereTheirTransformsSay()
    {
        host.Step();
        // An empty list would pass the loop without checking anything.
        Assert.NotEqual(0, engine.DrawList.Count);
        foreach (var d in engine.DrawList.Commands)
        {
            var t = d.graphic.transform;
            var scale = t.lossyScale;
            var q = t.rotation;
            // The turn about Z taken from the quaternion, in degrees from -180 to 180. It is
            // compared below without wrapping, so a scene turned close to 180 degrees could fail
            // on the sign alone.
            var angle = MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;
            Assert.True(Vector2.Distance(new Vector2(t.position.X, t.position.Y), d.center) < 1e-3f, $"{t.name} drawn at {d.center}, stands at {t.position}");
            Assert.True(Vector2.Distance(new Vector2(d.graphic.size.X * scale.X, d.graphic.size.Y * scale.Y), d.size) < 1e-3f, $"{t.name} drawn {d.size}");
            Assert.True(MathF.Abs(angle - d.rotation) < 1e-3f, $"{t.name} drawn turned {d.rotation}, turned {angle}");
        }
    }

    [Fact]
    public void A_layer_with_a_camera_projects_world_units_to_pixels()
    {
        var camera = Stage.MainCamera(new Vector3(1, 0, -10), orthographicSize: 5);
        var world = Layer("world layer", 0, camera).transform;
        var card = Element<Image>("card", world, new Vector2(2, 1));
        card.size = new Vector2(1, 1.4f);
        card.transform.localScale = new Vector3(2, 2, 1);
        card.transform.localRotation = Stage.Degrees(Vector3.UnitZ, 15);
        var label = Element<Text>("label", Layer("screen", 1).transform, new Vector2(100, 700));
        label.fontSize = 30;
        label.text = "12";
        Drawn();

        var commands = engine.DrawList.Commands;
        Assert.Equal(2, commands.Length);
        // A half height of 5 units fills half of 720 pixels, so one unit is 72. The card is one
        // unit right of and above the camera, hence 72 from the centre (640, 360) on each axis,
        // with Y growing upwards.
        Assert.Equal(new Vector2(640 + 72, 360 + 72), commands[0].center);
        // The size 1 by 1.4, scaled by 2 and then by 72 pixels a unit, is 144 by 201.6.
        Assert.True(Vector2.Distance(new Vector2(144, 201.6f), commands[0].size) < 1e-3f);
        Assert.Equal(15f, commands[0].rotation, 3);
        Assert.Equal(new Vector2(100, 700), commands[1].center);
        Assert.Equal("12", commands[1].text);
        Assert.Equal(30f, commands[1].fontSize);

        // Picking follows the turned rectangle.
        Assert.Same(card.gameObject, engine.DrawList.Pick(new Vector2(712, 432 + 95)));
        // An upright card would contain this point, as 70 is under 72 and 98 under 100.8. Turned
        // back by 15 degrees it lies about 93 to the side, outside the half width of 72.
        Assert.Null(engine.DrawList.Pick(new Vector2(712 + 70, 432 + 98)));
    }

    /// <summary>
    /// Child i of n stands at (i - (n - 1) / 2) * spacing: with four children 50 apart the first is
    /// at -1.5 * 50 = -75. A single child stands at 0 whatever the spacing.
    /// </summary>
    [Theory]
    [InlineData(3, 100f, new[] { -100f, 0f, 100f })]
    [InlineData(4, 50f, new[] { -75f, -25f, 25f, 75f })]
    [InlineData(1, 80f, new[] { 0f })]
    public void A_row_layout_centres_its_active_children(int count, float spacing, float[] xs)
    {
        var row = new GameObject("row", Layer("layer", 0).transform);
        row.AddComponent<HorizontalLayout>().spacing = spacing;
        // It comes first among the siblings, so if it were counted the whole row would shift.
        new GameObject("skipped", row.transform).SetActive(false);
        var children = new List<Transform>();
        for (var i = 0; i < count; i++) children.Add(Element<Image>("c" + i, row.transform).transform);
        Drawn();

        // The children were made at Spot, so the zeros show that the layout sets Y and Z as well
        // as X.
        for (var i = 0; i < count; i++) Assert.Equal(new Vector3(xs[i], 0, 0), children[i].localPosition);

        // Once disabled, the layout must leave a position set by hand alone.
        row.GetComponent<HorizontalLayout>()!.enabled = false;
        children[0].localPosition = new Vector3(7, 8, 0);
        Drawn();
        Assert.Equal(new Vector3(7, 8, 0), children[0].localPosition);
    }

    /// <summary>A text kept readable shrinks with a small window only down to its floor, never grows beyond its size
    /// at the design's scale (so 1280x720, a larger window, and a text scaled away by a tween are as before), and its
    /// floor reaches the backend with the command.</summary>
    [Theory]
    [InlineData(15f, 1f, 9f, 15f)]
    [InlineData(15f, 0.5f, 9f, 9f)]
    [InlineData(30f, 0.5f, 9f, 15f)]
    [InlineData(15f, 0.5f, 0f, 7.5f)]
    [InlineData(4f, 0.5f, 9f, 4f)]
    [InlineData(15f, 2f, 9f, 30f)]
    public void A_readable_text_shrinks_only_to_its_floor(float design, float windowScale, float floor, float drawn)
    {
        // The scaled size, but not less than the floor, where the floor itself is capped at the
        // design size. So 15 at half scale is 7.5 and is raised to 9, while 4 at half scale is 2
        // and is raised only to 4.
        Assert.Equal(drawn, Text.DrawnPixels(design, windowScale, floor), 4);
        var text = Element<Text>("t", Layer("layer", 0).transform);
        (text.text, text.fontSize, text.minPixelSize) = ("x", design, floor);
        host.Step();
        // The command carries the floor as it was set: for the text of size 4 it is still 9,
        // without the cap.
        Assert.Equal(floor, engine.DrawList.Commands[0].minFontPixels);
    }
}
