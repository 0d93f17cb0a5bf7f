using System.Runtime.InteropServices;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Sends the process's stderr to /dev/null for a moment. ALSA prints dozens of lines there when a
/// machine has no sound card; the game says it once, in its own words.
/// </summary>
internal static partial class StandardErrorMute
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    /// <summary>Runs <paramref name="action"/> with stderr muted (on Linux; elsewhere it just runs it).</summary>
    public static void Run(Action action)
    {
        int saved = -1;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                int devNull = Open("/dev/null", WriteOnly);
                if (devNull >= 0)
                {
                    // Muting is a courtesy: if a descriptor call fails, the library's lines simply show.
                    saved = Dup(StandardError);
                    if (saved >= 0) _ = Dup2(devNull, StandardError);
                    _ = Close(devNull);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                saved = -1;
            }
        }
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                _ = Dup2(saved, StandardError);
                _ = Close(saved);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
