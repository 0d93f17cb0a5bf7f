using Hexwalk.Engine;
using Hexwalk.Scene;

namespace Hexwalk.Screens;

/// <summary>
/// Dims the whole window behind the confirmation and information screens, darker the nearer one of
/// them has come onto the canvas, and keeps presses off what lies under it while one is there.
/// </summary>
public sealed class DialogVeil : Component
{
    private UiImage? _veil;

    public IReadOnlyList<RectTransform> Screens { get; init; } = Array.Empty<RectTransform>();

    /// <summary>How dark the veil is with a screen fully in.</summary>
    public float Darkness { get; init; } = 0.78f;

    protected override void Awake() => _veil = GetComponent<UiImage>();

    protected override void Update()
    {
        if (_veil is null) return;
        float nearest = 1f;
        for (int i = 0; i < Screens.Count; i++)
        {
            var p = Screens[i].AnchoredPosition;
            nearest = MathF.Min(nearest, MathF.Max(MathF.Abs(p.X) / Canvas.ReferenceSize.X, MathF.Abs(p.Y) / Canvas.ReferenceSize.Y));
        }
        float share = 1f - Math.Clamp(nearest, 0f, 1f);
        _veil.Color = Palette.Background.WithAlpha(Darkness * share);
        _veil.RaycastTarget = share > 0f;
        _veil.Enabled = share > 0f;
    }
}
