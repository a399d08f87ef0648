namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>Holds a picture for a scene to reflect; it has no behaviour of its own.</summary>
public sealed class MoveMirror : Component
{
    public Sprite? mat;
}
