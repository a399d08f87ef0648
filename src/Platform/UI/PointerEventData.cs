using System.Numerics;

namespace Obverse.Platform;

/// <summary>What a pointer handler is told: where the pointer is and was pressed, the button, and the drag.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer in design pixels, origin bottom left.</summary>
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public int button;
    public bool dragging;
    /// <summary>The element under the pointer (picking skips elements whose group is switched off).</summary>
    public GameObject? pointerEnter;
}
