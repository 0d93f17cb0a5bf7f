namespace Hexwalk.Bench;

/// <summary>
/// The game in a real window beside the bare program, run in pairs on one virtual screen, so the
/// ratios hold on any machine (software GL here, so absolute times mean little). The bare program
/// runs as `dotnet` runs it, with and without MSAA, and compiled ahead of time as the player's
/// download is; the game runs as `dotnet run` builds it and as the download.
/// </summary>
internal static class WindowFigures
{
    private const string NoMsaa = "--no-msaa";

    public static FigureTable? Measure(int runs, int frames, bool buildAheadOfTime, out string? whyNot)
    {
        string jitGame = Path.Combine(AppContext.BaseDirectory, "Hexwalk.dll");
        string bare = Path.Combine(AppContext.BaseDirectory, "Hexwalk.Bare.dll");
        if (!File.Exists(jitGame) || !File.Exists(bare))
        {
            whyNot = "the game or the bare program is not built next to the benchmark";
            return null;
        }
        string? whyNoAot = "not asked for (--no-aot)";
        using var aot = buildAheadOfTime ? AheadOfTime.Build(out whyNoAot) : null;
        if (aot is null) Console.WriteLine($"The download and the bare program compiled ahead of time: not measured ({whyNoAot}).");
        using var screen = VirtualScreen.Open(out whyNot);
        if (screen is null) return null;
        // What a player runs, where it could be built; the drawing is the same in both.
        string game = aot?.Download ?? jitGame;

        var bareRuns = new List<WindowRun>();
        var bareNoMsaaRuns = new List<WindowRun>();
        var bareAotRuns = new List<WindowRun>();
        var jitRuns = new List<WindowRun>();
        var gameRuns = new List<WindowRun>();
        var walk = new Series();
        var rest = new Series();
        bool walks = WalkRun.CanRun(out string? whyNoWalk);
        string? whyNoRest = File.Exists("/proc/self/stat") ? null : "needs Linux's /proc";
        // The unmeasured first round warms the disk cache, and its first run leaves the saved game
        // every measured run resumes, its tutorial marked as gone through: the board in play, not the
        // first run's tutorial over it.
        string data = Path.Combine(Path.GetTempPath(), "hexwalk-bench-" + Guid.NewGuid().ToString("N"));
        string gameArgs = $"--seed 11 --play --frames {frames} --frame-stats --data-dir \"{data}\"";
        try
        {
            for (int i = -1; i < runs; i++)
            {
                var b = WindowRun.Start(screen.Display, bare, $"--frames {frames}", out whyNot);
                var bn = WindowRun.Start(screen.Display, bare, $"--frames {frames} {NoMsaa}", out whyNot);
                var ba = aot is null ? null : WindowRun.Start(screen.Display, aot.Bare, $"--frames {frames}", out whyNot);
                var j = WindowRun.Start(screen.Display, jitGame, gameArgs, out whyNot);
                var g = aot is null ? j : WindowRun.Start(screen.Display, game, gameArgs, out whyNot);
                if (b is null || bn is null || j is null || g is null || (aot is not null && ba is null)) return null;
                if (i < 0)
                {
                    TutorialGoneThrough(data);
                    continue;
                }
                Console.Write($"\rWindow round {i + 1} of {runs}...");
                bareRuns.Add(b);
                bareNoMsaaRuns.Add(bn);
                if (ba is not null) bareAotRuns.Add(ba);
                jitRuns.Add(j);
                gameRuns.Add(g);
                if (walks)
                {
                    double w = WalkRun.Game(screen.Display, game, data, out whyNoWalk);
                    walks = !double.IsNaN(w);
                    if (walks) walk.Add(w, WalkRun.Bare(screen.Display, bare), WalkRun.Bare(screen.Display, bare, NoMsaa));
                }
                if (whyNoRest is null)
                {
                    double board = RestRun.Game(screen.Display, game, data, board: true, out whyNoRest);
                    double start = RestRun.Game(screen.Display, game, data, board: false, out whyNoRest);
                    if (whyNoRest is null) rest.Add(board, RestRun.Bare(screen.Display, bare), start);
                }
            }
            Console.WriteLine();
        }
        finally
        {
            WindowProcess.Remove(data);
        }

        string which = aot is null ? "the game run by dotnet (the download could not be built)" : "the player's download";
        var table = new FigureTable($"Window under Xvfb, {runs} rounds of {frames} frames, side by side with the bare program; the game is {which}");
        List<double> G(List<WindowRun> r, Func<WindowRun, double> f) => r.Select(f).ToList();
        double Start(WindowRun r) => r.StartMilliseconds;
        double Memory(WindowRun r) => r["peak-rss-kib"] / 1024;
        double Cpu(WindowRun r) => r["process-cpu-ms-per-frame"];
        const string OfDownload = "the download";
        if (aot is not null)
        {
            table.AddPaired($"start to first drawn frame, {OfDownload}", "ms", G(gameRuns, Start), G(bareRuns, Start), "ratio <= 0.75");
            table.AddPaired($"  the same, beside the bare program compiled AOT", "ms", G(gameRuns, Start), G(bareAotRuns, Start), "ratio <= 1.0");
        }
        table.AddPaired("start to first drawn frame, dotnet run", "ms", G(jitRuns, Start), G(bareRuns, Start));
        if (aot is not null)
        {
            table.AddPaired($"peak memory (RSS), {OfDownload}", "MiB", G(gameRuns, Memory), G(bareRuns, Memory), "ratio <= 0.9");
            table.AddPaired($"  the same, beside the bare program compiled AOT", "MiB", G(gameRuns, Memory), G(bareAotRuns, Memory), "ratio <= 1.0");
        }
        table.AddPaired("peak memory (RSS), dotnet run", "MiB", G(jitRuns, Memory), G(bareRuns, Memory));
        table.AddPaired("CPU per frame, whole process, board idle", "ms", G(gameRuns, Cpu), G(bareRuns, Cpu), "ratio <= 0.5");
        table.AddPaired("  the same, beside the bare program without MSAA", "ms", G(gameRuns, Cpu), G(bareNoMsaaRuns, Cpu));
        table.Add("  share of the idle run's frames drawn", "%", G(gameRuns, r => 100.0 * r["drawn-frames"] / r["frames"]));
        if (walks)
        {
            table.AddPaired("CPU per frame, whole process, during a walk", "ms", walk.Game, walk.Bare, "ratio <= 0.6");
            table.AddPaired("  the same, beside the bare program without MSAA", "ms", walk.Game, walk.Other, "ratio <= 1.2");
        }
        else
        {
            table.Add($"CPU per frame during a walk: not measured ({whyNoWalk})", "", []);
        }
        if (whyNoRest is null)
        {
            table.AddPaired($"CPU per second, board left alone ({RestRun.Seconds:0} s at rest)", "ms/s", rest.Game, rest.Bare, "ratio <= 0.05");
            table.AddPaired($"CPU per second, start screen left alone ({RestRun.Seconds:0} s)", "ms/s", rest.Other, rest.Bare, "ratio <= 0.05");
        }
        else
        {
            table.Add($"CPU per second at rest: not measured ({whyNoRest})", "", []);
        }
        table.AddPaired("CPU per frame, main thread, idle", "ms", G(gameRuns, r => r["cpu-ms-average"]), G(bareRuns, r => r["cpu-ms-average"]));
        table.AddPaired("managed bytes per frame, idle", "bytes", G(gameRuns, r => r["bytes-per-frame"]), G(bareRuns, r => r["bytes-per-frame"]), "0");
        whyNot = null;
        return table;
    }

    /// <summary>The player of the data folder has finished the tutorial once, so it no longer comes back with Play.</summary>
    private static void TutorialGoneThrough(string data)
    {
        using var engine = new Hexwalk.Engine.Engine(new Hexwalk.Engine.EngineOptions { DataDirectory = data });
        engine.Prefs.SetInt(Hexwalk.Save.PrefKeys.TutorialDone, 1);
    }

    /// <summary>One figure of the game per round, beside the bare program's and a second figure (another bare run, or another screen of the game).</summary>
    private sealed class Series
    {
        public List<double> Game { get; } = new();

        public List<double> Bare { get; } = new();

        public List<double> Other { get; } = new();

        public void Add(double game, double bare, double other)
        {
            Game.Add(game);
            Bare.Add(bare);
            Other.Add(other);
        }
    }
}
