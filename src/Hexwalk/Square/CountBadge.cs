using Hexwalk.Engine;

namespace Hexwalk.Square;

/// <summary>A token's badge with a count on it, shown while the count is above 0.</summary>
public sealed class CountBadge : Component
{
    private int _shown = -1;

    /// <summary>The badge: a disc with the count's text, hidden with it.</summary>
    public GameObject? Badge { get; init; }

    public TextElement? Text { get; init; }

    public int Count => _shown;

    public void Show(int count)
    {
        if (count == _shown) return;
        _shown = count;
        Badge?.SetActive(count > 0);
        if (Text is not null && count > 0) Text.Text = NumberText.Of(count);
    }
}
