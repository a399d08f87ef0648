using System.Diagnostics;

namespace Obverse.Platform.Raylib;

/// <summary>When a start's window was open and when its boot was ready beside it (the engine made, its first frame
/// stepped and the pictures of that frame made), as <see cref="Stopwatch"/> timestamps: what a start waited for
/// before its first frame could be drawn.</summary>
public readonly record struct StartPhases(long windowOpen, long bootReady)
{
    /// <summary>Milliseconds after the process started at which <paramref name="timestamp"/> fell, given how long ago
    /// the process started (<paramref name="sinceStartMs"/>, read now).</summary>
    public static double AfterStart(long timestamp, double sinceStartMs) =>
        sinceStartMs - (Stopwatch.GetTimestamp() - timestamp) * 1000.0 / Stopwatch.Frequency;
}
