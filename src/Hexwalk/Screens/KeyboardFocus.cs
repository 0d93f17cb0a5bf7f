using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;

namespace Hexwalk.Screens;

/// <summary>
/// The menus by the keyboard. A ring marks one button of the screen on top; Tab and Shift+Tab move it
/// through the screen's buttons in reading order (rows from the top, each row from the left), an arrow
/// moves it to the nearest button that way, and Enter or Space presses the one it is on. The buttons
/// are whatever stands under the screen's object at the time, so a button added to a screen joins in;
/// greyed and hidden ones are passed over, and so are those parked off their screen until they slide
/// in. Over the board itself and over the tutorial's cards there is no ring: the board keeps its keys,
/// and Enter is the tutorial's next button.
/// </summary>
/// <remarks>Made after the other keys of the game, so a press that brings another screen up is not taken by that screen in the same frame.</remarks>
public sealed class KeyboardFocus : Component
{
    /// <summary>Room between a button's edge and the ring, in canvas units.</summary>
    private const float RingGap = 14f;

    /// <summary>How far off to the side a button may be for an arrow, against how far it lies that way: off to the side counts twice.</summary>
    private const float SideWeight = 2f;

    private static readonly Sprite RoundedRing = Sprite.RoundedBox(0.5f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    private readonly List<Button> _found = new(32);
    private readonly List<(Button Button, UiRect Rect)> _order = new(32);
    private readonly Dictionary<GameObject, Button> _lastFocused = new();
    private GameObject? _screen;
    private UiImage? _ringImage;
    private Transform? _ringHome;

    // Until a key moves it (or it comes back to where it was), the focus is the screen's first button,
    // wherever the screen's buttons slide to as it opens.
    private bool _moved;

    public required GameSession Session { get; init; }

    /// <summary>The start screen's page; this and the objects below each hold the buttons of one screen that can be on top.</summary>
    public GameObject? StartScreen { get; init; }

    /// <summary>The six-cell ring that stands on the start screen in Play's place.</summary>
    public GameObject? BoardChoice { get; init; }

    public GameObject? Menu { get; init; }

    public GameObject? ResetDialog { get; init; }

    public GameObject? NewGameDialog { get; init; }

    public GameObject? Info { get; init; }

    public GameObject? GameOver { get; init; }

    public GameObject? Win { get; init; }

    /// <summary>The outline drawn round the focused button; hidden while no button has the focus.</summary>
    public RectTransform? Ring { get; init; }

    /// <summary>The button Enter or Space would press now; none while no screen covers the board.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The screen whose buttons the keys walk now, by the session's phase and what lies over it.</summary>
    public GameObject? ScreenOnTop => Session.Overlay switch
    {
        Overlay.Info => Info,
        Overlay.NewGameDialog => NewGameDialog,
        Overlay.ResetDialog => ResetDialog,
        Overlay.Menu => Menu,
        Overlay.BoardChoice => BoardChoice,
        _ => Session.Phase switch
        {
            GamePhase.StartScreen => StartScreen,
            GamePhase.Lost when Session.IsEndScreenShown => GameOver,
            GamePhase.Won when Session.IsEndScreenShown => Win,
            _ => null,
        },
    };

    protected override void Awake()
    {
        _ringImage = Ring?.GetComponent<UiImage>();
        _ringHome = Ring?.Transform.Parent;
    }

    protected override void Update()
    {
        if (!Refresh()) return;
        // After a press the next frame looks again: the press may bring another screen up, and the
        // buttons show what the game takes only once every peer has seen its outcome.
        if (HandleKeys()) return;
        PlaceRing();
    }

    /// <summary>Finds the buttons of the screen on top and keeps the focus on one of them; false, and no ring, when there is none.</summary>
    private bool Refresh()
    {
        var screen = ScreenOnTop;
        if (screen != _screen)
        {
            // Back on a screen, the focus is where it was: on the button that opened what has just closed.
            if (_screen is not null && Focused is not null) _lastFocused[_screen] = Focused;
            _screen = screen;
            Focused = screen is not null && _lastFocused.TryGetValue(screen, out var last) ? last : null;
            _moved = Focused is not null;
        }
        Gather(screen);
        if (Focused is null || IndexOf(Focused) < 0) _moved = false;
        if (!_moved) Focused = _order.Count > 0 ? _order[0].Button : null;
        if (Focused is null) HideRing();
        return Focused is not null;
    }

    /// <summary>The buttons of the screen that can be pressed now, in reading order.</summary>
    private void Gather(GameObject? screen)
    {
        _order.Clear();
        if (screen is null || !screen.ActiveInHierarchy || screen.GetComponent<RectTransform>() is not { } screenRect) return;
        var area = screenRect.CanvasRect;
        _found.Clear();
        screen.GetComponentsInChildren(_found);
        for (int i = 0; i < _found.Count; i++)
        {
            var button = _found[i];
            if (!button.Interactable || !button.IsActiveAndEnabled || button.GetComponent<RectTransform>() is not { } rt) continue;
            var rect = rt.CanvasRect;
            // Wholly outside its screen, a button waits to slide in (a pair of the menu, the start menu's entries).
            if (!rect.Overlaps(area)) continue;
            Insert(button, rect);
        }
    }

    /// <summary>Puts a button in its place in reading order: a few buttons, sorted as they come.</summary>
    private void Insert(Button button, UiRect rect)
    {
        int at = _order.Count;
        while (at > 0 && ReadsBefore(rect, _order[at - 1].Rect)) at--;
        _order.Insert(at, (button, rect));
    }

    /// <summary>Higher rows first; within a row, which is where the centres lie within half the smaller height, from the left.</summary>
    private static bool ReadsBefore(in UiRect a, in UiRect b)
    {
        float rise = a.Center.Y - b.Center.Y;
        if (MathF.Abs(rise) > MathF.Min(a.Size.Y, b.Size.Y) / 2f) return rise > 0f;
        return a.Center.X < b.Center.X;
    }

    private int IndexOf(Button button)
    {
        for (int i = 0; i < _order.Count; i++)
            if (_order[i].Button == button) return i;
        return -1;
    }

    /// <summary>Moves or presses the focus by the keys of this frame; true after a press.</summary>
    private bool HandleKeys()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            Focused!.Click();
            return true;
        }
        if (Input.GetKeyDown(Key.Tab))
        {
            bool back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            int count = _order.Count;
            Focused = _order[(IndexOf(Focused!) + (back ? count - 1 : 1)) % count].Button;
            _moved = true;
        }
        else if (Input.GetKeyDown(Key.Right)) MoveToward(Vector2.UnitX);
        else if (Input.GetKeyDown(Key.Left)) MoveToward(-Vector2.UnitX);
        else if (Input.GetKeyDown(Key.Up)) MoveToward(Vector2.UnitY);
        else if (Input.GetKeyDown(Key.Down)) MoveToward(-Vector2.UnitY);
        return false;
    }

    /// <summary>To the nearest button that lies that way (canvas y is up); with none there, the focus stays.</summary>
    private void MoveToward(Vector2 way)
    {
        var from = _order[IndexOf(Focused!)].Rect.Center;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _order.Count; i++)
        {
            var offset = _order[i].Rect.Center - from;
            float along = Vector2.Dot(offset, way);
            if (along < 1f) continue;
            float side = MathF.Abs(offset.X * way.Y - offset.Y * way.X);
            float score = along + SideWeight * side;
            // Of two as near, the first in reading order.
            if (score < bestScore)
            {
                best = _order[i].Button;
                bestScore = score;
            }
        }
        if (best is null) return;
        Focused = best;
        _moved = true;
    }

    /// <summary>
    /// The ring round the focused button, held by the button so it moves, grows and hides with it: a
    /// rounded outline round a rounded button, a circle round any other.
    /// </summary>
    private void PlaceRing()
    {
        if (Ring is null || _ringImage is null) return;
        var button = Focused!;
        if (Ring.Transform.Parent != button.Transform)
        {
            Ring.Transform.SetParent(button.Transform, worldPositionStays: false);
            var size = _order[IndexOf(button)].Rect.Size;
            var image = button.GetComponent<UiImage>();
            if (image is { Sprite.Shape: ShapeKind.RoundedBox })
            {
                Ring.Stretch();
                Ring.SizeDelta = new Vector2(2f * RingGap);
                float radius = image.CornerRadius > 0f ? image.CornerRadius : image.Sprite.Param * MathF.Min(size.X, size.Y);
                _ringImage.Sprite = RoundedRing;
                _ringImage.CornerRadius = radius + RingGap;
            }
            else
            {
                Ring.SetAnchors(Center, Center, Center);
                Ring.AnchoredPosition = Vector2.Zero;
                Ring.SizeDelta = new Vector2(MathF.Max(size.X, size.Y) + 2f * RingGap);
                _ringImage.Sprite = Sprite.Circle;
            }
        }
        if (!Ring.GameObject.ActiveSelf) Ring.GameObject.SetActive(true);
    }

    /// <summary>No button has the focus: the ring goes back to where it waits, out of sight.</summary>
    private void HideRing()
    {
        if (Ring is null || !Ring.GameObject.ActiveSelf) return;
        Ring.GameObject.SetActive(false);
        Ring.Transform.SetParent(_ringHome, worldPositionStays: false);
    }
}
