/*
 * Pointer and button settings persist from sample to sample until changed, while queued keys, the
 * any-key flag and wheel movement are handed over once and then cleared.
 */
using System.Numerics;

namespace Obverse.Platform;

/// <summary>Input that a test sets by hand; each sample hands over what was set for the coming frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _held = new bool[2];
    private readonly List<Key> _keys = new();
    private float _wheel;
    private bool _anyKey;

    public Vector2 pointer;
    public bool pointerPresent = true;

    /// <summary>
    /// Only 0 and 1 are valid; another index throws.
    /// </summary>
    public void SetButton(int button, bool held) => _held[button] = held;
    public void QueueKey(Key key) => _keys.Add(key);
    public void QueueAnyKey() => _anyKey = true;
    /// <summary>
    /// Calls before one sample add up: 1 and then 2 hand over 3.
    /// </summary>
    public void QueueWheel(float dy) => _wheel += dy;

    public void Sample(InputState state)
    {
        state.BeginFrame();
        state.pointer = pointer;
        state.pointerPresent = pointerPresent;
        state.SetButton(0, _held[0]);
        state.SetButton(1, _held[1]);
        foreach (var k in _keys) state.PressKey(k);
        // A queued key counts as held for this sample only.
        state.anyKeyHeld = _keys.Count > 0 || _anyKey;
        if (_anyKey) state.anyKeyPressed = true;
        _keys.Clear();
        _anyKey = false;
        state.wheel = _wheel;
        _wheel = 0;
    }
}
