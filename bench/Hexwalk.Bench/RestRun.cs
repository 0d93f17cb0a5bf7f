namespace Hexwalk.Bench;

/// <summary>
/// The CPU a program spends per wall-clock second while nobody touches it, read from the kernel's
/// count for the whole process: the game on its board (resumed from a game under way) or on its
/// start screen, once whatever moves there has come to rest; the bare program, which draws every
/// frame, over its ordinary frames.
/// </summary>
internal static class RestRun
{
    /// <summary>How long the game's screen is left alone and measured.</summary>
    public const double Seconds = 15;

    /// <summary>The marker's breath and the hand come to rest ten seconds after the last input; a little more for the breath to finish.</summary>
    private const int BoardSettles = 12;

    /// <summary>The window opens, then the start screen's panels slide in for a quarter second.</summary>
    private const int StartSettles = 3;

    /// <summary>The bare program draws the same frame all the time: a shorter stretch tells its cost as well.</summary>
    private const double BareSeconds = 5;

    /// <summary>Milliseconds of CPU per second, on the board (<paramref name="board"/>) or the start screen; NaN with the reason when the board never came up.</summary>
    public static double Game(string display, string program, string played, bool board, out string? whyNot)
    {
        string data = WindowProcess.CopyOfPlayed(played);
        string log = Path.Combine(data, "hexwalk.log");
        using var game = WindowProcess.Launch(display, program, $"--seed 11 {(board ? "--play " : "")}--data-dir \"{data}\"");
        try
        {
            // The start screen is up once the log is written (the game opens its log as it starts).
            if (!WindowProcess.WaitFor(() => board ? WindowProcess.BoardUp(log) : File.Exists(log), 30))
            {
                whyNot = board ? "the game showed no board" : "the game did not start";
                return double.NaN;
            }
            Thread.Sleep(TimeSpan.FromSeconds(board ? BoardSettles : StartSettles));
            whyNot = null;
            return WindowProcess.CpuPerSecond(game, Seconds);
        }
        finally
        {
            WindowProcess.Stop(game);
            WindowProcess.Remove(data);
        }
    }

    public static double Bare(string display, string program, string args = "") =>
        WindowProcess.BareCpuPerSecond(display, program, args, BareSeconds);
}
