namespace Obverse.Game.Shell;

/// <summary>Music and effect volumes; defined with its defaults, not kept between runs.</summary>
public sealed class BGMVolume
{
    public float mainVolume = 1f;
    public float effectVolume = 1f;
}
