using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hexwalk.Tests;

/// <summary>A virtual X display of its own for one test, with the real game and xdotool run on it.</summary>
internal sealed class XvfbSession : IDisposable
{
    private readonly Process _xvfb;

    /// <param name="resets">
    /// Whether the server resets when its last client leaves, as X servers do by default. Ours do not,
    /// so the tests' own xdotool calls never make one just as a game connects.
    /// </param>
    /// <param name="serverOptions">More options for Xvfb, such as "-extension GLX" to leave OpenGL out.</param>
    public XvfbSession(bool resets = false, params string[] serverOptions)
    {
        WindowTools.Require("Xvfb", "xdotool", "libX11.so.6", "libGL.so.1");
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The server writes its display number to standard output once it takes connections.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        if (!resets) start.ArgumentList.Add("-noreset");
        foreach (var a in serverOptions) start.ArgumentList.Add(a);
        _xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        string? number = _xvfb.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb gave no display number.");
        Display = ":" + number.Trim();
    }

    public string Display { get; }

    /// <summary>Starts the built game on this display.</summary>
    public Process StartGame(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameProcess.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        var p = Process.Start(psi) ?? throw new InvalidOperationException("The game did not start.");
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs xdotool on this display and returns what it printed.</summary>
    public string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(30_000)) p.Kill();
        return output.Trim();
    }

    /// <summary>Waits for the game's window and returns its id.</summary>
    public string WaitForWindow(string title = "Hexwalk")
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            string id = Xdo("search", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            if (id.Length > 0) return id;
            System.Threading.Thread.Sleep(200);
        }
        throw new TimeoutException("The game window did not appear.");
    }

    /// <summary>Whether a new client can connect to the display now (it connects and hangs up at once).</summary>
    public bool Answers()
    {
        IntPtr d = X11.XOpenDisplay(Display);
        if (d == IntPtr.Zero) return false;
        X11.XCloseDisplay(d);
        return true;
    }

    /// <summary>Asks the window to close, as a click on its close button does (WM_DELETE_WINDOW).</summary>
    public void CloseWindow(string windowId) => X11.SendDeleteWindow(Display, ulong.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture));

    public void Dispose()
    {
        try
        {
            if (!_xvfb.HasExited) _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _xvfb.Dispose();
    }

    private static class X11
    {
        private const int ClientMessage = 33;

        [DllImport("libX11.so.6")]
        public static extern IntPtr XOpenDisplay(string name);

        [DllImport("libX11.so.6")]
        private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);

        [DllImport("libX11.so.6")]
        private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, byte[] ev);

        [DllImport("libX11.so.6")]
        private static extern int XFlush(IntPtr display);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(IntPtr display);

        public static void SendDeleteWindow(string displayName, ulong window)
        {
            IntPtr d = XOpenDisplay(displayName);
            if (d == IntPtr.Zero) throw new InvalidOperationException("Cannot open display " + displayName);
            try
            {
                // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.
                var ev = new byte[192];
                BitConverter.GetBytes(ClientMessage).CopyTo(ev, 0);
                BitConverter.GetBytes(1).CopyTo(ev, 16);
                BitConverter.GetBytes(d.ToInt64()).CopyTo(ev, 24);
                BitConverter.GetBytes(window).CopyTo(ev, 32);
                BitConverter.GetBytes(XInternAtom(d, "WM_PROTOCOLS", false)).CopyTo(ev, 40);
                BitConverter.GetBytes(32).CopyTo(ev, 48);
                BitConverter.GetBytes(XInternAtom(d, "WM_DELETE_WINDOW", false)).CopyTo(ev, 56);
                XSendEvent(d, window, false, 0, ev);
                XFlush(d);
            }
            finally
            {
                XCloseDisplay(d);
            }
        }
    }
}
