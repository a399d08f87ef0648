namespace Obverse.Game.Tests;

/// <summary>
/// The game keeps its run in statics, as a real run does from start to exit. Each test is a new run, so it starts
/// from the values a fresh program has.
/// </summary>
public static class RunState
{
    public static void Reset() => Obverse.Game.Shell.RunState.Reset();
}
