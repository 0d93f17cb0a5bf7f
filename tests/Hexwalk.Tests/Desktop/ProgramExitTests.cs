namespace Hexwalk.Tests;

/// <summary>What the game's process says and returns when it cannot or need not open a window.</summary>
public class ProgramExitTests
{
    [Theory]
    [InlineData("--frames|abc", null, 2, 2, "Hexwalk: option '--frames' needs a whole number, not 'abc'")]
    [InlineData("--size|wide", null, 2, 2, "Hexwalk: option '--size' needs WIDTHxHEIGHT")]
    [InlineData("--frames|1", null, 1, 1, "Hexwalk: no display to open the window on")]
    // Raylib crashes inside InitWindow when the display cannot be reached, so the host must find out first.
    [InlineData("--frames|1", ":4321", 1, 1, "Hexwalk: cannot connect to the display ':4321'")]
    [InlineData("--help", null, 0, 0, "")]
    public void ExitStatusAndStderrWithoutDisplay(string line, string? display, int exitCode, int errorLines, string firstError)
    {
        // Telling a display that does not answer from no display at all takes the X client library.
        if (display is not null) WindowTools.Require("libX11.so.6");
        using var dir = new TempDirectory();
        var args = new List<string> { GameProcess.GameDll };
        args.AddRange(line.Split('|'));
        args.AddRange(["--data-dir", dir.Path]);

        var run = GameProcess.Run(GameProcess.Dotnet, args, new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = null,
        });

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.True(run.ErrorLines.Length == errorLines, run.ToString());
        if (errorLines > 0) Assert.StartsWith(firstError, run.ErrorLines[0], StringComparison.Ordinal);
        if (exitCode == 2) Assert.Contains("--help", run.ErrorLines[^1], StringComparison.Ordinal);
        if (exitCode == 0) Assert.Contains("--screenshot FILE", run.StdOut, StringComparison.Ordinal);
    }
}
