using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Obverse.Platform.Raylib;

/// <summary>
/// The window's mouse and keyboard as the engine's input: the pointer in design pixels (through the inverse of the
/// renderer's letterbox), buttons 0 (left) and 1 (right), the wheel, the named keys, and any key at all.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly Func<Letterbox> _letterbox;
    private readonly int[] _held = new int[16];
    private int _heldCount;

    /// <param name="letterbox">The letterbox the last frame was drawn with.</param>
    public RaylibInput(Func<Letterbox> letterbox) => _letterbox = letterbox;

    public void Sample(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.BeginFrame();
        state.pointer = PointerInDesign(RL.GetMousePosition(), RL.GetScreenWidth(), RL.GetScreenHeight(),
            RL.GetRenderWidth(), RL.GetRenderHeight(), _letterbox());
        state.SetButton(0, RL.IsMouseButtonDown(MouseButton.Left));
        state.SetButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        state.wheel = RL.GetMouseWheelMove();

        if (RL.IsKeyPressed(KeyboardKey.Escape)) state.PressKey(Key.Escape);
        if (RL.IsKeyPressed(KeyboardKey.Space)) state.PressKey(Key.Space);
        if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter)) state.PressKey(Key.Enter);
        if (RL.IsKeyPressed(KeyboardKey.F1)) state.PressKey(Key.F1);

        // Any key: raylib queues this frame's presses; the held set is kept until each key is let go.
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            state.anyKeyPressed = true;
            if (_heldCount < _held.Length && Array.IndexOf(_held, k, 0, _heldCount) < 0) _held[_heldCount++] = k;
        }
        for (var i = _heldCount - 1; i >= 0; i--)
            if (!RL.IsKeyDown((KeyboardKey)_held[i])) _held[i] = _held[--_heldCount];
        state.anyKeyHeld = _heldCount > 0;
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
