using Hexwalk.Engine;

namespace Hexwalk.Screens;

/// <summary>A short line that says what a key just did, then goes; a click takes it away sooner.</summary>
public sealed class Toast : Component
{
    private float _left;

    public UiText? Line { get; init; }

    /// <summary>How long a line stays, in wall-clock seconds.</summary>
    public float Duration { get; init; } = 1.4f;

    public void Show(string text)
    {
        if (Line is not null) Line.Text = text;
        _left = Duration;
        GameObject.SetActive(true);
    }

    public void Dismiss() => GameObject.SetActive(false);

    protected override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) GameObject.SetActive(false);
    }
}
