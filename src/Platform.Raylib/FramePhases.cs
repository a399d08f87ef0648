using System.Diagnostics;

namespace Obverse.Platform.Raylib;

/// <summary>When each phase of a window frame ended, as <see cref="Stopwatch"/> timestamps: the input and the engine's
/// step, the draw list, the renderer's submission to GL, and the buffer swap (where a software rasteriser does its
/// work). Kept for the benches, which ask what a slow frame was spent on.</summary>
public readonly record struct FramePhases(long start, long stepped, long listed, long submitted, long shown)
{
    public double StepMs => Ms(start, stepped);
    public double DrawListMs => Ms(stepped, listed);
    public double SubmitMs => Ms(listed, submitted);
    public double SwapMs => Ms(submitted, shown);
    public double TotalMs => Ms(start, shown);

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
