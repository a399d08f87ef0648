/*
 * Turns a time into a position offset by finding the keyframes on either side and blending them,
 * holding the end offsets outside that range.
 */
using System.Numerics;

namespace Obverse.Platform;

/// <summary>A named clip of keyframed local-position offsets, linearly interpolated; an asset shared by copies.</summary>
public sealed class AnimationClip(string name, float[] times, Vector3[] offsets)
{
    public string name { get; } = name;
    public float length => times.Length == 0 ? 0 : times[^1];

    public Vector3 Sample(float t)
    {
        if (times.Length == 0) return Vector3.Zero;
        if (t <= times[0]) return offsets[0];
        for (var i = 1; i < times.Length; i++)
        {
            if (t > times[i]) continue;
            var span = times[i] - times[i - 1];
            // Here t is above times[i - 1] and at most times[i]: keys at 1 and 3 sampled at 1.5
            // give 0.25.
            var f = span <= 0 ? 1 : (t - times[i - 1]) / span;
            return Vector3.Lerp(offsets[i - 1], offsets[i], f);
        }
        return offsets[^1];
    }
}
