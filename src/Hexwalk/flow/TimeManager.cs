using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>Brings a lowered time scale back to normal speed, and offers a slow-motion start.</summary>
public sealed class TimeManager : Component
{
    public float slowdownFactor = 0.05f;

    /// <summary>Wall-clock seconds to climb from a time scale of 0 back to 1; must be above 0.</summary>
    public float slowdownLength = 0.5f;

    protected override void Update()
    {
        Time.TimeScale += (1f / slowdownLength) * Time.UnscaledDeltaTime;
        Time.TimeScale = Math.Clamp(Time.TimeScale, 0f, 1f);
    }

    public void DoSlowmotion()
    {
        Time.TimeScale = slowdownFactor;
        Time.FixedDeltaTime = Time.TimeScale * 0.02f;
    }
}
