namespace Obverse.Game.Content;

/// <summary>What the command line asks of the game.</summary>
public sealed class GameOptions
{
    /// <summary>The folder holding cards/, levels/, art/, fonts/ and the other authored files.</summary>
    public string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Start straight in a battle with the start deck (for trying the battle out).</summary>
    public bool battle;

    /// <summary>The action script of that battle (a file name in levels/ without extension); null for the first.</summary>
    public string? battleLevel;
}
