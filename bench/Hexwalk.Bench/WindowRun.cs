using System.Diagnostics;
using System.Globalization;

namespace Hexwalk.Bench;

/// <summary>
/// One run of a window program (the game or the bare one) on the virtual screen: the figure line it
/// prints at the end, and the time from starting the process to its first frame on the display.
/// </summary>
internal sealed class WindowRun
{
    private readonly Dictionary<string, double> _figures;

    private WindowRun(Dictionary<string, double> figures, double startMilliseconds)
    {
        _figures = figures;
        StartMilliseconds = startMilliseconds;
    }

    public double StartMilliseconds { get; }

    public double this[string key] => _figures.TryGetValue(key, out double v) ? v : double.NaN;

    /// <summary>Runs the program (a .dll through dotnet) to its end; null with the reason when it printed no figures.</summary>
    public static WindowRun? Start(string display, string program, string args, out string? whyNot)
    {
        whyNot = null;
        var psi = WindowProcess.Command(display, program, args);
        // Both sides start from the same place: a monotonic clock shared by every process here.
        long started = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string? line = output.Split('\n').FirstOrDefault(l => l.StartsWith("frames ", StringComparison.Ordinal));
        if (line is null)
        {
            string firstError = error.Result.Split('\n').FirstOrDefault(l => l.Trim().Length > 0) ?? $"exit code {p.ExitCode}";
            whyNot = $"{Path.GetFileName(program)} printed no figures ({firstError.Trim()})";
            return null;
        }
        var f = line.Trim().Split(' ');
        var figures = new Dictionary<string, double>();
        for (int i = 0; i + 1 < f.Length; i += 2)
            if (double.TryParse(f[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) figures[f[i]] = v;
        double start = figures.TryGetValue("first-frame-ticks", out double ticks) && ticks > started
            ? (ticks - started) * 1000.0 / Stopwatch.Frequency
            : double.NaN;
        return new WindowRun(figures, start);
    }
}
