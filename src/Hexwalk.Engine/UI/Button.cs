namespace Hexwalk.Engine;

/// <summary>
/// Runs its bound actions when pressed and released over its rectangle. The image on the same object
/// is tinted while hovered and pressed.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _onClick = new();

    public bool Interactable { get; set; } = true;

    public Color HoverTint { get; set; } = new(1.08f, 1.08f, 1.08f);

    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    /// <summary>The button and everything on it are drawn this much bigger while hovered.</summary>
    public float HoverScale { get; set; } = 1f;

    /// <summary>The button and everything on it are drawn at this size while pressed.</summary>
    public float PressedScale { get; set; } = 1f;

    internal bool Hovered { get; set; }

    internal bool Pressed { get; set; }

    /// <summary>Binds a public action without arguments.</summary>
    public void AddListener(Action action) => _onClick.Add(action ?? throw new ArgumentNullException(nameof(action)));

    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>Presses the button from code (a keyboard shortcut, a test).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var a in _onClick.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Log.Error($"Button {GameObject.Name} action failed: {e}");
            }
        }
    }

    internal float DrawScale => !Interactable ? 1f : Pressed ? PressedScale : Hovered ? HoverScale : 1f;

    internal Color Tint => !Interactable ? new Color(0.6f, 0.6f, 0.6f, 0.7f) : Pressed ? PressedTint : Hovered ? HoverTint : Color.White;
}
