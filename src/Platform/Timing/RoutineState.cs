using System.Collections;

namespace Obverse.Platform;

/// <summary>The record of one running routine, kept by the <see cref="RoutineRunner"/> and used again for a later
/// routine once this one has ended; a <see cref="Routine"/> handle reaches it only while its
/// <see cref="ReusedRecord.generation"/> matches.</summary>
internal sealed class RoutineState : ReusedRecord
{
    internal Component owner = null!;
    internal IEnumerator steps = null!;
    internal double resumeAt;
    internal bool running;
}
