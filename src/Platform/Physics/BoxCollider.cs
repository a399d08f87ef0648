using System.Numerics;

namespace Obverse.Platform;

/// <summary>A box in the object's local space (so it follows position, rotation and scale) that rays can hit.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 center = Vector3.Zero;
    public Vector3 size = new(1, 1, 0.1f);

    protected internal override void OnEnable() => Engine.Current.colliders.Add(this);
    protected internal override void OnDisable() => Engine.Current.colliders.Remove(this);

    /// <summary>Distance along the ray to the box, or false when the ray misses it.</summary>
    public bool Intersect(Ray ray, out float distance)
    {
        distance = 0;
        var m = transform.localToWorld;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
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
