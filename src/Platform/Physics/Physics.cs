namespace Obverse.Platform;

/// <summary>Ray casts against the box colliders of the live scene.</summary>
public static class Physics
{
    /// <summary>The nearest live collider the ray hits.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit)
    {
        hit = default;
        var best = float.PositiveInfinity;
        BoxCollider? bestCollider = null;
        var list = Engine.Current.colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled || !c.Intersect(ray, out var d) || d >= best) continue;
            best = d;
            bestCollider = c;
        }
        if (bestCollider is null) return false;
        hit = new RaycastHit(bestCollider, ray.origin + ray.direction * best, best);
        return true;
    }
}
