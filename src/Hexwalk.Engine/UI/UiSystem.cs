using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// Lays out and draws the interface, answers "is the pointer over an interface element" and turns
/// presses into button clicks.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private Button? _mousePressed;
    private Button? _hovered;
    private readonly Dictionary<int, Button?> _touchPressed = new();

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public float Scale => MathF.Min(_engine.Screen.Width / Canvas.ReferenceSize.X, _engine.Screen.Height / Canvas.ReferenceSize.Y);

    /// <summary>Screen position (y up) of the canvas's bottom-left corner.</summary>
    public Vector2 Origin => new((_engine.Screen.Width - Canvas.ReferenceSize.X * Scale) / 2f, (_engine.Screen.Height - Canvas.ReferenceSize.Y * Scale) / 2f);

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - Origin) / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => Origin + canvas * Scale;

    internal void Add(Canvas c) => _canvases.Add(c);

    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>The canvas's reference area, in canvas units.</summary>
    private static readonly UiRect CanvasArea = new(Vector2.Zero, Canvas.ReferenceSize);

    /// <summary>Whether the mouse pointer rests on a button that can be pressed (a host may show a hand cursor).</summary>
    public bool IsPointerOverButton => _hovered is not null;

    /// <summary>Whether the mouse pointer is over an interface element that catches presses.</summary>
    public bool IsPointerOverInterface() => _engine.Input.MousePresent && HitAny(_engine.Input.MousePosition);

    /// <summary>Whether the finger with this id is over an interface element that catches presses.</summary>
    public bool IsPointerOverInterface(int fingerId)
    {
        var input = _engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == fingerId) return HitAny(t.Position);
        }
        return false;
    }

    /// <summary>Whether the screen point is over an interface element that catches presses.</summary>
    public bool HitAny(Vector2 screen) => HitTop(screen, out _) is not null;

    /// <summary>The topmost object whose graphic catches presses under the screen point.</summary>
    public GameObject? HitTop(Vector2 screen, out Button? button)
    {
        button = null;
        var p = ScreenToCanvas(screen);
        SortCanvases();
        for (int i = _sorted.Count - 1; i >= 0; i--)
        {
            var c = _sorted[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = HitTree(c.Transform, UiMapping.Identity, new UiRect(Vector2.Zero, Canvas.ReferenceSize), p);
            if (hit is null) continue;
            for (var t = hit.Transform; t is not null; t = t.Parent)
            {
                var b = t.GameObject.GetComponent<Button>();
                if (b is not null && b.IsActiveAndEnabled)
                {
                    button = b;
                    break;
                }
            }
            return hit;
        }
        return null;
    }

    private static GameObject? HitTree(Transform t, UiMapping parentMap, UiRect parentRect, Vector2 p)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return null;
        var rt = RectTransform.Place(t, parentMap, parentRect, out var map, out var local);
        if (rt is { HiddenOutsideCanvas: true } && !map.Apply(local).Overlaps(CanvasArea)) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitTree(t.GetChild(i), map, local, p);
            if (hit is not null) return hit;
        }
        if (rt is null) return null;
        var rect = map.Apply(local);
        if (!rect.Contains(p)) return null;
        foreach (var c in go.ComponentList)
            if (c is IUiGraphic g && g.RaycastTarget && c.Enabled && !c.IsDestroyed) return go;
        return null;
    }

    /// <summary>Pointer events of the frame: hover, press and click for the mouse and each touch.</summary>
    internal void ProcessEvents()
    {
        var input = _engine.Input;
        if (_hovered is not null) _hovered.Hovered = false;
        _hovered = null;
        if (input.MousePresent)
        {
            HitTop(input.MousePosition, out var over);
            if (over is not null && over.Interactable)
            {
                _hovered = over;
                over.Hovered = true;
            }
            if (input.GetMouseButtonDown(0))
            {
                _mousePressed = over is not null && over.Interactable ? over : null;
                if (_mousePressed is not null) _mousePressed.Pressed = true;
            }
            if (input.GetMouseButtonUp(0) && _mousePressed is not null)
            {
                var pressed = _mousePressed;
                pressed.Pressed = false;
                _mousePressed = null;
                if (over == pressed) pressed.Click();
            }
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began)
            {
                HitTop(t.Position, out var b);
                _touchPressed[t.FingerId] = b is not null && b.Interactable ? b : null;
                if (b is not null) b.Pressed = true;
            }
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (_touchPressed.Remove(t.FingerId, out var pressed) && pressed is not null)
                {
                    pressed.Pressed = false;
                    HitTop(t.Position, out var b);
                    if (t.Phase == TouchPhase.Ended && b == pressed) pressed.Click();
                }
            }
        }
    }

    /// <summary>Adds every canvas's items to the list, in tree order.</summary>
    internal void Emit(RenderList list)
    {
        SortCanvases();
        foreach (var c in _sorted)
        {
            if (!c.IsActiveAndEnabled) continue;
            EmitTree(list, c.Transform, UiMapping.Identity, new UiRect(Vector2.Zero, Canvas.ReferenceSize));
        }
    }

    private static void EmitTree(RenderList list, Transform t, UiMapping parentMap, UiRect parentRect)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var rt = RectTransform.Place(t, parentMap, parentRect, out var map, out var local);
        if (rt is not null)
        {
            var rect = map.Apply(local);
            if (rt.HiddenOutsideCanvas && !rect.Overlaps(CanvasArea)) return;
            Button? button = null;
            foreach (var c in go.ComponentList)
                if (c is Button b && !b.IsDestroyed) button = b;
            // Hover and press grow or shrink the button with everything on it, about its centre.
            if (button is not null && button.DrawScale != 1f)
            {
                map = UiMapping.ScaleAbout(rect.Center, new Vector3(button.DrawScale, button.DrawScale, 1f)).Then(map);
                rect = map.Apply(local);
            }
            float scale = MathF.Abs(map.Scale.Y);
            foreach (var c in go.ComponentList)
            {
                if (c is not IUiGraphic g || !c.Enabled || c.IsDestroyed) continue;
                int before = list.Ui.Length;
                g.EmitUi(list, rect, scale);
                if (button is not null && c is UiImage && list.Ui.Length > before) list.TintLastUi(button.Tint);
            }
        }
        for (int i = 0; i < t.ChildCount; i++) EmitTree(list, t.GetChild(i), map, local);
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        _sorted.AddRange(_canvases);
        // Insertion sort keeps registration order for equal orders and allocates nothing.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var x = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].SortOrder > x.SortOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = x;
        }
    }
}
