namespace Hexwalk.Tests;

/// <summary>The real window, under Xvfb.</summary>
public class WindowSmokeTests : IClassFixture<WindowToolsReport>
{
    [Fact]
    public void GameDrawsAFrameAndSavesItAsPng()
    {
        WindowTools.Require("xvfb-run", "Xvfb", "xauth", "libGL.so.1");
        using var dir = new TempDirectory();
        string png = Path.Combine(dir.Path, "shots", "frame.png");

        var run = GameProcess.Run("xvfb-run", [
            "-a", "-s", "-screen 0 1280x1024x24",
            GameProcess.Dotnet, GameProcess.GameDll,
            "--frames", "30", "--screenshot", png, "--data-dir", Path.Combine(dir.Path, "data"),
        ]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png), "no screenshot was written\n" + run);
        var image = PngImage.Read(png);
        Assert.Equal((540, 960), (image.Width, image.Height));

        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                counts[image.Pixel(x, y)] = counts.GetValueOrDefault(image.Pixel(x, y)) + 1;
        var background = counts.MaxBy(c => c.Value);
        int total = image.Width * image.Height;
        int strong = 0;
        foreach (var (colour, n) in counts)
            if (Distance(colour, background.Key) > 200) strong += n;

        // A real frame has a background and a lot drawn over it; a blank or garbled one has not.
        Assert.True(background.Value > total / 10, $"no dominant background colour ({background.Value} of {total} pixels)");
        Assert.True(counts.Count > 200, $"only {counts.Count} distinct colours");
        Assert.True(strong > total / 20, $"only {strong} of {total} pixels stand out from the background");
    }

    /// <summary>The start screen, once its panels stand, shows nothing new: its frames are left undrawn, but for one in thirty.</summary>
    [Fact]
    public void TheStartScreenAtRestIsNotDrawnAgainFrameAfterFrame()
    {
        WindowTools.Require("xvfb-run", "Xvfb", "xauth", "libGL.so.1");
        using var dir = new TempDirectory();

        var run = GameProcess.Run("xvfb-run", [
            "-a", "-s", "-screen 0 1280x1024x24",
            GameProcess.Dotnet, GameProcess.GameDll,
            "--frames", "240", "--frame-stats", "--data-dir", Path.Combine(dir.Path, "data"),
        ]);

        Assert.True(run.ExitCode == 0, run.ToString());
        string line = run.StdOut.Split('\n').Single(l => l.StartsWith("frames ", StringComparison.Ordinal));
        var f = line.Split(' ');
        int Figure(string key) => int.Parse(f[Array.IndexOf(f, key) + 1], System.Globalization.CultureInfo.InvariantCulture);
        int frames = Figure("frames"), drawn = Figure("drawn-frames"), skipped = Figure("skipped-frames");
        Assert.Equal(frames, drawn + skipped);
        // 210 frames after the warm-up: the last, one in thirty, and whatever still moved as the screen came in.
        Assert.True(drawn >= frames / 30 && skipped > frames * 3 / 4, line);
    }

    /// <summary>
    /// The board while the marker breathes: after 30 drawings the rest stands still and is copied from a
    /// texture of what was drawn, which must look as the board drawn afresh, but for the marker's breath.
    /// </summary>
    [Fact]
    public void TheBoardCopiedFromWhatStoodStillLooksAsTheBoardDrawnAfresh()
    {
        WindowTools.Require("xvfb-run", "Xvfb", "xauth", "libGL.so.1");
        using var dir = new TempDirectory();
        string data = Path.Combine(dir.Path, "data");
        string[] Shot(string frames, string png) => [
            "-a", "-s", "-screen 0 1280x1024x24",
            GameProcess.Dotnet, GameProcess.GameDll,
            "--seed", "4", "--play", "--frames", frames, "--screenshot", png, "--data-dir", data,
        ];
        // The first run's tutorial covers the board; marked as gone through, the next ones resume the
        // game it saved with the board in the open: once it has faded in, drawn afresh, and long after,
        // copied.
        string fresh = Path.Combine(dir.Path, "fresh.png"), kept = Path.Combine(dir.Path, "kept.png");
        foreach (var (frames, png) in new[] { ("20", Path.Combine(dir.Path, "tutorial.png")), ("50", fresh), ("150", kept) })
        {
            var run = GameProcess.Run("xvfb-run", Shot(frames, png));
            Assert.True(run.ExitCode == 0, run.ToString());
            TutorialDone.MarkIn(data);
        }

        var a = PngImage.Read(fresh);
        var b = PngImage.Read(kept);
        // The board's band, below the panel with the running clock.
        int top = a.Height * 23 / 100, bottom = a.Height * 84 / 100, differ = 0;
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < a.Width; x++)
                if (Distance(a.Pixel(x, y), b.Pixel(x, y)) > 24) differ++;
        int band = (bottom - top) * a.Width;
        Assert.True(differ < band / 100, $"{differ} of the board's {band} pixels differ");
    }

    [Fact]
    public void AWindowAskedForSmallerThanItsTextCanBeReadOpensAtTheSmallestSize()
    {
        WindowTools.Require("xvfb-run", "Xvfb", "xauth", "libGL.so.1");
        using var dir = new TempDirectory();
        string png = Path.Combine(dir.Path, "small.png");

        var run = GameProcess.Run("xvfb-run", [
            "-a", "-s", "-screen 0 1280x1024x24",
            GameProcess.Dotnet, GameProcess.GameDll,
            "--frames", "10", "--size", "200x300", "--screenshot", png, "--data-dir", Path.Combine(dir.Path, "data"),
        ]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Read(png);
        Assert.Equal((Hexwalk.Engine.Raylib.DesktopHost.MinimumWidth, Hexwalk.Engine.Raylib.DesktopHost.MinimumHeight), (image.Width, image.Height));
        // The interface is scaled from a 1080 x 1920 canvas: its smallest text (26 units) stays near ten pixels.
        float scale = MathF.Min(image.Width / 1080f, image.Height / 1920f);
        Assert.True(26f * scale >= 9.5f, $"the smallest text is {26f * scale:F1} pixels high");
    }

    [Fact]
    public void SigtermEndsTheGameNormally()
    {
        WindowTools.Require("xvfb-run", "Xvfb", "xauth", "libGL.so.1");
        using var dir = new TempDirectory();
        string data = Path.Combine(dir.Path, "data");
        string log = Path.Combine(data, "hexwalk.log");
        // The log opens once the host has its signal handlers, so the signal comes at a fair time.
        string script = """
            "$1" "$2" --data-dir "$3" & pid=$!
            i=0; while [ ! -e "$4" ] && [ $i -lt 600 ]; do sleep 0.1; i=$((i+1)); done
            kill -TERM $pid; wait $pid
            """;

        var run = GameProcess.Run("xvfb-run", [
            "-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", script, "sh",
            GameProcess.Dotnet, GameProcess.GameDll, data, log,
        ]);

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    private static int Distance(uint a, uint b)
    {
        int d = 0;
        for (int shift = 8; shift < 32; shift += 8)
            d += Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF));
        return d;
    }
}
