using System.Numerics;

namespace Obverse.Platform;

/// <summary>Everything one frame's input holds, as a value: what a recording stores and a replay gives back.</summary>
public readonly record struct InputFrame(Vector2 pointer, bool pointerPresent, float wheel, int buttons, int keys)
{
    // Bits of buttons: held, pressed, released for each of the two buttons, then any key held and any key pressed.
    public const int AnyKeyHeld = 1 << 6;
    public const int AnyKeyPressed = 1 << 7;

    public static int Held(int button) => 1 << (button * 3);
    public static int Pressed(int button) => 1 << (button * 3 + 1);
    public static int Released(int button) => 1 << (button * 3 + 2);
}
