/*
 * Checks the play clock through the running game: how frame time turns into one-second ticks, how
 * the labels show them, and how stopping, time scale and saved best times affect it. Start sets
 * the length of a frame, and the tests then advance the host and read the session's clock state or
 * the PlayClock labels.
 */
using Hexwalk.Feel;
using Hexwalk.Play;
using Hexwalk.Rules;

namespace Hexwalk.Tests.Play;

public class ClockTests
{
    private static GameFixture Start(float frameStep)
    {
        var game = new GameFixture();
        game.Host.FrameStep = frameStep;
        return game;
    }

    [Fact]
    public void SixtiethTickRollsTheMinuteAndNeverShowsSixty()
    {
        using var game = Start(0.5f);
        var clock = game.Find<PlayClock>();
        var shown = new HashSet<string>();
        // The label is read after every frame, so a 60 shown for a single frame would be caught.
        while (game.State.Clock.Minutes < 1f)
        {
            game.Host.Frame();
            shown.Add(clock.SecondsLabel!.Text);
        }
        Assert.Contains("59", shown);
        Assert.DoesNotContain("60", shown);
        Assert.Equal(("01", "00"), (clock.MinutesLabel!.Text, clock.SecondsLabel!.Text));
    }

    [Fact]
    public void ALongFrameTicksOnceAndCarriesTheRest()
    {
        using var game = Start(1f / 60f);
        float s0 = game.State.Clock.Seconds;
        // The 2.5 s frame ticks once and leaves 1.5; the next tiny frame ticks again and leaves
        // about 0.501. The third has too little to tick, and the last 0.5 s brings it to about
        // 1.002.
        game.Host.Frame(2.5f);
        Assert.Equal(s0 + 1f, game.State.Clock.Seconds);
        game.Host.Frame(0.001f);
        Assert.Equal(s0 + 2f, game.State.Clock.Seconds);
        game.Host.Frame(0.001f);
        Assert.Equal(s0 + 2f, game.State.Clock.Seconds);
        game.Host.Frame(0.5f);
        Assert.Equal(s0 + 3f, game.State.Clock.Seconds);
    }

    [Fact]
    public void StoppedClockGathersNothingAndMinutesGrowToThreeDigits()
    {
        using var game = Start(0.25f);
        var clock = game.Find<PlayClock>();
        game.Session.StopClock();
        game.Host.RunFor(3f);
        Assert.Equal(0f, game.State.Clock.Seconds);
        game.Session.RunClock();
        // One tick from 99:59 must carry into a third digit, though smaller minutes are padded to
        // two.
        game.Session.SetClock(new ClockReading(99, 59));
        game.Host.RunFor(1.3f);
        Assert.Equal("100", clock.MinutesLabel!.Text);
    }

    [Fact]
    public void AtHalfTimeScaleATickTakesTwoWallClockSeconds()
    {
        using var game = Start(0.1f);
        // Keeps SlowMotion from interfering with the time scale set next. At half speed 1.9 s
        // count as 0.95, short of a tick, and 2.2 s as 1.1.
        game.Find<SlowMotion>().Enabled = false;
        game.Engine.Time.TimeScale = 0.5f;
        game.Host.RunFor(1.9f);
        Assert.Equal(0f, game.State.Clock.Seconds);
        game.Host.RunFor(0.3f);
        Assert.Equal(1f, game.State.Clock.Seconds);
    }

    [Fact]
    public void TheClockReadsTheBestTimeFromThePreferences()
    {
        // The game is held back so the preferences are in place before the scene loads and reads
        // them.
        using var first = new GameFixture(start: false);
        first.Engine.Prefs.SetFloat("bestMinute", 12);
        first.Engine.Prefs.SetFloat("bestSeconds", 30);
        first.Engine.LoadSceneNow(0);
        first.Host.Frame();
        Assert.Equal(new ClockReading(12f, 30f), first.State.Best);
    }
}
