using System.Numerics;

namespace Obverse.Platform;

/// <summary>Reads this frame's input of the running engine. Button 0 is primary, 1 secondary.</summary>
public static class Input
{
    private static InputState State => Engine.Current.Input;

    public static bool GetMouseButtonDown(int button) => State.ButtonPressed(button);
    public static bool GetMouseButton(int button) => State.ButtonHeld(button);
    public static bool GetMouseButtonUp(int button) => State.ButtonReleased(button);
    public static Vector2 mousePosition => State.pointer;
    /// <summary>False while the pointer is lifted off the screen (a finger off a touch screen): it is over nothing.</summary>
    public static bool pointerPresent => State.pointerPresent;
    public static bool GetKeyDown(Key key) => State.KeyPressed(key);
    public static bool anyKey => State.anyKeyHeld || State.ButtonHeld(0) || State.ButtonHeld(1);
    public static bool anyKeyDown => State.anyKeyPressed;

    /// <summary>Axis by name; only "Mouse ScrollWheel" exists (positive away from the player).</summary>
    public static float GetAxis(string axis) => axis == "Mouse ScrollWheel" ? State.wheel : 0f;
}
