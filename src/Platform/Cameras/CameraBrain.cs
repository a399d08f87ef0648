using System.Numerics;

namespace Obverse.Platform;

/// <summary>Moves the main camera to the chosen virtual view, with a smooth blend when the view changes.</summary>
internal sealed class CameraBrain
{
    private VirtualCamera? s_current;
    private Vector3 s_fromPos;
    private float s_fromSize, s_blend, s_blendTime;

    public void Tick(Engine engine, float dt)
    {
        var views = engine.virtualCameras;
        if (views.Count == 0) return;
        var cam = Camera.main;
        if (cam is null) return;
        VirtualCamera? best = null;
        for (var i = 0; i < views.Count; i++)
            if (best is null || views[i].priority > best.priority) best = views[i];
        if (best != s_current)
        {
            // The first view of a scene is taken at once; later switches blend.
            var first = s_current is null || !s_current.IsAlive;
            s_current = best;
            s_fromPos = cam.transform.position;
            s_fromSize = cam.orthographicSize;
            s_blendTime = first ? 0 : best!.blendTime;
            s_blend = 0;
        }
        s_blend += dt;
        var t = s_blendTime <= 0 ? 1 : Math.Clamp(s_blend / s_blendTime, 0, 1);
        t = t * t * (3 - 2 * t);
        var target = best!.transform.position;
        cam.transform.position = Vector3.Lerp(s_fromPos, target, t);
        cam.orthographicSize = s_fromSize + (best.orthographicSize - s_fromSize) * t;
    }
}
