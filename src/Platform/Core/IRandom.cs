namespace Obverse.Platform;

/// <summary>A source of uniform random numbers; injected so every run can be replayed from a seed.</summary>
public interface IRandom
{
    /// <summary>A whole number in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [0, 1).</summary>
    float Value();
}
