namespace Hexwalk.Engine;

/// <summary>Yield this from a timed sequence to wait the given seconds of wall-clock time.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
