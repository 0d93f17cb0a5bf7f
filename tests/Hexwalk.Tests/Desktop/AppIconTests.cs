namespace Hexwalk.Tests;

/// <summary>The icon the download's desktop entry shows, written by the game itself.</summary>
public class AppIconTests
{
    [Fact]
    public void TheExportedIconIsTheTokenOnACellWithClearCorners()
    {
        using var dir = new TempDirectory();
        string png = Path.Combine(dir.Path, "icons", "hexwalk.png");

        var run = GameProcess.Run(GameProcess.Dotnet, [GameProcess.GameDll, "--export-icon", png]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Read(png);
        Assert.Equal((256, 256), (image.Width, image.Height));
        (byte R, byte G, byte B, byte A) At(int x, int y)
        {
            int i = (y * image.Width + x) * 4;
            return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2], image.Rgba[i + 3]);
        }
        // The hexagon leaves the corners clear; its flat left side is mint; the token's cream body fills the middle.
        Assert.Equal(0, At(3, 3).A);
        Assert.Equal(0, At(252, 252).A);
        var side = At(40, 128);
        Assert.True(side.A == 255 && side.G > side.R + 40 && side.G > side.B, $"no mint cell at the side: {side}");
        var middle = At(128, 150);
        Assert.True(middle.A == 255 && middle.R > 200 && middle.G > 190 && middle.B > 160, $"no cream token in the middle: {middle}");
    }

    [Fact]
    public void AnIconThatCannotBeWrittenIsReportedInOneLine()
    {
        using var dir = new TempDirectory();
        // A file where its folder should be.
        string blocker = Path.Combine(dir.Path, "taken");
        File.WriteAllText(blocker, "");

        var run = GameProcess.Run(GameProcess.Dotnet, [GameProcess.GameDll, "--export-icon", Path.Combine(blocker, "hexwalk.png")]);

        Assert.True(run.ExitCode == 1 && run.ErrorLines.Length == 1, run.ToString());
        Assert.StartsWith("Hexwalk: the icon could not be written to ", run.ErrorLines[0], StringComparison.Ordinal);
    }
}
