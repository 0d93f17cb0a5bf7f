using System.Runtime.InteropServices;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before raylib tries: its GLFW build for Linux speaks X11
/// only, and it crashes instead of failing when it cannot reach the display.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); try xvfb-run."
                : "the window needs an X display (XWayland), but DISPLAY is not set.";
        }
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0) return $"cannot connect to the display '{display}'.";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
