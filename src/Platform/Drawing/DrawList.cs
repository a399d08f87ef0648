using System.Numerics;
using System.Runtime.InteropServices;

namespace Obverse.Platform;

/// <summary>
/// What the frame shows, back to front: layers by sorting order (graphics outside every layer first, through the
/// main camera), and within a layer the hierarchy, depth first. A switched-off layer hides what is in it.
/// Rebuilt into reused storage when it is first read after a frame: a headless run that neither draws nor points
/// at anything never builds it.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    // Where each pickable command lies, kept apart from the commands: a pick, early in the next frame when the list
    // is no longer in the caches, reads these few numbers instead of every command.
    private PickArea[] _pickAreas = new PickArea[64];
    private int _pickCount;
    // The switched-on layers by sorting order, sorted into reused storage each frame.
    private Canvas[] _layers = new Canvas[16];
    private int _layerCount;
    // Cameras do not move while the list is built: each one's place is asked once.
    private Camera? _camera;
    private Vector3 _cameraPosition;

    private Engine? _staleIn;
    private int _count;
    private Color _clearColour = Color.black;

    public int Count
    {
        get
        {
            Refresh();
            return _count;
        }
    }

    public Color clearColour
    {
        get
        {
            Refresh();
            return _clearColour;
        }
    }

    public ReadOnlySpan<DrawCommand> Commands
    {
        get
        {
            Refresh();
            return _commands.AsSpan(0, _count);
        }
    }

    /// <summary>The frame has changed what is shown; the list is built again when next read.</summary>
    internal void Invalidate(Engine engine) => _staleIn = engine;

    private void Refresh()
    {
        if (_staleIn is not { } engine) return;
        _staleIn = null;
        Build(engine);
    }

    private void Build(Engine engine)
    {
        _count = 0;
        _pickCount = 0;
        _camera = null;
        var main = Camera.main;
        _clearColour = main?.backgroundColor ?? Color.black;

        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (!roots[i].alive) continue;
            var t = roots[i].transform;
            PlaceRoot(t);
            Walk(roots[i], null, main, true, false, in t.placed.placement);
        }

        var before = _layerCount;
        _layerCount = 0;
        var enabled = engine.layers;
        for (var i = 0; i < enabled.Count; i++)
        {
            var canvas = enabled[i];
            if (UnderSwitchedOffLayer(canvas.gameObject)) continue;
            if (_layerCount == _layers.Length) Array.Resize(ref _layers, _layers.Length * 2);
            // Insertion sort, after the layers of the same order: a handful of layers, nearly always in order.
            var at = _layerCount++;
            for (; at > 0 && _layers[at - 1].sortingOrder > canvas.sortingOrder; at--) _layers[at] = _layers[at - 1];
            _layers[at] = canvas;
        }
        // Layers of a scene left behind are not kept alive.
        if (before > _layerCount) Array.Clear(_layers, _layerCount, before - _layerCount);
        for (var i = 0; i < _layerCount; i++)
        {
            var layer = _layers[i];
            var t = layer.transform;
            PlaceRoot(t);
            Walk(layer.gameObject, layer, layer.camera, Pickable(layer.gameObject), true, in t.placed.placement);
        }
    }

    // Both climbs read what each object keeps for drawing, not its components: a layer's ancestors are met every frame.
    private static bool UnderSwitchedOffLayer(GameObject go)
    {
        for (var t = go.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.drawParts.canvas is { enabled: false }) return true;
        return false;
    }

    private static bool Pickable(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.drawParts.group is { enabled: true, blocksRaycasts: false }) return false;
        }
        return true;
    }

    /// <summary>Where an object is in the world. The walk carries it from parent to child, so that each object's
    /// placement costs one step instead of a climb to its root for every graphic.</summary>
    internal readonly struct Placement(Matrix4x4 matrix, Vector3 scale, Quaternion rotation)
    {
        public readonly Matrix4x4 matrix = matrix;
        public readonly Vector3 scale = scale;
        public readonly Quaternion rotation = rotation;
        /// <summary>The counter-clockwise turn on screen, in degrees: reckoned with the placement, so that a graphic
        /// standing still costs no arc tangent per frame. Most objects are not turned at all.</summary>
        public readonly float degrees = rotation.X == 0 && rotation.Y == 0 && rotation.Z == 0 ? 0
            : MathF.Atan2(2 * (rotation.W * rotation.Z + rotation.X * rotation.Y), 1 - 2 * (rotation.Y * rotation.Y + rotation.Z * rotation.Z)) * 180f / MathF.PI;

        /// <summary>The placement of <paramref name="t"/>, reckoned as its transform reckons its world matrix, scale
        /// and turn, in one climb to the root instead of three.</summary>
        public static Placement Of(Transform t) =>
            t.parent is { } parent ? Of(parent).Child(t) : new(t.localMatrix, t.localScale, t.localRotation);

        /// <summary>The child's placement, reckoned exactly as its transform reckons it.</summary>
        public Placement Child(Transform t) => new(
            t.localMatrix * matrix,
            scale * t.localScale,
            Quaternion.Normalize(rotation * t.localRotation));
    }

    /// <summary>Where the list last placed an object, and from what. Most objects stand still from one frame to the
    /// next: while the parent's placement and the object's own position, rotation and scale are the same to the bit
    /// (its pose version has not moved), the placement reckoned from them is too, and is kept instead of reckoned
    /// again.</summary>
    internal struct Placed
    {
        internal Placement placement;
        internal bool valid;
        /// <summary>Goes up whenever <see cref="placement"/> changes, so the children know to reckon theirs again.</summary>
        internal int version;
        internal Transform? parent;
        internal int parentVersion;
        internal int poseVersion;
    }

    /// <summary>A root's or a layer's placement, reckoned from its transform. It was not reckoned under a parent's,
    /// so the next walk that meets the object as a child reckons that one again.</summary>
    private static void PlaceRoot(Transform t)
    {
        ref var p = ref t.placed;
        p.parent = null;
        Keep(ref p, Placement.Of(t));
    }

    /// <summary>A child's placement under its parent's, reckoned again only when what it comes from has changed.</summary>
    private static void PlaceChild(Transform parent, Transform t)
    {
        ref var p = ref t.placed;
        ref readonly var up = ref parent.placed;
        if (p.valid && ReferenceEquals(p.parent, parent) && p.parentVersion == up.version && p.poseVersion == t.poseVersion)
            return;
        p.parent = parent;
        p.parentVersion = up.version;
        p.poseVersion = t.poseVersion;
        Keep(ref p, up.placement.Child(t));
    }

    private static void Keep(ref Placed p, in Placement now)
    {
        if (p.valid && SameBytes(p.placement, now)) return;
        p.placement = now;
        p.valid = true;
        p.version++;
    }

    private static bool SameBytes<T>(in T a, in T b) where T : unmanaged =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in b)));

    private void Walk(GameObject go, Canvas? layer, Camera? camera, bool pickable, bool isLayerRoot, in Placement at)
    {
        if (!go.activeSelf) return;
        ref readonly var parts = ref go.drawParts;
        // A nested layer draws in its own turn; a switched-off one hides everything in it.
        if (!isLayerRoot && parts.canvas is not null) return;
        if (parts.group is { enabled: true, blocksRaycasts: false }) pickable = false;
        if (parts.layout is { enabled: true } layout) layout.Arrange();

        var graphics = parts.graphics;
        for (var i = 0; i < parts.graphicCount; i++)
        {
            var g = graphics[i];
            if (g.enabled) Emit(g, camera, pickable, in at);
        }
        var children = go.transform.children;
        var left = go.transform.activeChildren;
        for (var i = 0; left > 0 && i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf) continue;
            left--;
            PlaceChild(go.transform, child.transform);
            Walk(child, layer, camera, pickable, false, in child.transform.placed.placement);
        }
    }

    private void Emit(Graphic g, Camera? camera, bool pickable, in Placement at)
    {
        var world = at.matrix.Translation;
        var scale = at.scale;
        Vector2 center;
        float ppu;
        if (camera is null) { center = new Vector2(world.X, world.Y); ppu = 1; }
        else
        {
            if (camera != _camera) (_camera, _cameraPosition) = (camera, camera.transform.position);
            ppu = camera.PixelsPerUnit;
            center = Camera.Project(world, _cameraPosition, ppu);
        }

        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[_count++];
        c.graphic = g;
        c.center = center;
        c.size = new Vector2(g.size.X * scale.X, g.size.Y * scale.Y) * ppu;
        c.rotation = at.degrees;
        c.color = g.color;
        if (pickable && g.raycastTarget)
        {
            if (_pickCount == _pickAreas.Length) Array.Resize(ref _pickAreas, _pickAreas.Length * 2);
            _pickAreas[_pickCount++] = new PickArea(_count - 1, c.center, c.size, c.rotation);
        }
        c.sprite = null;
        c.text = null;
        switch (g)
        {
            case Image image: c.sprite = image.sprite; break;
            case SpriteRenderer sr: c.sprite = sr.sprite; break;
            case Text text:
                c.text = text.text;
                c.fontSize = text.fontSize * scale.Y * ppu;
                c.minFontPixels = text.minPixelSize;
                c.align = text.alignment;
                c.wrap = text.wrap;
                c.bold = text.bold;
                break;
        }
    }

    /// <summary>The topmost pickable element under a screen point, as the last frame left the screen.</summary>
    public GameObject? Pick(Vector2 point)
    {
        Refresh();
        for (var i = _pickCount - 1; i >= 0; i--)
        {
            ref readonly var a = ref _pickAreas[i];
            // The area's own numbers first: only one under the point sends the walk out to its graphic.
            if (!DrawCommand.Covers(a.center, a.size, a.rotation, point)) continue;
            var g = _commands[a.command].graphic;
            if (g is SpriteRenderer || !g.IsAlive || !g.isActiveAndEnabled) continue;
            return g.gameObject;
        }
        return null;
    }

    private readonly record struct PickArea(int command, Vector2 center, Vector2 size, float rotation);
}
