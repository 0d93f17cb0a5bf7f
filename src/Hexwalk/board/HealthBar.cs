using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>A fill image that shows a fraction.</summary>
public sealed class HealthBar : Component
{
    public UiImage? fill;

    public void SetHealth(float health)
    {
        if (fill is not null) fill.FillAmount = health;
    }
}
