using System.Numerics;

namespace Obverse.Game.Cards;

/// <summary>
/// Where the enlarged card stands on one half of the screen, in its parent's units: its centre, and the band its foot
/// and head keep to once it has grown in a small window, so that it leaves what stands below or above the band in
/// sight. A band shorter than the card keeps its foot over <see cref="bottom"/>.
/// </summary>
public readonly record struct PreviewPlace(Vector3 at, float bottom = float.NegativeInfinity, float top = float.PositiveInfinity)
{
    /// <summary>The centre of a card <paramref name="height"/> high: at <see cref="at"/>, moved up or down only as far
    /// as the band asks.</summary>
    public Vector3 For(float height)
    {
        var half = height / 2;
        var y = MathF.Max(MathF.Min(at.Y, top - half), bottom + half);
        return at with { Y = y };
    }
}
