namespace Hexwalk.Engine.Raylib;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Hexwalk";

    /// <summary>Window width in screen units (before high-DPI scaling).</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Run this many frames, then quit as if the window had been closed. Null runs until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>With <see cref="Frames"/>: the PNG file the last frame is saved to.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The mouse acts as a single finger: touches are reported and the mouse buttons stay up.</summary>
    public bool TouchEmulation { get; init; }

    /// <summary>Called once the first frame is on the screen (start-up work that can wait goes here).</summary>
    public Action? FirstFrameShown { get; init; }

    /// <summary>Frames at the start that <see cref="DesktopHost.Statistics"/> leaves out (caches fill up then).</summary>
    public int WarmupFrames { get; init; } = 30;
}
