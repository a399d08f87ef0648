namespace Obverse.Platform;

/// <summary>
/// A camera view on its own object. The main camera follows the live view with the highest priority (among equals,
/// the one switched on last) and blends to a newly chosen one over <see cref="blendTime"/> seconds.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int priority = 10;
    public float orthographicSize = 5f;
    public float blendTime = 0.6f;

    protected internal override void OnEnable() => Engine.Current.virtualCameras.Add(this);
    protected internal override void OnDisable() => Engine.Current.virtualCameras.Remove(this);
}
