namespace Obverse.Game.Sim;

using Obverse.Game.Content;
using Obverse.Platform;

/// <summary>How to play one simulated run.</summary>
public sealed class RunSetup
{
    public int seed;

    /// <summary>The content, loaded once into <see cref="resources"/> for every run of a process.</summary>
    public required GameContent content;
    public required ResourceCatalog resources;

    public string bot = GreedyBot.Name;

    /// <summary>Where the run's save files go; runs one after another may share it (each start rewrites them).</summary>
    public string dataDirectory = "";

    /// <summary>The battle's action script, when the run is a single battle started straight away; null for a whole
    /// run from the title.</summary>
    public string? battleLevel;

    /// <summary>Game seconds after which a run that has not ended counts as stuck.</summary>
    public float runBound = 4 * 3600f;

    /// <summary>Turns after which a battle that has not ended counts as one that never will.</summary>
    public int battleTurnBound = 100;

    /// <summary>Game seconds in which something on screen must change.</summary>
    public float stallBound = 600f;

    /// <summary>Hears of a failed run with the recording of its every frame and the hash of the state it failed
    /// in, to keep it as a replay.</summary>
    public Action<RunRecord, InputRecording, string>? failed;

    /// <summary>Called once the game has booted, before the first frame (a test's hook to break a rule).</summary>
    public Action<HeadlessHost>? booted;
}
