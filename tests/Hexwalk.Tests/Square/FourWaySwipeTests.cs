/*
 * Drives a swipe component with simulated touches and keys, then checks the lines it logs and
 * where its object ends up. Each test makes a Mover, which owns a headless host with one swipe
 * object, and feeds it a drag frame by frame. The log tells which swipes were recognised, while
 * the position shows the finished move only after the host has run for long enough, so tests that
 * check cells let time pass first.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Square;

namespace Hexwalk.Tests.Square;

/// <summary>Four-way swipes, on an object of their own.</summary>
public class FourWaySwipeTests
{
    private sealed class Mover : IDisposable
    {
        public Mover(FourWaySwipe? swipe = null)
        {
            Host = new HeadlessHost();
            Swipe = Host.Engine.CreateGameObject("Mover").AddComponent(swipe ?? new FourWaySwipe());
            // One frame runs before the first touch, so the component is already being updated
            // when input arrives.
            Host.Frame();
        }

        public HeadlessHost Host { get; }

        public FourWaySwipe Swipe { get; }

        public Vector3 Position => Swipe.Transform.Position;

        /// <summary>
        /// Only messages that begin with "Swipe " count, so other log entries cannot upset the
        /// comparisons.
        /// </summary>
        public List<string> Lines => Host.Engine.Log.Entries.Where(e => e.Message.StartsWith("Swipe ", StringComparison.Ordinal)).Select(e => e.Message).ToList();

        /// <summary>A finger from the start through the given points, lifted at the last one, one frame each.</summary>
        public void Drag(Vector2 start, params Vector2[] through)
        {
            Host.Touch(0, start, TouchPhase.Began);
            Host.Frame();
            // With a single point the finger goes from Began straight to Ended, with no Moved
            // frame in between.
            for (int i = 0; i < through.Length; i++)
            {
                Host.Touch(0, through[i], i == through.Length - 1 ? TouchPhase.Ended : TouchPhase.Moved);
                Host.Frame();
            }
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The threshold is 20 and must be exceeded: 20 gives nothing, 21 gives a swipe. The larger
    /// axis decides the direction, so (-21, 5) is Left, and an exact tie such as (30, 30) gives
    /// nothing although both axes are past the threshold.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, new string[0])]
    [InlineData(0f, 21f, new[] { "Swipe UP" })]
    [InlineData(0f, -21f, new[] { "Swipe Down" })]
    [InlineData(21f, 0f, new[] { "Swipe Right" })]
    [InlineData(-21f, 5f, new[] { "Swipe Left" })]
    [InlineData(30f, 30f, new string[0])]
    [InlineData(-30f, -30f, new string[0])]
    public void ASwipeMustGoBeyondTheThresholdAndOneWayMore(float dx, float dy, string[] lines)
    {
        using var m = new Mover();
        m.Drag(new Vector2(100f, 100f), new Vector2(100f + dx, 100f + dy));
        Assert.Equal(lines, m.Lines);
    }

    [Fact]
    public void EachSwipeMovesOneWorldUnit()
    {
        using var m = new Mover();
        // A drag of 200 here and one of 60 below both move the object by one unit: length beyond
        // the threshold adds nothing.
        m.Drag(new Vector2(100f, 100f), new Vector2(100f, 300f));
        m.Host.RunFor(0.3f);
        Assert.Equal(new Vector3(0f, 1f, 0f), m.Position);
        m.Drag(new Vector2(100f, 100f), new Vector2(40f, 100f));
        m.Host.RunFor(0.3f);
        Assert.Equal(new Vector3(-1f, 1f, 0f), m.Position);
    }

    [Fact]
    public void ALongDragIsOneSwipeAtReleaseUnlessSwipesAreTakenWhileMoving()
    {
        // The steps are 15 each, so no single one passes the threshold; only the distance built up
        // since the start or the last swipe does.
        var path = new[] { new Vector2(100f, 115f), new Vector2(100f, 130f), new Vector2(100f, 145f), new Vector2(100f, 160f), new Vector2(100f, 175f) };
        using var atRelease = new Mover();
        atRelease.Drag(new Vector2(100f, 100f), path);
        Assert.Equal(new[] { "Swipe UP" }, atRelease.Lines);

        // Each swipe is measured from where the last one was made: at 130 and at 160, not at 145 and 175 too.
        using var whileMoving = new Mover(new FourWaySwipe { DetectWhileMoving = true });
        whileMoving.Drag(new Vector2(100f, 100f), path);
        Assert.Equal(new[] { "Swipe UP", "Swipe UP" }, whileMoving.Lines);
    }

    [Fact]
    public void AMoveStartedDuringAnotherWaitsForItAndBothEndOnCells()
    {
        using var m = new Mover();
        m.Drag(new Vector2(100f, 100f), new Vector2(200f, 100f));
        m.Drag(new Vector2(100f, 100f), new Vector2(100f, 200f));
        // Both drags are over, yet one coroutine runs and the target is still the first cell. The
        // upward move is waiting and has not changed the target.
        Assert.Equal(1, m.Host.Engine.Coroutines.Count);
        Assert.Equal(new Vector2(1f, 0f), m.Swipe.Target);
        var seen = new List<Vector3>();
        // Positions are gathered every frame because the end cell alone would not reveal a
        // diagonal path.
        for (int i = 0; i < 30; i++)
        {
            m.Host.Frame();
            seen.Add(m.Position);
        }
        Assert.Equal(0, m.Host.Engine.Coroutines.Count);
        Assert.Equal(new Vector3(1f, 1f, 0f), m.Position);
        // Each move keeps to one line: right first, then up from the cell it reached, never a diagonal in between.
        Assert.All(seen, p => Assert.True(p.Y == 0f || p.X == 1f, $"the token cut across at {p}"));
    }

    [Fact]
    public void ArrowKeysMakeTheSameMovesAndAnAreaKeepsTheObjectIn()
    {
        using var m = new Mover(new FourWaySwipe { ArrowKeys = true, Area = (Vector2.Zero, new Vector2(2f, 2f)) });
        foreach (var key in new[] { Key.Right, Key.Up, Key.Left, Key.Left })
        {
            m.Host.SetKey(key, true);
            m.Host.Frame();
            m.Host.SetKey(key, false);
            // Long enough for each move to finish before the next key goes down.
            m.Host.RunFor(0.3f);
        }
        Assert.Equal(new[] { "Swipe Right", "Swipe UP", "Swipe Left", "Swipe Left" }, m.Lines);
        // The path is (1,0), (1,1), (0,1), and the last Left would leave the area, so the object
        // stays. That swipe is still logged, which is why four lines stand against three moves.
        Assert.Equal(new Vector3(0f, 1f, 0f), m.Position);
    }
}
