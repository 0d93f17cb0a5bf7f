namespace Hexwalk.Engine.Raylib;

/// <summary>
/// The presses and releases of the mouse buttons in the order the window system reported them,
/// handed to the engine as one held state per frame. A click pressed and released between two frames
/// is then held in one frame and up in the next, instead of never being seen.
/// </summary>
internal sealed class ButtonPresses
{
    public const int Buttons = 3;

    // A burst of clicks faster than the frames is played out over a few frames, never more.
    private const int Capacity = 8;

    private readonly bool[,] _queue = new bool[Buttons, Capacity];
    private readonly int[] _count = new int[Buttons];
    private readonly bool[] _given = new bool[Buttons];

    /// <summary>One press or release, as it happens. Never throws: it is called from the window system's callback.</summary>
    public void Report(int button, bool pressed)
    {
        if ((uint)button >= Buttons) return;
        int n = _count[button];
        bool last = n > 0 ? _queue[button, n - 1] : _given[button];
        if (last == pressed || n == Capacity) return;
        _queue[button, n] = pressed;
        _count[button] = n + 1;
    }

    /// <summary>The held state of a button for the coming frame: the oldest change not yet handed on, else the state polled now.</summary>
    public bool Next(int button, bool heldNow)
    {
        bool state = heldNow;
        int n = _count[button];
        if (n > 0)
        {
            state = _queue[button, 0];
            for (int i = 1; i < n; i++) _queue[button, i - 1] = _queue[button, i];
            _count[button] = n - 1;
        }
        _given[button] = state;
        return state;
    }
}
