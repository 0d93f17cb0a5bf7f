using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Hexwalk.Bench;

/// <summary>Starting, reading and stopping the window programs the benchmark runs: a .dll through dotnet, anything else as it is.</summary>
internal static class WindowProcess
{
    private const int SigTerm = 15;

    public static ProcessStartInfo Command(string display, string program, string args)
    {
        var psi = program.EndsWith(".dll", StringComparison.Ordinal)
            ? new ProcessStartInfo("dotnet", $"\"{program}\" {args}")
            : new ProcessStartInfo(program, args);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.Environment["DISPLAY"] = display;
        return psi;
    }

    /// <summary>Starts the program with its output read and dropped, for runs that are stopped from outside.</summary>
    public static Process Launch(string display, string program, string args)
    {
        var p = Process.Start(Command(display, program, args))!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    public static void Stop(Process p)
    {
        if (p.HasExited) return;
        // SIGTERM: both programs end as if the window was closed. Sent by libc, as a minimal system has no kill program.
        // A program that ended first is as good as one the signal ended; the wait below tells.
        _ = Kill(p.Id, SigTerm);
        if (!p.WaitForExit(10000)) p.Kill();
    }

    /// <summary>Milliseconds of CPU the whole process spends per wall-clock second over the next <paramref name="seconds"/>.</summary>
    public static double CpuPerSecond(Process p, double seconds)
    {
        long ticksBefore = CpuTicks(p.Id);
        long started = Stopwatch.GetTimestamp();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        long ticksAfter = CpuTicks(p.Id);
        double elapsed = Stopwatch.GetElapsedTime(started).TotalSeconds;
        // The kernel counts in hundredths of a second on Linux.
        return (ticksAfter - ticksBefore) * 10.0 / elapsed;
    }

    /// <summary>Milliseconds of CPU per second of the bare program, which draws every frame, over <paramref name="seconds"/> of its frames once it has settled.</summary>
    public static double BareCpuPerSecond(string display, string program, string args, double seconds)
    {
        using var bare = Launch(display, program, "--frames 100000 " + args);
        try
        {
            Thread.Sleep(3000);
            return CpuPerSecond(bare, seconds);
        }
        finally
        {
            Stop(bare);
        }
    }

    /// <summary>User and system time of every thread of the process, in clock ticks.</summary>
    private static long CpuTicks(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        // The name may hold spaces; the fields after it are plain.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    public static bool WaitFor(Func<bool> condition, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>A copy of a data folder whose game is under way, without its log, so a run resumes onto the board.</summary>
    public static string CopyOfPlayed(string played)
    {
        string data = Path.Combine(Path.GetTempPath(), "hexwalk-bench-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        foreach (string file in Directory.GetFiles(played))
            if (Path.GetFileName(file) != "hexwalk.log") File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        return data;
    }

    public static void Remove(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>True once the game's log says its board is up (resumed or started).</summary>
    public static bool BoardUp(string log) =>
        File.Exists(log) && File.ReadAllText(log) is var text
        && (text.Contains("Resumed the saved game", StringComparison.Ordinal) || text.Contains("Started a new game", StringComparison.Ordinal));
}
