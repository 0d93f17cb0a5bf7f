namespace Hexwalk.Bench;

/// <summary>
/// The game in a real window beside the bare program, run in pairs on one virtual screen, so the
/// ratios hold on any machine (software GL here, so absolute times mean little).
/// </summary>
internal static class WindowFigures
{
    public static FigureTable? Measure(int runs, int frames, out string? whyNot)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Hexwalk.dll");
        string bare = Path.Combine(AppContext.BaseDirectory, "Hexwalk.Bare.dll");
        if (!File.Exists(game) || !File.Exists(bare))
        {
            whyNot = "the game or the bare program is not built next to the benchmark";
            return null;
        }
        using var screen = VirtualScreen.Open(out whyNot);
        if (screen is null) return null;

        var gameRuns = new List<WindowRun>();
        var bareRuns = new List<WindowRun>();
        var gameWalks = new List<double>();
        var bareWalks = new List<double>();
        bool walks = WalkRun.CanRun(out string? whyNoWalk);
        // The unmeasured first pair warms the disk cache, and its first run leaves the saved game
        // every measured run resumes, its tutorial marked as gone through: the board in play, not the
        // first run's tutorial over it.
        string data = Path.Combine(Path.GetTempPath(), "hexwalk-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (int i = -1; i < runs; i++)
            {
                var b = WindowRun.Start(screen.Display, bare, $"--frames {frames}", out whyNot);
                var g = WindowRun.Start(screen.Display, game, $"--seed 11 --play --frames {frames} --frame-stats --data-dir \"{data}\"", out whyNot);
                if (b is null || g is null) return null;
                if (i < 0)
                {
                    TutorialGoneThrough(data);
                    continue;
                }
                bareRuns.Add(b);
                gameRuns.Add(g);
                if (walks)
                {
                    double walk = WalkRun.Game(screen.Display, game, data, out whyNoWalk);
                    walks = !double.IsNaN(walk);
                    if (walks)
                    {
                        gameWalks.Add(walk);
                        bareWalks.Add(WalkRun.Bare(screen.Display, bare));
                    }
                }
            }
        }
        finally
        {
            try
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        var table = new FigureTable($"Window under Xvfb, {runs} paired runs of {frames} frames, the game beside the bare program");
        List<double> G(Func<WindowRun, double> f) => gameRuns.Select(f).ToList();
        List<double> B(Func<WindowRun, double> f) => bareRuns.Select(f).ToList();
        table.AddPaired("process start to first drawn frame", "ms", G(r => r.StartMilliseconds), B(r => r.StartMilliseconds), "ratio <= 1.3");
        table.AddPaired("CPU per frame, whole process, idle", "ms", G(r => r["process-cpu-ms-per-frame"]), B(r => r["process-cpu-ms-per-frame"]), "ratio <= 1.2");
        if (walks)
            table.AddPaired("CPU per frame, whole process, during a walk", "ms", gameWalks, bareWalks, "ratio <= 1.2");
        else
            table.Add($"CPU per frame during a walk: not measured ({whyNoWalk})", "", []);
        table.AddPaired("CPU per frame, main thread, idle", "ms", G(r => r["cpu-ms-average"]), B(r => r["cpu-ms-average"]));
        table.AddPaired("peak memory (RSS)", "MiB", G(r => r["peak-rss-kib"] / 1024), B(r => r["peak-rss-kib"] / 1024), "ratio <= 1.2");
        table.AddPaired("managed bytes per frame, idle", "bytes", G(r => r["bytes-per-frame"]), B(r => r["bytes-per-frame"]), "0");
        whyNot = null;
        return table;
    }

    /// <summary>The player of the data folder has finished the tutorial once, so it no longer comes back with Play.</summary>
    private static void TutorialGoneThrough(string data)
    {
        using var engine = new Hexwalk.Engine.Engine(new Hexwalk.Engine.EngineOptions { DataDirectory = data });
        engine.Prefs.SetInt(Hexwalk.Save.PrefKeys.TutorialDone, 1);
    }
}
