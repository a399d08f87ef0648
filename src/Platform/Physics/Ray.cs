/*
 * Holds a world-space ray, whose direction must have unit length for Physics.Raycast's hit point
 * to lie on the box.
 */
using System.Numerics;

namespace Obverse.Platform;

public readonly record struct Ray(Vector3 origin, Vector3 direction);
