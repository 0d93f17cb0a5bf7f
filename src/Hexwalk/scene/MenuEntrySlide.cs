using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Scene;

/// <summary>An entry of the start screen's menu that slides up with the others when the menu opens, and back down when it closes.</summary>
public sealed class MenuEntrySlide : Component
{
    private bool _open;

    public UIManager? Ui { get; set; }

    public RectTransform? Entry { get; set; }

    public Vector2 Open { get; set; }

    public Vector2 Closed { get; set; }

    /// <summary>After the entries before it, so the row comes up one by one.</summary>
    public float Delay { get; set; } = 0.2f;

    protected override void Update()
    {
        if (Ui is null || Entry is null || Ui.IsStartMenuOpen == _open) return;
        _open = Ui.IsStartMenuOpen;
        var tween = Engine.Tweens.AnchorPos(Entry, _open ? Open : Closed, 0.25f);
        if (_open) tween.SetDelay(Delay);
    }
}
