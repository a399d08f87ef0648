namespace Obverse.Platform.Raylib;

/// <summary>
/// Turns button events, as they happened, into one held state per frame: at most one change per button per frame, so
/// a press and a release within one frame show as a pressed frame and then a released one, and a double click inside
/// one frame still counts twice. A press off the window is dropped together with its release.
/// </summary>
internal sealed class ButtonTimeline(int buttons)
{
    private const int Capacity = 16;

    private readonly bool[,] _ring = new bool[buttons, Capacity];
    private readonly int[] _first = new int[buttons];
    private readonly int[] _count = new int[buttons];
    private readonly bool[] _held = new bool[buttons];
    private readonly bool[] _ignored = new bool[buttons];

    public void Record(int button, bool down, bool onWindow)
    {
        if (down)
        {
            _ignored[button] = !onWindow;
            if (onWindow) Add(button, true);
        }
        else if (_ignored[button]) _ignored[button] = false;
        else Add(button, false);
    }

    /// <summary>The button's held state for the coming frame.</summary>
    public bool Advance(int button)
    {
        if (_count[button] > 0)
        {
            _held[button] = _ring[button, _first[button]];
            _first[button] = (_first[button] + 1) % Capacity;
            _count[button]--;
        }
        return _held[button];
    }

    public bool IsHeld(int button) => _held[button];

    private void Add(int button, bool down)
    {
        if (_count[button] == Capacity) return;
        _ring[button, (_first[button] + _count[button]) % Capacity] = down;
        _count[button]++;
    }
}
