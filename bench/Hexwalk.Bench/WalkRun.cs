using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Scene;
using Path = System.IO.Path;

namespace Hexwalk.Bench;

/// <summary>
/// The CPU a program spends per frame over a short stretch of its run, read from the kernel's count
/// for the whole process. For the game, the stretch is the walk after a real drag of the token over
/// three cells with the mouse (xdotool); for the bare program, the same length of its ordinary frames.
/// </summary>
internal static class WalkRun
{
    private const int FramesPerSecond = 60;

    // Three cells at 0.15 s each, and the glide onto the last.
    private const double WalkSeconds = 0.5;

    public static bool CanRun(out string? whyNot)
    {
        whyNot = OperatingSystem.IsLinux() && File.Exists("/proc/self/stat") ? null : "needs Linux's /proc";
        if (whyNot is null && VirtualScreen.FindOnPath("xdotool") is null) whyNot = "needs xdotool";
        return whyNot is null;
    }

    /// <summary>
    /// Milliseconds of CPU per frame while the game walks; NaN (with the reason) when it could not be
    /// measured. The game starts from a copy of <paramref name="played"/>, a data folder whose game
    /// is under way, so it resumes onto the board rather than a first run's tutorial.
    /// </summary>
    public static double Game(string display, string program, string played, out string? whyNot)
    {
        string data = WindowProcess.CopyOfPlayed(played);
        string log = Path.Combine(data, "hexwalk.log");
        using var game = WindowProcess.Launch(display, program, $"--seed 11 --play --data-dir \"{data}\"");
        try
        {
            // The board is up once the game has been resumed (or started); it stands where the save says.
            string save = Path.Combine(data, "playerData.dat");
            if (!WindowProcess.WaitFor(() => WindowProcess.BoardUp(log) && File.Exists(save) && new FileInfo(save).Length > 0, 30))
            {
                whyNot = "the game showed no board";
                return double.NaN;
            }
            Thread.Sleep(1500);
            string window = Xdo(display, "search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
            if (window.Length == 0)
            {
                whyNot = "the game's window was not found";
                return double.NaN;
            }
            var drag = DragFromSave(save);
            Xdo(display, "mousemove", "--window", window, S(drag[0].X), S(drag[0].Y));
            Thread.Sleep(150);
            Xdo(display, "mousedown", "1");
            Thread.Sleep(150);
            foreach (var (x, y) in drag.Skip(1))
            {
                Xdo(display, "mousemove", "--window", window, S(x), S(y));
                Thread.Sleep(150);
            }
            Xdo(display, "mouseup", "1");
            double perFrame = WindowProcess.CpuPerSecond(game, WalkSeconds) / FramesPerSecond;
            // Each step of a walk is logged; without them the drag missed the token.
            if (!WindowProcess.WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("swipe", StringComparison.Ordinal), 5))
            {
                whyNot = "the drag did not start a walk";
                return double.NaN;
            }
            whyNot = null;
            return perFrame;
        }
        finally
        {
            WindowProcess.Stop(game);
            WindowProcess.Remove(data);
        }
    }

    /// <summary>Milliseconds of CPU per frame of the bare program over a stretch as long as a walk.</summary>
    public static double Bare(string display, string program, string args = "") =>
        WindowProcess.BareCpuPerSecond(display, program, args, WalkSeconds) / FramesPerSecond;

    /// <summary>The token, then the middle of three distinct neighbouring cells it can walk without running out of points, in window pixels.</summary>
    private static List<(int X, int Y)> DragFromSave(string save)
    {
        string dir = Path.Combine(Path.GetTempPath(), "hexwalk-bench-layout-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.Copy(save, Path.Combine(dir, "playerData.dat"));
            const int width = 540, height = 960;
            using var host = new HeadlessHost(1, dir, width, height);
            GameSetup.Configure(host.Engine, new GameSettings { PressPlay = true });
            host.Engine.LoadSceneNow(0);
            host.Frame();
            var session = host.Engine.World.FindObjectOfType<GameSession>()!;
            var board = session.State.Board;
            (int X, int Y) ToWindow(Cell cell)
            {
                var s = host.WorldToScreen(session.Layout.CellCenter(cell));
                return ((int)MathF.Round(s.X), (int)MathF.Round(height - s.Y));
            }
            var start = session.State.Token.Cell;
            var drag = new List<(int X, int Y)> { ToWindow(start) };
            var path = new List<Cell>();
            var at = start;
            for (int i = 0; i < 3; i++)
            {
                // The cheapest next cell, so the token keeps some points and the game goes on.
                var next = HexNeighbors.Directions.Select(d => HexNeighbors.Step(at, d))
                    .Where(v => board.Contains(v) && v != start && !path.Contains(v) && !board.IsBlack(v))
                    .OrderBy(board.NumberAt)
                    .First();
                path.Add(next);
                drag.Add(ToWindow(next));
                at = next;
            }
            return drag;
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string Xdo(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    private static string S(int v) => v.ToString(CultureInfo.InvariantCulture);
}
