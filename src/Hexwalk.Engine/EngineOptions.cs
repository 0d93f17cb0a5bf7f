namespace Hexwalk.Engine;

public sealed class EngineOptions
{
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The persistent data folder. Null keeps preferences in memory and opens no log file.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>File name of the log inside the data folder.</summary>
    public string LogFileName { get; init; } = "hexwalk.log";

    public bool LogToConsole { get; init; }

    /// <summary>Keep log lines in memory (tests read them).</summary>
    public bool CaptureLog { get; init; } = true;

    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>
    /// Write files (saves, preferences) on a thread of their own instead of inside the call, so the
    /// frame pays only for encoding them. Off by default: a test then reads a file right after writing it.
    /// </summary>
    public bool WriteFilesOffFrame { get; init; }
}
