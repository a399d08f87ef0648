using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Obverse.Platform.Raylib;

/// <summary>
/// The window's mouse and keyboard as the engine's input: the pointer in design pixels (through the inverse of the
/// renderer's letterbox), buttons 0 (left) and 1 (right), the wheel, the named keys, and any key at all.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly MouseButton[] s_buttons = [MouseButton.Left, MouseButton.Right];

    private readonly Func<Letterbox> _letterbox;
    private readonly int[] _held = new int[16];
    private int _heldCount;
    private X11ButtonEvents? _exact;
    private readonly ButtonTimeline _timeline = new(2);
    private readonly int[] _framesSinceExact = new int[2];

    /// <param name="letterbox">The letterbox the last frame was drawn with.</param>
    /// <param name="exactClicks">Read each button transition from the X server, so that a click shorter than a frame
    /// still counts; without it (or where that cannot be had) the buttons are as raylib polls them.</param>
    public RaylibInput(Func<Letterbox> letterbox, bool exactClicks = true)
    {
        _letterbox = letterbox;
        if (exactClicks) _exact = X11ButtonEvents.Open();
    }

    public void Dispose()
    {
        _exact?.Dispose();
        _exact = null;
    }

    public void Sample(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.BeginFrame();
        state.pointer = PointerInDesign(RL.GetMousePosition(), RL.GetScreenWidth(), RL.GetScreenHeight(),
            RL.GetRenderWidth(), RL.GetRenderHeight(), _letterbox());
        SampleButtons(state);
        state.wheel = RL.GetMouseWheelMove();

        // Raylib queues every press of the frame: a key pressed and let go between two frames is only seen there,
        // never as pressed by its polled state.
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            state.anyKeyPressed = true;
            if (NameOf((KeyboardKey)k) is { } name) state.PressKey(name);
            if (_heldCount < _held.Length && Array.IndexOf(_held, k, 0, _heldCount) < 0) _held[_heldCount++] = k;
        }
        for (var i = _heldCount - 1; i >= 0; i--)
            if (!RL.IsKeyDown((KeyboardKey)_held[i])) _held[i] = _held[--_heldCount];
        state.anyKeyHeld = _heldCount > 0;
    }

    /// <summary>The game's name for a keyboard key, or null for a key it has no name for.</summary>
    public static Key? NameOf(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.F1 => Key.F1,
        KeyboardKey.B => Key.B,
        KeyboardKey.W => Key.W,
        KeyboardKey.E => Key.E,
        KeyboardKey.S => Key.S,
        KeyboardKey.F => Key.F,
        _ => null,
    };

    private void SampleButtons(InputState state)
    {
        if (_exact is null)
        {
            for (var i = 0; i < s_buttons.Length; i++) state.SetButton(i, RL.IsMouseButtonDown(s_buttons[i]));
            return;
        }
        while (_exact.TryNext(out var button, out var down))
        {
            var i = button switch { 1 => 0, 3 => 1, _ => -1 };
            if (i < 0) continue;
            _framesSinceExact[i] = 0;
            // The events are for the whole screen: a press counts when it is on our window, shown. Focus is not
            // asked: the click that gives a restored window its focus back arrives before the focus does.
            _timeline.Record(i, down, RL.IsCursorOnScreen() && !RL.IsWindowMinimized());
        }
        for (var i = 0; i < s_buttons.Length; i++)
        {
            // raylib saw a press the X events never told: they do not reach us here, so trust raylib from now on.
            if (RL.IsMouseButtonPressed(s_buttons[i]) && !_timeline.IsHeld(i) && _framesSinceExact[i] > 3)
            {
                Dispose();
                SampleButtons(state);
                return;
            }
            _framesSinceExact[i]++;
            state.SetButton(i, _timeline.Advance(i));
        }
    }

    /// <summary>Mouse position (in window coordinates, which on high-DPI screens may differ from framebuffer pixels)
    /// to design pixels.</summary>
    public static Vector2 PointerInDesign(Vector2 mouse, int screenWidth, int screenHeight, int renderWidth, int renderHeight, Letterbox lb)
    {
        var sx = screenWidth > 0 ? (float)renderWidth / screenWidth : 1;
        var sy = screenHeight > 0 ? (float)renderHeight / screenHeight : 1;
        return lb.ToDesign(new Vector2(mouse.X * sx, mouse.Y * sy));
    }
}
