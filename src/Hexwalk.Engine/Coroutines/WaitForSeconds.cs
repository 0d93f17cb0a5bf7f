namespace Hexwalk.Engine;

/// <summary>Yield this from a timed sequence to wait the given seconds of game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
