using Hexwalk.Engine.Raylib;

namespace Hexwalk.Tests;

/// <summary>
/// Raylib crashes when it cannot open the display, so the host connects first and stays connected while
/// the window opens. These run on a server that resets when its last client leaves, as X servers do by
/// default, refusing connections for a moment.
/// </summary>
public class DisplayProbeTests
{
    [Fact]
    public void WhileTheProbeIsConnectedTheDisplayTakesEveryNewConnection()
    {
        using var x = new XvfbSession(resets: true);
        using (DisplayProbe.Connect(x.Display))
        {
            // Each of these hangs up again; without a client left, the server would reset between them.
            int refused = Enumerable.Range(0, 50).Count(_ => !x.Answers());
            Assert.Equal(0, refused);
        }
    }

    [Fact]
    public void TheProbeWaitsOutAResetInsteadOfReportingNoDisplay()
    {
        using var x = new XvfbSession(resets: true);
        for (int i = 0; i < 60; i++)
        {
            // The last client leaving starts a reset, which the probe's connection then runs into.
            x.Answers();
            using (DisplayProbe.Connect(x.Display))
            {
            }
        }
    }

    [Fact]
    public void ADisplayWithoutOpenGLIsReportedInOneLineInsteadOfCrashingTheGame()
    {
        using var x = new XvfbSession(serverOptions: ["-extension", "GLX"]);
        using var dir = new TempDirectory();

        var run = GameProcess.Run(GameProcess.Dotnet, [GameProcess.GameDll, "--frames", "1", "--data-dir", dir.Path], new Dictionary<string, string?>
        {
            ["DISPLAY"] = x.Display,
            ["WAYLAND_DISPLAY"] = null,
        });

        Assert.True(run.ExitCode == 1 && run.ErrorLines.Length == 1, run.ToString());
        Assert.StartsWith($"Hexwalk: the display '{x.Display}' has no OpenGL support", run.ErrorLines[0], StringComparison.Ordinal);
    }
}
