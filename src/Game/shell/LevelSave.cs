namespace Obverse.Game.Shell;

/// <summary>The level of the run as saved at program start.</summary>
public sealed class LevelSave
{
    public int level = 1;
}
