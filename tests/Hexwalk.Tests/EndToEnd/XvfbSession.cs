using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Hexwalk.Tests;

/// <summary>A virtual X display of its own for one test, with the real game and xdotool run on it.</summary>
internal sealed class XvfbSession : IDisposable
{
    /// <summary>How long a game may take to show its window on a loaded machine; one that ends before is reported at once.</summary>
    private static readonly TimeSpan WindowWait = TimeSpan.FromMinutes(2);

    private static readonly ConditionalWeakTable<Process, GameOutput> Outputs = new();

    private readonly Process _xvfb;
    private Process? _lastGame;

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
        var output = Outputs.GetValue(p, _ => new GameOutput());
        p.OutputDataReceived += (_, e) => output.Add(e.Data, error: false);
        p.ErrorDataReceived += (_, e) => output.Add(e.Data, error: true);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        _lastGame = p;
        return p;
    }

    /// <summary>How a game started here ended, or that it still runs, with all it wrote, for a test's failure message.</summary>
    public static string Describe(Process game)
    {
        string state = "still running";
        if (game.HasExited)
        {
            // Waits for the last lines of its output to be read.
            game.WaitForExit();
            state = $"ended with exit code {game.ExitCode}" + (game.ExitCode > 128 ? $" (signal {game.ExitCode - 128})" : "");
        }
        return Outputs.TryGetValue(game, out var output) ? $"The game {state}.\n{output}" : $"The game {state}.";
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

    /// <summary>Waits for the window of the game started last and returns its id; fails at once, with the game's output, if the game ends first.</summary>
    public string WaitForWindow(string title = "Hexwalk")
    {
        var game = _lastGame ?? throw new InvalidOperationException("No game was started on this display.");
        var deadline = DateTime.UtcNow + WindowWait;
        while (DateTime.UtcNow < deadline)
        {
            if (game.HasExited) Assert.Fail("The game ended before its window appeared. " + Describe(game));
            string id = Xdo("search", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            if (id.Length > 0) return id;
            System.Threading.Thread.Sleep(200);
        }
        Assert.Fail($"The game window did not appear within {WindowWait.TotalSeconds} s. " + Describe(game));
        return "";
    }

    /// <summary>Whether a new client can connect to the display now (it connects and hangs up at once).</summary>
    public bool Answers()
    {
        IntPtr d = X11.XOpenDisplay(Display);
        if (d == IntPtr.Zero) return false;
        _ = X11.XCloseDisplay(d);
        return true;
    }

    /// <summary>What the window shows now, read from the display, so a test can wait for what it looks for however slowly frames come.</summary>
    public PngImage Capture(string windowId) => X11.Capture(Display, ulong.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture));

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

    /// <summary>The lines a game wrote, in order, for a failure message.</summary>
    private sealed class GameOutput
    {
        private readonly object _gate = new();
        private readonly StringBuilder _out = new();
        private readonly StringBuilder _err = new();

        public void Add(string? line, bool error)
        {
            if (line is null) return;
            lock (_gate) (error ? _err : _out).AppendLine(line);
        }

        public override string ToString()
        {
            lock (_gate) return $"--- stdout\n{_out}--- stderr\n{_err}";
        }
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

        [DllImport("libX11.so.6")]
        private static extern int XGetWindowAttributes(IntPtr display, ulong window, byte[] attributes);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

        [DllImport("libX11.so.6")]
        private static extern int XFree(IntPtr data);

        [DllImport("libX11.so.6")]
        private static extern ulong XDefaultRootWindow(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern bool XTranslateCoordinates(IntPtr display, ulong from, ulong to, int x, int y, out int toX, out int toY, out ulong child);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XSetErrorHandler(ErrorHandler handler);

        private delegate int ErrorHandler(IntPtr display, IntPtr error);

        // Xlib's own handler ends the process at the first error; a request that fails (a window just gone) returns nothing instead.
        private static readonly ErrorHandler IgnoreErrors = (_, _) => 0;

        private const int ZPixmap = 2;

        /// <summary>The window's pixels as the screen shows them: a 24-bit display hands them over as 32-bit BGRX words, row by row.</summary>
        public static PngImage Capture(string displayName, ulong window)
        {
            IntPtr d = XOpenDisplay(displayName);
            if (d == IntPtr.Zero) throw new InvalidOperationException("Cannot open display " + displayName);
            try
            {
                XSetErrorHandler(IgnoreErrors);
                // XWindowAttributes begins with x, y, width, height as ints.
                var attributes = new byte[512];
                if (XGetWindowAttributes(d, window, attributes) == 0) throw new InvalidOperationException("The window is gone.");
                int width = BitConverter.ToInt32(attributes, 8), height = BitConverter.ToInt32(attributes, 12);
                // Read from the screen where the window stands: the screen can always be read, a window only once it is mapped.
                ulong root = XDefaultRootWindow(d);
                if (!XTranslateCoordinates(d, window, root, 0, 0, out int left, out int top, out _)) throw new InvalidOperationException("The window is gone.");
                var screen = new byte[512];
                _ = XGetWindowAttributes(d, root, screen);
                left = Math.Max(0, left);
                top = Math.Max(0, top);
                width = Math.Min(width, BitConverter.ToInt32(screen, 8) - left);
                height = Math.Min(height, BitConverter.ToInt32(screen, 12) - top);
                IntPtr image = XGetImage(d, root, left, top, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
                if (image == IntPtr.Zero) throw new InvalidOperationException("The window could not be read.");
                // XImage: width, height, xoffset, format (ints), data (a pointer), ..., bytes_per_line at 44, bits_per_pixel at 48.
                IntPtr data = Marshal.ReadIntPtr(image, 16);
                int stride = Marshal.ReadInt32(image, 44), bits = Marshal.ReadInt32(image, 48);
                try
                {
                    if (bits != 32) throw new InvalidOperationException($"A capture of {bits} bits per pixel is not read here.");
                    var rgba = new byte[width * height * 4];
                    var row = new byte[stride];
                    for (int y = 0; y < height; y++)
                    {
                        Marshal.Copy(data + y * stride, row, 0, stride);
                        for (int x = 0; x < width; x++)
                        {
                            int o = (y * width + x) * 4;
                            rgba[o] = row[x * 4 + 2];
                            rgba[o + 1] = row[x * 4 + 1];
                            rgba[o + 2] = row[x * 4];
                            rgba[o + 3] = 255;
                        }
                    }
                    return PngImage.FromRgba(width, height, rgba);
                }
                finally
                {
                    _ = XFree(data);
                    _ = XFree(image);
                }
            }
            finally
            {
                _ = XCloseDisplay(d);
            }
        }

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
                // A window that is gone already needs no message; the caller waits for the game to end either way.
                _ = XSendEvent(d, window, false, 0, ev);
                _ = XFlush(d);
            }
            finally
            {
                _ = XCloseDisplay(d);
            }
        }
    }
}
