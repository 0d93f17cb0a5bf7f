using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hexwalk.Bare;

/// <summary>
/// The least a program can do to show the game's board: the same window, 40 hexagons with a number
/// each, nothing else. It prints the same figure line as the game's --frame-stats, so the benchmark
/// can set the two side by side. It draws with 4× MSAA, as the game once did, unless given
/// --no-msaa; the benchmark also runs it compiled ahead of time, as the game's download is.
/// </summary>
public static class Program
{
    private const int Columns = 5;
    private const int Rows = 8;
    private const int WarmupFrames = 30;

    public static int Main(string[] args)
    {
        int at = Array.IndexOf(args, "--frames");
        int frames = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : 300;
        var msaa = args.Contains("--no-msaa") ? 0 : ConfigFlags.Msaa4xHint;
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(msaa | ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        InitWindow(540, 960, "Bare");
        SetTargetFPS(60);

        var labels = new string[Columns * Rows];
        for (int i = 0; i < labels.Length; i++) labels[i] = (1 + i % 9).ToString(CultureInfo.InvariantCulture);
        var background = new Color(18, 20, 31, 255);
        var cell = new Color(120, 160, 220, 255);

        long firstFrame = 0;
        double cpuMs = 0, worstMs = 0;
        long allocated = 0;
        TimeSpan processCpuStart = default;
        int measured = 0;
        for (int frame = 1; frame <= frames && !WindowShouldClose(); frame++)
        {
            long start = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            BeginDrawing();
            ClearBackground(background);
            const float radius = 52f;
            float dx = radius * MathF.Sqrt(3f);
            for (int r = 0; r < Rows; r++)
                for (int c = 0; c < Columns; c++)
                {
                    var centre = new Vector2(80f + c * dx + (r % 2) * dx / 2f, 130f + r * radius * 1.5f);
                    DrawPoly(centre, 6, radius - 3f, 30f, cell);
                    DrawText(labels[r * Columns + c], (int)centre.X - 8, (int)centre.Y - 14, 30, Color.White);
                }
            Rlgl.DrawRenderBatchActive();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long bytesNow = GC.GetAllocatedBytesForCurrentThread();
            EndDrawing();
            if (frame == 1) firstFrame = Stopwatch.GetTimestamp();
            if (frame == WarmupFrames) processCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            if (frame <= WarmupFrames) continue;
            measured++;
            cpuMs += ms;
            worstMs = Math.Max(worstMs, ms);
            allocated += bytesNow - bytes;
        }
        double processCpu = (Process.GetCurrentProcess().TotalProcessorTime - processCpuStart).TotalMilliseconds;
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        CloseWindow();
        int n = Math.Max(1, measured);
        Console.WriteLine(FormattableString.Invariant(
            $"frames {measured} cpu-ms-average {cpuMs / n:0.000} cpu-ms-worst {worstMs:0.000} bytes-per-frame {(double)allocated / n:0.0} process-cpu-ms-per-frame {processCpu / n:0.000} first-frame-ticks {firstFrame} peak-rss-kib {peak / 1024}"));
        return 0;
    }
}
