namespace Obverse.Platform;

/// <summary>Switches pointer picking for an object and its descendants; off lets events through to what lies beneath.</summary>
public sealed class PickGroup : Component
{
    public bool blocksRaycasts = true;
}
