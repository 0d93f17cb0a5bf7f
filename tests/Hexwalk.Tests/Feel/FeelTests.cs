/*
 * Plays a whole game on a headless host and checks what the player sees: shake, time scale, marker
 * pulse, token facing and health panel. Each test builds its own GameFixture and disposes of it,
 * so no state passes between tests. The usual path is to set the frame length or arrange the
 * board, step frames, then read the components. The sector and angle checks call HexStep and
 * StepFacing directly and need no frames.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Feel;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Scene;

namespace Hexwalk.Tests.Feel;

/// <summary>How the game feels: the shake, the slow motion's recovery, the token turning to each step, and the health panel.</summary>
public class FeelTests
{
    [Fact]
    public void ShakeCountsGameTimeAndANewTriggerReplacesTheTimeLeft()
    {
        using var game = new GameFixture();
        var shake = game.Find<ScreenShake>();
        var view = shake.Target!;
        game.Host.FrameStep = 1f / 60f;
        shake.Shake();
        int frames = 0;
        while (shake.TimeLeft > 0f && frames < 100)
        {
            game.Host.Frame();
            frames++;
            Assert.True(view.Position.Length() <= 0.025f + 1e-6f);
        }
        // Six steps of 1/60 s make 0.1 s; the seventh is allowed for a float remainder left on the
        // timer.
        Assert.InRange(frames, 6, 7);
        game.Host.Frame();
        Assert.Equal(Vector3.Zero, view.Position);

        shake.Shake();
        // More than 0.06 s of the long shake is left here, so reading exactly 0.05 below proves
        // that the short one replaces the time, neither adding to it nor keeping the longer.
        game.Host.Frame(0.02f);
        shake.ShortShake();
        Assert.Equal(0.05f, shake.TimeLeft);

        game.Engine.Time.TimeScale = 0f;
        // SlowMotion raises the time scale by the wall clock, so left enabled it would end the
        // freeze and let the shake count down.
        game.Find<SlowMotion>().Enabled = false;
        game.Host.Frames(10);
        Assert.Equal(0.05f, shake.TimeLeft);
    }

    /// <summary>
    /// The marker breathes while the player plays and for ten seconds after; left alone longer, it holds
    /// its fullest breath, so the board stops changing but for the clock; the next input breathes it again.
    /// </summary>
    [Fact]
    public void TheMarkerComesToRestAtItsFullestWhenTheBoardIsLeftAloneAndWakesAtTheNextInput()
    {
        using var game = new GameFixture();
        var marker = game.Board.TargetMarker!;
        var pulse = marker.GetComponent<Pulse>()!;
        // Half a second short of the ten-second limit, so the marker must still be breathing.
        game.Host.RunFor(9.5f);
        Assert.False(pulse.IsResting);
        float before = marker.Transform.LocalScale.X;
        game.Host.Frame();
        Assert.NotEqual(before, marker.Transform.LocalScale.X);

        // About 12 s without input by now: past the limit, with time left for the breath to reach
        // its peak.
        game.Host.RunFor(2.5f);
        Assert.True(pulse.IsResting);
        Assert.Equal(1f + pulse.Amount, marker.Transform.LocalScale.X, 4);
        var list = game.Engine.RenderList;
        list.MarkDrawn();
        int changed = 0;
        // Under a second: the clock's text changes once at most.
        for (int i = 0; i < 50; i++)
        {
            game.Host.Frame();
            if (list.IsSameAsLastDrawn()) continue;
            changed++;
            // The changed list becomes the new baseline; without this, one clock tick would be
            // counted again on each later frame.
            list.MarkDrawn();
        }
        Assert.InRange(changed, 0, 1);

        // Moving the mouse without a press is enough input to wake the marker.
        game.Host.MoveMouse(new Vector2(100f, 100f));
        game.Host.Frames(3);
        Assert.False(pulse.IsResting);
        Assert.True(marker.Transform.LocalScale.X < 1f + pulse.Amount, "the marker breathes again");
    }

    [Fact]
    public void SlowMotionClimbsBackAtTwoPerWallClockSecond()
    {
        using var game = new GameFixture();
        game.Host.FrameStep = 0.025f;
        game.Engine.Time.TimeScale = 0.05f;
        // 0.05 + 0.45 s * 2 = 0.95, inside the range; the next 0.05 s would give 1.05, so the
        // scale must stop at exactly 1.
        game.Host.RunFor(0.45f);
        Assert.InRange(game.Engine.Time.TimeScale, 0.9f, 0.99f);
        game.Host.RunFor(0.05f);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        game.Engine.Time.TimeScale = 0.5f;
        game.Host.RunFor(0.25f);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Six sectors of 60 degrees, open below and closed above: 30 is still right, 30.001 is upper
    /// right. The left sector wraps round 180, so 180 and -150 both fall in it. Each turn is the
    /// sector's middle angle less 90, give or take a full circle: 60 gives -30, and 0 gives -90,
    /// written as 270.
    /// </summary>
    [Theory]
    [InlineData(30f, "swipe destra", 270f)]
    [InlineData(30.001f, "swipe Alto destra", -30f)]
    [InlineData(90f, "swipe Alto destra", -30f)]
    [InlineData(150f, "swipe Alto sinistra", 30f)]
    [InlineData(180f, "swipe sinistra", 90f)]
    [InlineData(-150f, "swipe sinistra", 90f)]
    [InlineData(-90f, "swipe Basso sinistra", 150f)]
    [InlineData(-30f, "swipe Basso destra", 210f)]
    [InlineData(-29.999f, "swipe destra", 270f)]
    public void SectorsIncludeTheirUpperBound(float angle, string line, float turn)
    {
        var direction = HexStep.DirectionOf(angle)!.Value;
        Assert.Equal(line, StepFacing.LogLine(direction));
        Assert.Equal(turn, StepFacing.Turn(direction));
    }

    [Fact]
    public void AnglesOfNeighbourStepsAndTheZeroVector()
    {
        Assert.Equal(0f, HexStep.Angle(Vector2.Zero, Vector2.Zero));
        Assert.Equal(0f, HexStep.Angle(new Vector2(1, 1), new Vector2(1.868f, 1)));
        // The real angle is about 59.94 degrees, because 0.434 and 0.75 are rounded cell spacings;
        // hence the comparison at zero decimals.
        Assert.Equal(60f, HexStep.Angle(Vector2.Zero, new Vector2(0.434f, 0.75f)), 0);
        // NaN lies in no sector, so callers must be ready for null.
        Assert.Null(HexStep.DirectionOf(float.NaN));

        // A step to the upper right neighbour: the token turns to its sector and hops as it sets out.
        using var game = new GameFixture();
        // The target is put far from the step, so that this move doesn't land on it.
        game.PlaceMarker(4, 7);
        game.SetNumber(1, 3, 2);
        game.PlaceToken(1, 2, 30);
        game.DragMouse((1, 3));
        Assert.Equal(60f, game.Walker.StepAngle, 0);
        Assert.Equal(-30f, game.TokenObject.Transform.Rotation.Z);
        Assert.Equal("fat rorav", game.TokenObject.GetComponent<Animator>()!.CurrentState);
        Assert.Contains(game.Log, e => e.Message == "swipe Alto destra");
    }

    [Theory]
    [InlineData(ScoringMode.Health, true, false)]
    [InlineData(ScoringMode.Points, false, true)]
    [InlineData(ScoringMode.Both, true, true)]
    public void ThePanelShowsTheDisplayOfTheMode(ScoringMode mode, bool health, bool points)
    {
        using var game = new GameFixture(mode: mode);
        var panel = game.Find<HealthPanel>();
        Assert.Equal(health, panel.HealthDisplay!.ActiveSelf);
        Assert.Equal(points, panel.PointsDisplay!.ActiveSelf);
        Assert.Equal("/100", panel.MaxHealthLabel!.Text);
        Assert.Equal("100", panel.HealthLabel!.Text);
    }

    /// <summary>
    /// The label is the fraction times 100, rounded to the nearest whole number and not below zero:
    /// 0.4999 gives 49.99 and shows 50, while -0.2 shows 0. An empty cells array means that the
    /// fraction is set directly; otherwise the fraction is ignored.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 4 }, 0f, "93")]
    [InlineData(new int[0], 0.5f, "50")]
    // Four tenths taken off in float steps leave 0.5999999: the nearest whole number shows.
    [InlineData(new[] { 10, 10, 10, 10 }, 0f, "60")]
    [InlineData(new int[0], 0.4999f, "50")]
    [InlineData(new int[0], 0.004f, "0")]
    [InlineData(new int[0], -0.2f, "0")]
    public void HealthNumberFollowsTheFraction(int[] cells, float fraction, string shown)
    {
        using var game = new GameFixture(mode: ScoringMode.Health);
        var panel = game.Find<HealthPanel>();
        if (cells.Length == 0) game.Arrange(s => s.HealthFraction = fraction);
        else
        {
            // A walk over cells with these numbers charges the health for each.
            game.PlaceMarker(4, 7);
            game.PlaceToken(1, 0, 20);
            // The path goes straight up column 1 from the token's row 0, one row per number: { 3,
            // 4 } becomes (1,1), (1,2).
            var path = cells.Select((n, i) => (C: 1, R: i + 1)).ToArray();
            for (int i = 0; i < cells.Length; i++) game.SetNumber(path[i].C, path[i].R, cells[i]);
            game.Walk(path);
        }
        game.Host.Frame();
        Assert.Equal(shown, panel.HealthLabel!.Text);
    }

    [Fact]
    public void AWalkedCellOfFourTakesFourHundredthsOfHealth()
    {
        using var game = new GameFixture(mode: ScoringMode.Health);
        game.PlaceToken(1, 1, 20);
        game.SetNumber(1, 2, 4);
        game.DragMouse((1, 2));
        // Gives the walk time to finish before the state, the bar and the label are compared.
        game.Host.RunFor(0.5f);
        var panel = game.Find<HealthPanel>();
        Assert.Equal(0.96f, game.State.HealthFraction, 5);
        Assert.Equal(0.96f, panel.HealthBarFill!.FillAmount, 5);
        Assert.Equal("96", panel.HealthLabel!.Text);
    }
}
