using System.Numerics;

namespace Obverse.Platform;

/// <summary>A box in the object's local space (so it follows position, rotation and scale) that rays can hit.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 center = Vector3.Zero;
    public Vector3 size = new(1, 1, 0.1f);

    /// <summary>The world matrix and its inverse as last worked out, and the transforms from this one up to the root
    /// with the pose version each had then: while no local position, rotation or scale among them has changed, the
    /// matrices stand, and a ray is tested without working them out again.</summary>
    private Matrix4x4 _world, _inverse;
    private bool _invertible;
    private LocalPose[] _chain = [];
    private int _chainLength;

    protected internal override void OnEnable() => Engine.Current.colliders.Add(this);

    protected internal override void OnDisable()
    {
        Engine.Current.colliders.Remove(this);
        // Holds on to no parent it may have left meanwhile.
        Array.Clear(_chain);
        _chainLength = 0;
    }

    /// <summary>Distance along the ray to the box, or false when the ray misses it.</summary>
    public bool Intersect(Ray ray, out float distance)
    {
        distance = 0;
        if (!ChainUnchanged()) WorkOutMatrices();
        if (!_invertible) return false;
        ref readonly var m = ref _world;
        ref readonly var inv = ref _inverse;
        var o = Vector3.Transform(ray.origin, inv);
        var d = Vector3.TransformNormal(ray.direction, inv);
        var min = center - size / 2;
        var max = center + size / 2;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        if (!Slab(o.X, d.X, min.X, max.X, ref tMin, ref tMax)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref tMin, ref tMax)) return false;
        if (!Slab(o.Z, d.Z, min.Z, max.Z, ref tMin, ref tMax)) return false;
        if (tMax < 0) return false;
        var tHit = tMin >= 0 ? tMin : 0;
        var worldHit = Vector3.Transform(o + d * tHit, m);
        distance = Vector3.Distance(ray.origin, worldHit);
        return true;
    }

    private bool ChainUnchanged()
    {
        var i = 0;
        for (var t = transform; t is not null; t = t.parent, i++)
            if (i == _chainLength || !_chain[i].Matches(t)) return false;
        return i == _chainLength;
    }

    private void WorkOutMatrices()
    {
        _chainLength = 0;
        for (var t = transform; t is not null; t = t.parent)
        {
            if (_chainLength == _chain.Length) Array.Resize(ref _chain, Math.Max(4, _chainLength * 2));
            _chain[_chainLength++] = new LocalPose(t);
        }
        _world = transform.localToWorld;
        _invertible = Matrix4x4.Invert(_world, out _inverse);
    }

    private readonly struct LocalPose(Transform t)
    {
        private readonly Transform _transform = t;
        private readonly int _version = t.poseVersion;

        public bool Matches(Transform t) => ReferenceEquals(_transform, t) && _version == t.poseVersion;
    }

    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= min && o <= max;
        var t1 = (min - o) / d;
        var t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }
}
