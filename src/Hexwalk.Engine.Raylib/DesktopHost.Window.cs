using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hexwalk.Engine.Raylib;

// The window as a desktop player expects it: F11 for full screen, the size and full-screen state
// handed back for the next start, and a hand over anything that can be pressed.
public sealed partial class DesktopHost
{
    private (int Width, int Height)? _windowed;
    private bool _handCursor;

    /// <summary>The window covers its monitor, without borders (F11 switches).</summary>
    public bool IsFullScreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's size in screen units when it is not full screen (the last one seen while it was not).</summary>
    public (int Width, int Height) WindowedSize => _windowed ?? (GetScreenWidth(), GetScreenHeight());

    /// <summary>Gives the window a size kept from an earlier run (shrunk to the monitor if need be), and full screen if it was.</summary>
    public void RestoreWindow(int width, int height, bool fullScreen)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        width = Math.Max(width, MinimumWidth);
        height = Math.Max(height, MinimumHeight);
        if (width != GetScreenWidth() || height != GetScreenHeight())
        {
            SetWindowSize(width, height);
            FitToMonitor();
            int monitor = GetCurrentMonitor();
            int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
            if (mw > 0 && mh > 0) SetWindowPosition(Math.Max(0, (mw - GetScreenWidth()) / 2), Math.Max(0, (mh - GetScreenHeight()) / 2));
        }
        _windowed = (GetScreenWidth(), GetScreenHeight());
        if (fullScreen != IsFullScreen) ToggleFullScreen();
    }

    /// <summary>Full screen on or off. The window comes back at the size it had.</summary>
    public void ToggleFullScreen()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!IsFullScreen) _windowed = (GetScreenWidth(), GetScreenHeight());
        ToggleBorderlessWindowed();
    }

    /// <summary>Once a frame, after the input is read.</summary>
    private void WindowFrame(Engine engine)
    {
        if (engine.Input.GetKeyDown(Key.F11)) ToggleFullScreen();
        if (!IsFullScreen) _windowed = (GetScreenWidth(), GetScreenHeight());
        bool hand = engine.Ui.IsPointerOverButton;
        if (hand == _handCursor) return;
        _handCursor = hand;
        SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
