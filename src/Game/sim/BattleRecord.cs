namespace Obverse.Game.Sim;

/// <summary>One battle of a simulated run, as the player saw it end.</summary>
public sealed class BattleRecord
{
    /// <summary>The enemy's action script.</summary>
    public string script { get; set; } = "";

    /// <summary>The map floor of the battle (1 for the first; a single battle counts as the first).</summary>
    public int floor { get; set; }

    public bool won { get; set; }
    public int turns { get; set; }
    public int healthLost { get; set; }
}
