using Hexwalk.Engine;

namespace Hexwalk.Feel;

/// <summary>Brings a lowered time scale (the health mode's game over sets half speed) back to normal speed.</summary>
public sealed class SlowMotion : Component
{
    /// <summary>Wall-clock seconds to climb from a time scale of 0 back to 1; must be above 0.</summary>
    public float RecoverySeconds { get; init; } = 0.5f;

    protected override void Update()
    {
        Time.TimeScale += (1f / RecoverySeconds) * Time.UnscaledDeltaTime;
        Time.TimeScale = Math.Clamp(Time.TimeScale, 0f, 1f);
    }
}
