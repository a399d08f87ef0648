/*
 * Creates game objects for a test and returns the component it goes on to use, with the placement
 * already applied.
 */
using System.Numerics;

namespace Obverse.Platform.Tests.Support;

/// <summary>Builds small scenes: a main camera at z = -10 showing 10 units of height, and boxes to pick.</summary>
public static class Stage
{
    public static Camera MainCamera(Vector3? position = null, float orthographicSize = 5f)
    {
        var go = new GameObject("Main Camera");
        go.SetTag(Camera.MainTag);
        go.transform.position = position ?? new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = orthographicSize;
        return cam;
    }

    /// <summary>
    /// Position, rotation and scale are local, so under a parent they are relative to it; null
    /// means no turn and unit scale.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Transform? parent = null, Quaternion? rotation = null,
        Vector3? scale = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = scale ?? Vector3.One;
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The axis must have unit length, as CreateFromAxisAngle expects.
    /// </summary>
    public static Quaternion Degrees(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
}
