/*
 * Carries what Physics.Raycast found; after a miss it is default, so collider is null and the
 * properties below throw.
 */
using System.Numerics;

namespace Obverse.Platform;

public readonly record struct RaycastHit(BoxCollider collider, Vector3 point, float distance)
{
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public string tag => collider.gameObject.tag;
}
