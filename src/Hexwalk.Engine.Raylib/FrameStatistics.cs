using System.Diagnostics;
using System.Globalization;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Cost of the frames after the warm-up: CPU time of the engine frame plus drawing (the wait for
/// the display is left out) and managed bytes allocated on the main thread meanwhile; also the
/// CPU time of the whole process (GL and helper threads too), when the first frame was shown and
/// the peak resident memory.
/// </summary>
public sealed class FrameStatistics
{
    private double _totalMs;
    private TimeSpan _processCpuAtStart;
    private TimeSpan _processCpu;

    /// <summary>Frames measured (warm-up frames are not counted).</summary>
    public int Frames { get; private set; }

    /// <summary>Measured frames that were drawn; the others showed nothing new and were left undrawn.</summary>
    public int DrawnFrames { get; private set; }

    public double AverageCpuMilliseconds => Frames == 0 ? 0 : _totalMs / Frames;

    public double WorstCpuMilliseconds { get; private set; }

    /// <summary>Managed bytes allocated by the main thread during the measured frames.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>CPU time of every thread of the process over the measured frames, per frame.</summary>
    public double ProcessCpuMillisecondsPerFrame => Frames == 0 ? 0 : _processCpu.TotalMilliseconds / Frames;

    /// <summary><see cref="Stopwatch"/> timestamp just after the first frame went to the display.</summary>
    public long FirstFrameTimestamp { get; private set; }

    /// <summary>Peak resident memory of the process, read when the run ended.</summary>
    public long PeakResidentBytes { get; private set; }

    internal void FirstFrameShown() => FirstFrameTimestamp = Stopwatch.GetTimestamp();

    internal void WarmupEnded() => _processCpuAtStart = ProcessCpu();

    internal void Record(double cpuMilliseconds, long allocatedBytes, bool drawn)
    {
        Frames++;
        if (drawn) DrawnFrames++;
        _totalMs += cpuMilliseconds;
        if (cpuMilliseconds > WorstCpuMilliseconds) WorstCpuMilliseconds = cpuMilliseconds;
        AllocatedBytes += allocatedBytes;
    }

    internal void RunEnded()
    {
        if (Frames > 0) _processCpu = ProcessCpu() - _processCpuAtStart;
        using var self = Process.GetCurrentProcess();
        PeakResidentBytes = self.PeakWorkingSet64;
    }

    /// <summary>One line of "key value" pairs, invariant culture, that the benchmark reads.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames {Frames} cpu-ms-average {AverageCpuMilliseconds:0.000} cpu-ms-worst {WorstCpuMilliseconds:0.000} bytes-per-frame {(Frames == 0 ? 0 : (double)AllocatedBytes / Frames):0.0} process-cpu-ms-per-frame {ProcessCpuMillisecondsPerFrame:0.000} first-frame-ticks {FirstFrameTimestamp} peak-rss-kib {PeakResidentBytes / 1024} drawn-frames {DrawnFrames} skipped-frames {Frames - DrawnFrames}");

    private static TimeSpan ProcessCpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
