using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Scene;

/// <summary>Shows a token's points on the badge it carries.</summary>
public sealed class PointsBadge : Component
{
    private Rorav? _rorav;
    private int _shown = int.MinValue;

    public TextElement? Text { get; set; }

    protected override void Awake() => _rorav = GetComponent<Rorav>();

    /// <summary>Shows nothing until its next frame, as a new badge does.</summary>
    public void Clear()
    {
        _shown = int.MinValue;
        if (Text is not null) Text.Text = "";
    }

    protected override void Update()
    {
        if (_rorav is null || Text is null || _rorav.punti == _shown) return;
        _shown = _rorav.punti;
        Text.Text = NumberText.Of(_shown);
    }
}
