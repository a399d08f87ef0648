using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Obverse.Platform.Raylib;

/// <summary>raylib prints its own progress and warnings to stdout; only its errors are worth a player's terminal
/// (what matters, such as a missing sound device, the backend says itself in the game's log).</summary>
internal static class RaylibLog
{
    public static void OnlyErrors() => RL.SetTraceLogLevel(TraceLogLevel.Error);
}
