using System.Diagnostics;
using Hexwalk.Scene;

namespace Hexwalk.Tests.Play;

/// <summary>
/// The whole game under random hands, from a start screen on which Play was never pressed: presses on
/// whatever buttons are on top (greyed ones too), drags by mouse and by two fingers at once, taps and
/// swipes, every key the game answers, window resizes, and quitting and starting again on the same data
/// folder. Gestures overlap, so a finger may hold a path while another presses a button or a key opens
/// a menu. After every frame the game must be sound, and every so often keys alone must bring back a
/// game that takes a move. Each seed here ran into a race (a walk beside a menu, a move mid-slide) before the game had one rule for
/// what may happen while something is under way; together they meet every screen.
/// </summary>
public class WholeFlowRunTests
{
    public enum Hands { MouseAndFingers, FingersOnly, Swipes }

    private const int Frames = 3000;

    /// <summary>How often keys alone must bring back a working game.</summary>
    private const int KeysCheckEvery = 600;

    [Theory]
    // Half of them write their files off the frame, as the window game does.
    [InlineData(2018, ScoringMode.Points, Hands.MouseAndFingers, true)]
    [InlineData(2024, ScoringMode.Points, Hands.MouseAndFingers, true)]
    [InlineData(2042, ScoringMode.Points, Hands.MouseAndFingers, true)]
    [InlineData(2105, ScoringMode.Points, Hands.FingersOnly, false)]
    [InlineData(3014, ScoringMode.Health, Hands.MouseAndFingers, false)]
    [InlineData(2149, ScoringMode.Points, Hands.FingersOnly, false)]
    [InlineData(105, ScoringMode.Points, Hands.Swipes, false)]
    [InlineData(106, ScoringMode.Health, Hands.Swipes, true)]
    public void RandomHandsOnTheWholeGameLeaveItSoundInEveryFrame(int seed, ScoringMode mode, Hands hands, bool writeFilesOffFrame)
    {
        var clock = Stopwatch.StartNew();
        using var run = new WholeFlowRun(seed, mode, hands, writeFilesOffFrame);
        run.Play(Frames, KeysCheckEvery);
        TestContext.Current.TestOutputHelper?.WriteLine($"seed {seed}: {run.Summary}, in {clock.ElapsedMilliseconds} ms");
        // The run went into the game and through its screens, not only round the start screen.
        Assert.True(run.Seen.Count(p => p.Key.StartsWith("game", StringComparison.Ordinal)) >= 3, run.Summary);
        Assert.True(run.Walks > 0 && run.KeyChecks > 0, run.Summary);
    }
}
