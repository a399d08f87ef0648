namespace Obverse.Game.Sim;

/// <summary>What one simulated run did: how it ended, its battles, the cards it took and left, and its time.</summary>
public sealed class RunRecord
{
    public int seed { get; set; }
    public string bot { get; set; } = "";

    /// <summary>The run reached its end with every battle won.</summary>
    public bool completed { get; set; }

    /// <summary>A battle was lost.</summary>
    public bool lost { get; set; }

    /// <summary>The broken rule or the stuck state that ended the run, or null.</summary>
    public string? failure { get; set; }

    /// <summary>The frame of the failure.</summary>
    public int failureFrame { get; set; }

    /// <summary>The replay file of a failed run.</summary>
    public string? replay { get; set; }

    public List<BattleRecord> battles { get; set; } = new();

    /// <summary>Cards taken on reward screens, by kind (a won battle's own reward is not a choice).</summary>
    public List<string> picked { get; set; } = new();

    /// <summary>Cards removed from the bag, by kind.</summary>
    public List<string> removed { get; set; } = new();

    public double gameSeconds { get; set; }
    public int frames { get; set; }
}
