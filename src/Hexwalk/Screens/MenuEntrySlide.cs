using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Screens;

/// <summary>An entry of the start screen's menu that slides up with the others when the menu opens, and back down when it closes.</summary>
public sealed class MenuEntrySlide : Component
{
    private bool _open;

    public required StartScreen StartScreen { get; init; }

    public RectTransform? Entry { get; init; }

    public Vector2 Open { get; init; }

    public Vector2 Closed { get; init; }

    /// <summary>After the entries before it, so the row comes up one by one.</summary>
    public float Delay { get; init; } = 0.2f;

    protected override void Update()
    {
        if (Entry is null || StartScreen.IsStartMenuOpen == _open) return;
        _open = StartScreen.IsStartMenuOpen;
        var tween = Engine.Tweens.AnchorPos(Entry, _open ? Open : Closed, 0.25f);
        if (_open) tween.SetDelay(Delay);
    }
}
