using Hexwalk.Engine;

namespace Hexwalk.Play;

/// <summary>
/// The token's points on the badge it carries. The token's view shows them at the moments the points
/// counter does, so the two never disagree.
/// </summary>
public sealed class PointsBadge : Component
{
    public TextElement? Text { get; init; }

    public void Show(int points)
    {
        if (Text is not null) Text.Text = NumberText.Of(points);
    }

    /// <summary>Shows nothing, as a badge not yet given its points.</summary>
    public void Clear()
    {
        if (Text is not null) Text.Text = "";
    }
}
