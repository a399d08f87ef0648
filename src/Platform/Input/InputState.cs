using System.Numerics;

namespace Obverse.Platform;

/// <summary>This frame's input, filled by the host's input source before the frame runs.</summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[2];
    private readonly bool[] _pressed = new bool[2];
    private readonly bool[] _released = new bool[2];
    private readonly bool[] _keysPressed = new bool[(int)Key.Count];

    /// <summary>Pointer in design pixels, origin at the bottom left.</summary>
    public Vector2 pointer;

    /// <summary>False while there is no pointer on the screen (a finger lifted off a touch screen): it is over
    /// nothing.</summary>
    public bool pointerPresent = true;
    public float wheel;
    public bool anyKeyHeld;
    public bool anyKeyPressed;

    /// <summary>Called by the source at the start of each sample.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_keysPressed);
        wheel = 0;
        anyKeyPressed = false;
    }

    /// <summary>Sets a button's held state; a change counts as pressed or released in this frame.</summary>
    public void SetButton(int button, bool held)
    {
        if (_held[button] == held) return;
        _held[button] = held;
        if (held) { _pressed[button] = true; anyKeyPressed = true; }
        else _released[button] = true;
    }

    public void PressKey(Key key)
    {
        _keysPressed[(int)key] = true;
        anyKeyPressed = true;
    }

    public bool ButtonHeld(int button) => _held[button];
    public bool ButtonPressed(int button) => _pressed[button];
    public bool ButtonReleased(int button) => _released[button];
    public bool KeyPressed(Key key) => _keysPressed[(int)key];

    /// <summary>This frame's input as a value.</summary>
    public InputFrame Capture()
    {
        var buttons = 0;
        for (var b = 0; b < 2; b++)
        {
            if (_held[b]) buttons |= InputFrame.Held(b);
            if (_pressed[b]) buttons |= InputFrame.Pressed(b);
            if (_released[b]) buttons |= InputFrame.Released(b);
        }
        if (anyKeyHeld) buttons |= InputFrame.AnyKeyHeld;
        if (anyKeyPressed) buttons |= InputFrame.AnyKeyPressed;
        var keys = 0;
        for (var k = 0; k < _keysPressed.Length; k++)
            if (_keysPressed[k]) keys |= 1 << k;
        return new InputFrame(pointer, pointerPresent, wheel, buttons, keys);
    }

    /// <summary>Makes this frame's input the captured one, exactly.</summary>
    public void Restore(in InputFrame frame)
    {
        pointer = frame.pointer;
        pointerPresent = frame.pointerPresent;
        wheel = frame.wheel;
        for (var b = 0; b < 2; b++)
        {
            _held[b] = (frame.buttons & InputFrame.Held(b)) != 0;
            _pressed[b] = (frame.buttons & InputFrame.Pressed(b)) != 0;
            _released[b] = (frame.buttons & InputFrame.Released(b)) != 0;
        }
        anyKeyHeld = (frame.buttons & InputFrame.AnyKeyHeld) != 0;
        anyKeyPressed = (frame.buttons & InputFrame.AnyKeyPressed) != 0;
        for (var k = 0; k < _keysPressed.Length; k++) _keysPressed[k] = (frame.keys & (1 << k)) != 0;
    }
}
