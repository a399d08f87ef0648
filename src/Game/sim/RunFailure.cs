namespace Obverse.Game.Sim;

/// <summary>A broken rule or a stuck game, found on a frame of a simulated run; it ends the run.</summary>
public sealed class RunFailure : Exception
{
    public int frame { get; }

    public RunFailure() { }
    public RunFailure(string message) : base(message) { }
    public RunFailure(string message, Exception inner) : base(message, inner) { }
    public RunFailure(int frame, string message) : base(message) => this.frame = frame;
}
