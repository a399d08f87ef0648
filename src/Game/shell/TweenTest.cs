using System.Numerics;

namespace Obverse.Game.Shell;

using Obverse.Platform;

/// <summary>A try-out helper: each press of the primary button sends its object to the world origin over 2 s.</summary>
public sealed class TweenTest : Component
{
    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Tweens.Move(transform, Vector3.Zero, 2f);
    }
}
