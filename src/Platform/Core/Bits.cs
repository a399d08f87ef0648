using System.Numerics;

namespace Obverse.Platform;

/// <summary>Equality to the bit: a zero's sign and a NaN count, as they would in what is reckoned from the values.
/// What was reckoned from values that are the same to the bit may be kept instead of reckoned again.</summary>
internal static class Bits
{
    internal static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    internal static bool Same(in Vector3 a, in Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    internal static bool Same(in Quaternion a, in Quaternion b) =>
        Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);
}
