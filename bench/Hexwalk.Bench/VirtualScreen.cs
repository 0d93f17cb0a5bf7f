using System.Diagnostics;

namespace Hexwalk.Bench;

/// <summary>
/// An X server of our own (Xvfb) that the window runs share, so starting it is never part of a
/// measured start-up. Falls back to the display the benchmark was started on.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process? _server;

    private VirtualScreen(string display, Process? server)
    {
        Display = display;
        _server = server;
    }

    public string Display { get; }

    /// <summary>A running screen, or null (with the reason) when there is none to be had.</summary>
    public static VirtualScreen? Open(out string? whyNot)
    {
        whyNot = null;
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            string? existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing)) return new VirtualScreen(existing, null);
            whyNot = "needs Xvfb (or a DISPLAY)";
            return null;
        }
        // The server picks a free display itself and writes its number on stdout.
        var psi = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out int number))
            return new VirtualScreen($":{number}", server);
        if (!server.HasExited) server.Kill();
        server.Dispose();
        whyNot = "Xvfb did not start";
        return null;
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (_server is null) return;
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
    }
}
