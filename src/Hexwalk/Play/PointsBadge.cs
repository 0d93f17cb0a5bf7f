using Hexwalk.Engine;

namespace Hexwalk.Play;

/// <summary>Shows the token's points on the badge it carries, a frame after they change.</summary>
public sealed class PointsBadge : Component
{
    private GameSession? _session;
    private int _shown = int.MinValue;

    public TextElement? Text { get; init; }

    protected override void Awake() => _session = FindObjectOfType<GameSession>();

    /// <summary>Shows nothing until its next frame, as a new badge does.</summary>
    public void Clear()
    {
        _shown = int.MinValue;
        if (Text is not null) Text.Text = "";
    }

    protected override void Update()
    {
        if (_session is null || Text is null || !_session.State.HasToken) return;
        int points = _session.State.Token.Points;
        if (points == _shown) return;
        _shown = points;
        Text.Text = NumberText.Of(_shown);
    }
}
