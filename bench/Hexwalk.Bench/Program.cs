using System.Diagnostics;
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Game;
using Hexwalk.Scene;

namespace Hexwalk.Bench;

/// <summary>Prints the game's speed and memory figures. Run it in Release.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Hexwalk benchmark" + (Debugger.IsAttached ? " (debugger attached: figures are not meaningful)" : ""));
        Report("sound synthesis, all clips", Measure(3, () => SoundBank.CreateClips()) / 1000.0, "ms");

        using var host = new HeadlessHost(seed: 11);
        GameSetup.Configure(host.Engine, new GameSettings { PressPlay = true });
        host.Engine.LoadSceneNow(0);
        host.Frames(120);
        var grid = host.Engine.World.FindObjectOfType<HexaGrid>()!;
        var select = host.Engine.World.FindObjectOfType<SelectHexSwipe>()!;

        Report("new board (40 cells and the marker)", Measure(200, () =>
        {
            grid.CreaNuoviBlocchi();
            foreach (var cell in grid.hex_go) host.Engine.World.DestroyImmediate(cell!);
            host.Engine.World.DestroyImmediate(grid.segnalino!);
        }, untimedAfter: () => host.Engine.World.Compact()), "µs");
        grid.NuovaPartita();
        // Let the runtime finish compiling the frame's code at full optimisation before timing it.
        host.Frames(4000);

        Report("idle frame of the game scene, headless", Measure(2000, () => host.Frame()), "µs");
        Report("managed bytes per idle frame", AllocatedPerFrame(host, 2000), "bytes");

        Report("save the game", Measure(200, select.SavePlayer), "µs");
        Report("load the save file", Measure(200, () => SaveSystem.LoadPlayer(host.Engine)), "µs");

        var (walkMicros, walkFrames) = Walk(host, grid);
        Report($"a three-cell walk ({walkFrames} frames)", walkMicros, "µs");
        host.Frames(60);
        Report("managed bytes per idle frame after play", AllocatedPerFrame(host, 2000), "bytes");
        DesktopFrame();
        return 0;
    }

    /// <summary>The real window under Xvfb: CPU time of a frame (engine, drawing, hand-off to GL), no vsync wait.</summary>
    private static void DesktopFrame()
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Hexwalk.dll");
        bool xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xvfb-run")));
        if (!xvfb || !File.Exists(game))
        {
            Console.WriteLine("  desktop frame under Xvfb: not measured (needs xvfb-run)");
            return;
        }
        string data = Path.Combine(Path.GetTempPath(), "hexwalk-bench-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("xvfb-run", $"-a -s \"-screen 0 1280x1024x24\" dotnet \"{game}\" --seed 11 --frames 600 --play --frame-stats --data-dir \"{data}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("frames ", StringComparison.Ordinal));
        if (line is null)
        {
            Console.WriteLine("  desktop frame under Xvfb: the game printed no figures");
            return;
        }
        var f = line.Split(' ');
        string Get(string key) => f[Array.IndexOf(f, key) + 1];
        Report("desktop frame under Xvfb, CPU (average)", double.Parse(Get("cpu-ms-average"), System.Globalization.CultureInfo.InvariantCulture) * 1000, "µs");
        Report("desktop frame under Xvfb, CPU (worst)", double.Parse(Get("cpu-ms-worst"), System.Globalization.CultureInfo.InvariantCulture) * 1000, "µs");
        Report("managed bytes per desktop frame", double.Parse(Get("bytes-per-frame"), System.Globalization.CultureInfo.InvariantCulture), "bytes");
    }

    private static void Report(string what, double value, string unit) =>
        Console.WriteLine($"  {what,-48} {value,12:0.0} {unit}");

    /// <summary>Average microseconds of one run, after a warm-up.</summary>
    private static double Measure(int runs, Action action, Action? untimedAfter = null)
    {
        for (int i = 0; i < Math.Min(runs, 20); i++)
        {
            action();
            untimedAfter?.Invoke();
        }
        double total = 0;
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            total += Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            untimedAfter?.Invoke();
        }
        return total / runs;
    }

    private static double AllocatedPerFrame(HeadlessHost host, int frames)
    {
        host.Frames(50);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <summary>Drags the token over three cells and runs frames until the walk is over.</summary>
    private static (double Micros, int Frames) Walk(HeadlessHost host, HexaGrid grid)
    {
        var token = grid.newRorav[0]!;
        var rorav = token.GetComponent<Rorav>()!;
        int c = (int)rorav.x, r = (int)rorav.y;
        var path = new List<(int, int)>();
        var cell = grid.hex_go[c, r]!.GetComponent<Blocchi>()!;
        for (int i = 0; i < 3; i++)
        {
            cell.TrovaVicini();
            var next = cell.vicini.Select(v => ((int)v.X, (int)v.Y)).First(v => v != (c, r) && !path.Contains(v) && v != ((int)rorav.x, (int)rorav.y));
            path.Add(next);
            (c, r) = next;
            cell = grid.hex_go[c, r]!.GetComponent<Blocchi>()!;
        }
        rorav.punti = 100;
        var select = host.Engine.World.FindObjectOfType<SelectHexSwipe>()!;
        var p = token.Transform.Position;
        long start = Stopwatch.GetTimestamp();
        int frames = 0;
        host.MoveMouseToWorld(new Vector2(p.X, p.Y));
        host.PressMouse();
        host.Frame();
        frames++;
        foreach (var (x, y) in path)
        {
            host.MoveMouseToWorld(grid.CellPosition(x, y));
            host.Frame();
            frames++;
        }
        host.ReleaseMouse();
        host.Frame();
        frames++;
        while (!select.inputEnable || select.blocchiSelezionati.Count > 0)
        {
            host.Frame();
            frames++;
        }
        return (Stopwatch.GetElapsedTime(start).TotalMicroseconds, frames);
    }
}
