using System.Collections;
using System.Formats.Tar;
using System.IO.Compression;
using Hexwalk.Scene;

namespace Hexwalk.Tests;

/// <summary>
/// The player's download as publish.sh makes it, unpacked as a player would and played where no .NET
/// is to be found: the game must carry everything it runs on.
/// </summary>
public sealed class DownloadTests : IClassFixture<WindowToolsReport>
{
    // A first publish fetches the compiler's packages; a loaded machine compiles slowly.
    private static readonly TimeSpan PublishWait = TimeSpan.FromMinutes(15);

    [Fact]
    public void TheUnpackedDownloadShowsTheBoardWithNoDotnetAround()
    {
        WindowTools.Require("Xvfb", "clang", "libX11.so.6", "libGL.so.1");
        using var dir = new TempDirectory();

        var made = GameProcess.Run("bash", [Path.Combine(RepositoryRoot(), "publish.sh"), "linux-x64", Path.Combine(dir.Path, "out")], timeout: PublishWait);
        Assert.True(made.ExitCode == 0, made.ToString());
        string tarball = made.StdOut.Trim().Split('\n')[^1];
        Assert.Matches(@"/Hexwalk-\d+\.\d+\.\d+-linux-x64\.tar\.gz$", tarball);

        string unpacked = Directory.CreateDirectory(Path.Combine(dir.Path, "player")).FullName;
        using (var packed = new GZipStream(File.OpenRead(tarball), CompressionMode.Decompress))
            TarFile.ExtractToDirectory(packed, unpacked, overwriteFiles: false);
        // One folder, named as the download, with the game and what comes with it.
        string folder = Assert.Single(Directory.GetDirectories(unpacked));
        Assert.Equal(Path.GetFileName(tarball)[..^".tar.gz".Length], Path.GetFileName(folder));
        foreach (var file in new[] { "Hexwalk", "privacy-notice.html", "hexwalk.desktop", "hexwalk.png", "README.txt" })
            Assert.True(File.Exists(Path.Combine(folder, file)), $"the download lacks {file}");
        Assert.Contains("Exec=Hexwalk", File.ReadAllText(Path.Combine(folder, "hexwalk.desktop")), StringComparison.Ordinal);
        var icon = PngImage.Read(Path.Combine(folder, "hexwalk.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));

        using var x = new XvfbSession();
        var environment = WithoutDotnet(x.Display);
        string data = Path.Combine(dir.Path, "data");
        string game = Path.Combine(folder, "Hexwalk");
        // The first run's tutorial covers the board; once it is gone through, the second resumes the game the first one saved.
        var first = GameProcess.Run(game, ["--seed", "5", "--play", "--frames", "60", "--data-dir", data], environment);
        Assert.True(first.ExitCode == 0, first.ToString());
        TutorialDone.MarkIn(data);
        string shot = Path.Combine(dir.Path, "board.png");
        var second = GameProcess.Run(game, ["--seed", "5", "--play", "--frames", "60", "--screenshot", shot, "--data-dir", data], environment);
        Assert.True(second.ExitCode == 0, second.ToString());

        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        int shown = NumberColoursOnTheBoard(image, out string counts);
        Assert.True(shown >= 3, $"the board shows {shown} of the numbers' colours ({counts})");
    }

    /// <summary>The environment of a machine without .NET: no dotnet on the path, no DOTNET_ variable, the given display.</summary>
    private static Dictionary<string, string?> WithoutDotnet(string display)
    {
        var environment = new Dictionary<string, string?>();
        foreach (DictionaryEntry variable in Environment.GetEnvironmentVariables())
            if (variable.Key is string name && name.StartsWith("DOTNET_", StringComparison.Ordinal)) environment[name] = null;
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(d => !File.Exists(Path.Combine(d, "dotnet")));
        environment["PATH"] = string.Join(Path.PathSeparator, path);
        environment["DISPLAY"] = display;
        environment["WAYLAND_DISPLAY"] = null;
        return environment;
    }

    /// <summary>
    /// How many of the numbers' colours fill a good many pixels of the board's band, shaded as the cells
    /// shade them (their colour scaled down, never shifted); <paramref name="counts"/> lists them all.
    /// </summary>
    private static int NumberColoursOnTheBoard(PngImage image, out string counts)
    {
        // About half a cell.
        const int enough = 2000;
        var seen = new int[Palette.NumberColors.Length];
        int top = image.Height * 23 / 100, bottom = image.Height * 84 / 100;
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < image.Width; x++)
            {
                int i = (y * image.Width + x) * 4;
                float r = image.Rgba[i], g = image.Rgba[i + 1], b = image.Rgba[i + 2];
                for (int n = 0; n < Palette.NumberColors.Length; n++)
                {
                    var c = Palette.NumberColors[n];
                    float cr = c.R * 255f, cg = c.G * 255f, cb = c.B * 255f;
                    float k = (r * cr + g * cg + b * cb) / (cr * cr + cg * cg + cb * cb);
                    if (k < 0.6f || k > 1.05f) continue;
                    if (Math.Abs(r - k * cr) + Math.Abs(g - k * cg) + Math.Abs(b - k * cb) < 18f) seen[n]++;
                }
            }
        counts = string.Join(", ", seen.Select((count, n) => $"{n + 1}: {count}"));
        return seen.Count(count => count >= enough);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hexwalk.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository: no Hexwalk.slnx above " + AppContext.BaseDirectory);
    }
}
