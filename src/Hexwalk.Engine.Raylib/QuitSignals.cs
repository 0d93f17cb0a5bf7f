using System.Runtime.InteropServices;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Turns Ctrl+C, SIGTERM and SIGHUP (a logout) into a request to quit, for the whole life of the
/// process: the game then ends its frame loop and saves as if its window had been closed, and a second
/// signal during that save is ignored rather than cutting it short.
/// </summary>
internal static class QuitSignals
{
    private static readonly object Gate = new();
    private static readonly List<PosixSignalRegistration> Registrations = new();
    private static volatile bool _requested;

    public static bool Requested => _requested;

    /// <summary>Registers the handlers once per process; later calls do nothing.</summary>
    public static void Listen()
    {
        lock (Gate)
        {
            if (Registrations.Count > 0) return;
            foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            {
                try
                {
                    Registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
                }
                catch (PlatformNotSupportedException)
                {
                }
            }
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _requested = true;
    }
}
