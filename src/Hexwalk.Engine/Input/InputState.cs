using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// What the player does in the current frame: touches, the mouse and keys. The host writes the next
/// frame's state with the Set methods; the engine publishes it at the start of the frame.
/// </summary>
public sealed class InputState
{
    private const int MouseButtons = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _nextTouches = new();
    private readonly bool[] _mouseHeld = new bool[MouseButtons];
    private readonly bool[] _mouseDown = new bool[MouseButtons];
    private readonly bool[] _mouseUp = new bool[MouseButtons];
    private readonly bool[] _nextMouseHeld = new bool[MouseButtons];
    private readonly bool[] _keysHeld = new bool[KeyCount];
    private readonly bool[] _keysDown = new bool[KeyCount];
    private readonly bool[] _nextKeysHeld = new bool[KeyCount];
    private Vector2 _nextMousePosition;
    private bool _nextAnyKeyPressed;

    /// <summary>The touches of this frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Pointer position in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 MousePosition { get; private set; }

    public bool MousePresent { get; set; } = true;

    /// <summary>
    /// The game asks for the pointer to come in as finger 0 of a touch screen (a scene played by swipes);
    /// a host with a mouse then reports its left button as that finger, as it does when told to at start.
    /// </summary>
    public bool PointerAsTouch { get; set; }

    /// <summary>A key or pointer button went down in this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>
    /// Wall-clock seconds since the player last did anything: moved the pointer, held a key or
    /// button, touched the screen. Zero in a frame with input. Motion that only decorates may come
    /// to rest when this grows, so a screen left alone stops changing.
    /// </summary>
    public float IdleSeconds { get; private set; }

    public bool GetMouseButton(int button) => Valid(button) && _mouseHeld[button];

    public bool GetMouseButtonDown(int button) => Valid(button) && _mouseDown[button];

    public bool GetMouseButtonUp(int button) => Valid(button) && _mouseUp[button];

    public bool GetKey(Key key) => _keysHeld[(int)key];

    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    private static bool Valid(int button) => button is >= 0 and < MouseButtons;

    // ---- host side: state for the next frame ----

    public void SetMouse(Vector2 position, bool leftHeld, bool rightHeld = false, bool middleHeld = false)
    {
        _nextMousePosition = position;
        _nextMouseHeld[0] = leftHeld;
        _nextMouseHeld[1] = rightHeld;
        _nextMouseHeld[2] = middleHeld;
    }

    public void SetKey(Key key, bool held) => _nextKeysHeld[(int)key] = held;

    /// <summary>A key the host does not map went down (it still counts for AnyKeyDown).</summary>
    public void NotifyOtherKeyPressed() => _nextAnyKeyPressed = true;

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _nextTouches.Clear();
        _nextTouches.AddRange(touches);
    }

    public void ClearTouches() => _nextTouches.Clear();

    public void AddTouch(Touch touch) => _nextTouches.Add(touch);

    /// <summary>Publishes the state the host set as this frame's input, <paramref name="wallDelta"/> seconds after the last.</summary>
    internal void BeginFrame(float wallDelta)
    {
        bool any = _nextAnyKeyPressed;
        _nextAnyKeyPressed = false;
        bool active = any || _nextMousePosition != MousePosition || _nextTouches.Count > 0;
        MousePosition = _nextMousePosition;
        for (int b = 0; b < MouseButtons; b++)
        {
            bool now = _nextMouseHeld[b];
            _mouseDown[b] = now && !_mouseHeld[b];
            _mouseUp[b] = !now && _mouseHeld[b];
            _mouseHeld[b] = now;
            any |= _mouseDown[b];
            active |= now || _mouseUp[b];
        }
        for (int k = 1; k < KeyCount; k++)
        {
            bool now = _nextKeysHeld[k];
            _keysDown[k] = now && !_keysHeld[k];
            _keysHeld[k] = now;
            any |= _keysDown[k];
            active |= now;
        }
        _touches.Clear();
        _touches.AddRange(_nextTouches);
        for (int i = 0; i < _touches.Count; i++) any |= _touches[i].Phase == TouchPhase.Began;
        AnyKeyDown = any;
        IdleSeconds = active ? 0f : IdleSeconds + Math.Max(0f, wallDelta);
        // Touches describe one frame; began/ended must not repeat unless the host sets them again.
        _nextTouches.Clear();
    }
}
