using System.Globalization;
using System.Runtime.InteropServices;

namespace Hexwalk.Tests;

/// <summary>Signals sent through libc's kill(2), so no test needs the kill program (procps), which a minimal system lacks.</summary>
internal static class Signals
{
    // The same numbers on every Linux architecture.
    private static readonly Dictionary<string, int> Numbers = new() { ["HUP"] = 1, ["INT"] = 2, ["TERM"] = 15 };

    /// <summary>Sends the signal (HUP, INT or TERM) to the process.</summary>
    public static void Send(int pid, string name)
    {
        if (Kill(pid, Numbers[name]) != 0)
            throw new InvalidOperationException($"kill({pid}, SIG{name}) failed with errno {Marshal.GetLastPInvokeError()}.");
    }

    /// <summary>
    /// Whether this process ignores the signal, as /proc/self/status says. An ignored signal stays ignored
    /// in every program started from here: nohup ignores HUP, a script's background job INT.
    /// </summary>
    public static bool IgnoredHere(string name)
    {
        string? line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line is null) return false;
        ulong mask = ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return (mask & (1UL << (Numbers[name] - 1))) != 0;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
