namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Cost of the frames after the warm-up: CPU time of the engine frame plus drawing (the wait for
/// the display is left out) and managed bytes allocated on the main thread meanwhile.
/// </summary>
public sealed class FrameStatistics
{
    private double _totalMs;

    /// <summary>Frames measured (warm-up frames are not counted).</summary>
    public int Frames { get; private set; }

    public double AverageCpuMilliseconds => Frames == 0 ? 0 : _totalMs / Frames;

    public double WorstCpuMilliseconds { get; private set; }

    /// <summary>Managed bytes allocated by the main thread during the measured frames.</summary>
    public long AllocatedBytes { get; private set; }

    internal void Record(double cpuMilliseconds, long allocatedBytes)
    {
        Frames++;
        _totalMs += cpuMilliseconds;
        if (cpuMilliseconds > WorstCpuMilliseconds) WorstCpuMilliseconds = cpuMilliseconds;
        AllocatedBytes += allocatedBytes;
    }
}
