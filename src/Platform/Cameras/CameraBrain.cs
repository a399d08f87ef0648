using System.Numerics;

namespace Obverse.Platform;

/// <summary>
/// Moves the main camera to the live virtual view: the highest priority, and among equals the one switched on
/// last. A change of view blends smoothly over the new view's blend time and ends exactly on it.
/// </summary>
internal sealed class CameraBrain
{
    private VirtualCamera? _current;
    private Vector3 _fromPos;
    private float _fromSize, _blend, _blendTime;

    public void Tick(Engine engine, float dt)
    {
        var views = engine.virtualCameras;
        if (views.Count == 0) return;
        var cam = Camera.main;
        if (cam is null) return;
        // Views are listed in the order they were switched on.
        VirtualCamera? best = null;
        for (var i = 0; i < views.Count; i++)
            if (best is null || views[i].priority >= best.priority) best = views[i];
        if (best != _current)
        {
            // The first view of a scene is taken at once; later switches blend.
            var first = _current is null || !_current.IsAlive;
            _current = best;
            _fromPos = cam.transform.position;
            _fromSize = cam.orthographicSize;
            _blendTime = first ? 0 : best!.blendTime;
            _blend = 0;
        }
        _blend += dt;
        var target = best!.transform.position;
        if (_blendTime <= 0 || _blend + 1e-6f >= _blendTime)
        {
            cam.transform.position = target;
            cam.orthographicSize = best.orthographicSize;
            return;
        }
        var t = _blend / _blendTime;
        t = t * t * (3 - 2 * t);
        cam.transform.position = Vector3.Lerp(_fromPos, target, t);
        cam.orthographicSize = _fromSize + (best.orthographicSize - _fromSize) * t;
    }
}
