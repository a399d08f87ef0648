namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>Marks the part of a guide page that holds its texts; it has no behaviour.</summary>
public sealed class GuideTextButton : Component
{
}
