/*
 * Checks the Timer component by stepping frames of a chosen length and reading its fields and
 * labels. Start builds the game and hands back both the game and its clock; the caller owns the
 * game and must dispose of it. The clock gathers scaled game time and ticks at most once per
 * frame, which the chosen frame lengths make visible.
 */
using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Tests;

public class ClockTests
{
    private static (GameFixture Game, Timer Clock) Start(float frameStep)
    {
        var game = new GameFixture();
        game.Host.FrameStep = frameStep;
        return (game, game.Find<Timer>());
    }

    [Fact]
    public void SixtiethTickRollsTheMinuteAndNeverShowsSixty()
    {
        var (game, clock) = Start(0.5f);
        using var _ = game;
        var shown = new HashSet<string>();
        while (clock.minutes < 1f)
        {
            game.Host.Frame();
            shown.Add(clock.textSeconds!.Text);
        }
        Assert.Contains("59", shown);
        Assert.DoesNotContain("60", shown);
        Assert.Equal(("01", "00"), (clock.textMinutes!.Text, clock.textSeconds!.Text));
    }

    [Fact]
    public void ALongFrameTicksOnceAndCarriesTheRest()
    {
        var (game, clock) = Start(1f / 60f);
        using var _ = game;
        float s0 = clock.seconds;
        // The 2.5 s frame ticks once and leaves about 1.5 s. The next short frame spends one more
        // second, leaving about 0.5 s, too little for the third frame; the last 0.5 s completes
        // another tick.
        game.Host.Frame(2.5f);
        Assert.Equal(s0 + 1f, clock.seconds);
        game.Host.Frame(0.001f);
        Assert.Equal(s0 + 2f, clock.seconds);
        game.Host.Frame(0.001f);
        Assert.Equal(s0 + 2f, clock.seconds);
        game.Host.Frame(0.5f);
        Assert.Equal(s0 + 3f, clock.seconds);
    }

    [Fact]
    public void StoppedClockGathersNothingAndMinutesGrowToThreeDigits()
    {
        var (game, clock) = Start(0.25f);
        using var _ = game;
        clock.stopTime = true;
        game.Host.RunFor(3f);
        Assert.Equal(0f, clock.seconds);
        clock.stopTime = false;
        clock.minutes = 99;
        clock.seconds = 59;
        // One tick takes 99:59 over to minute 100, and the label must not be cut to two digits.
        game.Host.RunFor(1.3f);
        Assert.Equal("100", clock.textMinutes!.Text);
    }

    [Fact]
    public void AtHalfTimeScaleATickTakesTwoWallClockSeconds()
    {
        var (game, clock) = Start(0.1f);
        using var _ = game;
        // TimeManager would raise the scale back to 1 and spoil the half-speed count.
        game.Engine.World.FindObjectOfType<TimeManager>()!.Enabled = false;
        game.Engine.Time.TimeScale = 0.5f;
        // 1.9 s at half speed is 0.95 s of game time, just short of a tick; 0.3 s more makes 1.1
        // s.
        game.Host.RunFor(1.9f);
        Assert.Equal(0f, clock.seconds);
        game.Host.RunFor(0.3f);
        Assert.Equal(1f, clock.seconds);
    }

    [Fact]
    public void TheClockReadsTheBestTimeFromThePreferences()
    {
        using var first = new GameFixture(start: false);
        first.Engine.Prefs.SetFloat("bestMinute", 12);
        first.Engine.Prefs.SetFloat("bestSeconds", 30);
        // The preferences are written first and the scene loaded again, so that a new Timer finds
        // them.
        first.Engine.LoadSceneNow(0);
        first.Host.Frame();
        var clock = first.Find<Timer>();
        Assert.Equal((12f, 30f), (clock.bestMinute, clock.bestSeconds));
    }
}
