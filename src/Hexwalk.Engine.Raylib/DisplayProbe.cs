using System.Runtime.InteropServices;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before raylib tries, and keeps the X server ready while it does:
/// raylib's GLFW build for Linux speaks X11 only, and when it cannot open the display or the display has
/// no OpenGL it goes on and crashes on its first GL call instead of failing.
/// </summary>
/// <remarks>
/// The probe stays connected until it is disposed, once the window is open. An X server whose last
/// client leaves resets itself and refuses connections for a moment (Xvfb does, unless told not to),
/// so a probe that hung up just before raylib connected would make raylib land in that moment.
/// </remarks>
internal sealed partial class DisplayProbe : IDisposable
{
    // A reset takes some tens of milliseconds, longer on a loaded machine; about 1.5 s in all.
    private static readonly int[] RetryDelaysMs = { 10, 20, 40, 80, 160, 320, 400, 500 };

    private nint _connection;

    private DisplayProbe(nint connection) => _connection = connection;

    /// <summary>
    /// Connects to the display the window will open on (the one DISPLAY names when null) and stays
    /// connected until disposed. Elsewhere than on Linux and FreeBSD it checks nothing.
    /// </summary>
    /// <exception cref="DisplayUnavailableException">No window can be opened there, with the reason.</exception>
    public static DisplayProbe Connect(string? display = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(0);
        display ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new DisplayUnavailableException(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); try xvfb-run."
                : "the window needs an X display (XWayland), but DISPLAY is not set.");
        }
        if (!OpenGlInstalled()) throw new DisplayUnavailableException("the OpenGL library (libGL.so.1) is not installed; " + SystemPackages.OpenGl + ".");

        nint connection;
        try
        {
            connection = XOpenDisplay(display);
            for (int i = 0; connection == 0 && i < RetryDelaysMs.Length; i++)
            {
                Thread.Sleep(RetryDelaysMs[i]);
                connection = XOpenDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            throw new DisplayUnavailableException("the X11 client library (libX11.so.6) is not installed; " + SystemPackages.X11 + ".");
        }
        if (connection == 0) throw new DisplayUnavailableException($"cannot connect to the display '{display}'.");

        if (XQueryExtension(connection, "GLX", out _, out _, out _) == 0)
        {
            // The probe is over either way; how the hang-up went changes nothing.
            _ = XCloseDisplay(connection);
            throw new DisplayUnavailableException($"the display '{display}' has no OpenGL support (its X server lacks the GLX extension).");
        }
        return new DisplayProbe(connection);
    }

    /// <summary>Hangs up; the window's own connection keeps the server from resetting from then on.</summary>
    public void Dispose()
    {
        if (_connection == 0) return;
        _ = XCloseDisplay(_connection);
        _connection = 0;
    }

    // GLFW loads one of these when it makes the window's GL context; the one found stays loaded for it.
    private static bool OpenGlInstalled() =>
        NativeLibrary.TryLoad("libGLX.so.0", out _) || NativeLibrary.TryLoad("libGL.so.1", out _);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
