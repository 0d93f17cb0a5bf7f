/*
 * Sends touches and keys to a headless game and checks the moves and log lines they cause, for two
 * separate components. The hex-board tests use the full game fixture with swipe controls on: a
 * touch picks the token, its release angle chooses one of six neighbours, and the token is
 * released when the move ends. The four-way tests use Mover, a bare host with one SwipeManager,
 * where a drag moves an object one world unit. In both, a move runs over several frames, so tests
 * must advance time before they compare final positions.
 */
using System.Globalization;
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Tests;

/// <summary>
/// Positions are compared exactly where a move has ended or none was made, and to four decimals
/// while one is under way.
/// </summary>
public class SwipeTests
{
    // ---- one cell per swipe on the hex board ----

    /// <summary>A finger put down on the token and lifted 80 pixels away at the given angle (screen, y up).</summary>
    private static void SwipeFromToken(GameFixture game, float degrees)
    {
        var t = game.Token.Transform.Position;
        var from = game.Host.WorldToScreen(new Vector2(t.X, t.Y));
        // Angles run counter-clockwise from the right: 0 is right, 90 is up and negative angles
        // point down.
        float a = degrees * MathF.PI / 180f;
        game.Host.Touch(0, from, TouchPhase.Began);
        // The touch needs a frame of its own to pick the token before the release can be judged as
        // a swipe.
        game.Host.Frame();
        game.Host.Touch(0, from + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 80f, TouchPhase.Ended);
        game.Host.Frame();
    }

    /// <summary>
    /// The comparison respects case: these lines begin with a small letter, those of the four-way
    /// swipes with a capital.
    /// </summary>
    private static List<string> SwipeLines(GameFixture game) =>
        game.Log.Where(e => e.Message.StartsWith("swipe ", StringComparison.Ordinal)).Select(e => e.Message).ToList();

    /// <summary>
    /// The swipe starts on cell (0, 0), away from the token at (2, 4), and is as long as the one
    /// the helper makes, so only the missing pick can stop it.
    /// </summary>
    [Fact]
    public void ASwipeWithNoTokenPickedDoesNothingAndLogsNothing()
    {
        using var game = new GameFixture(swipe: true);
        game.PlaceToken(2, 4, 20);
        var before = game.Token.Transform.Position;
        var from = game.CellScreen(0, 0);
        game.Host.Touch(0, from, TouchPhase.Began);
        game.Host.Frame();
        game.Host.Touch(0, from + new Vector2(80f, 0f), TouchPhase.Ended);
        game.Host.RunFor(0.4f);

        Assert.Empty(SwipeLines(game));
        Assert.Equal(before, game.Token.Transform.Position);
    }

    /// <summary>
    /// Sectors are 60 degrees wide with bounds at 30, 90 and 150 on either side of zero, and each
    /// bound is tried one degree to each side. The left sector wraps through 180, so 151 and -151
    /// give the same move. From even row 4, the right-hand diagonals keep column 2 and the
    /// left-hand ones go to column 1.
    /// </summary>
    [Theory]
    // Around each bound of the six sectors, from the inner even-row cell (2, 4).
    [InlineData(0f, "swipe destra", 3, 4)]
    [InlineData(29f, "swipe destra", 3, 4)]
    [InlineData(31f, "swipe Alto destra", 2, 5)]
    [InlineData(89f, "swipe Alto destra", 2, 5)]
    [InlineData(91f, "swipe Alto sinistra", 1, 5)]
    [InlineData(149f, "swipe Alto sinistra", 1, 5)]
    [InlineData(151f, "swipe sinistra", 1, 4)]
    [InlineData(-151f, "swipe sinistra", 1, 4)]
    [InlineData(-149f, "swipe Basso sinistra", 1, 3)]
    [InlineData(-91f, "swipe Basso sinistra", 1, 3)]
    [InlineData(-89f, "swipe Basso destra", 2, 3)]
    [InlineData(-31f, "swipe Basso destra", 2, 3)]
    public void EachSectorMovesTheTokenToItsNeighbourAndJudgesItThere(float degrees, string line, int column, int row)
    {
        using var game = new GameFixture(swipe: true);
        game.PlaceToken(2, 4, 20);
        SwipeFromToken(game, degrees);
        Assert.Equal(new[] { line }, SwipeLines(game));
        // The token stays picked while it travels and is let go only on arrival.
        Assert.NotNull(game.Touch.touchedObject);

        game.Host.RunFor(0.3f);
        var token = game.Token;
        Assert.Equal(new Vector3(game.Grid.CellPosition(column, row), 0f), token.Transform.Position);
        Assert.Equal(((float)column, (float)row), (token.x, token.y));
        Assert.Null(game.Touch.touchedObject);
        Assert.Equal(Color.White, token.GetComponent<SpriteRenderer>()!.Color);
        // No walk: nothing is charged and no cell changes.
        Assert.Equal(20, token.punti);
        Assert.Empty(game.Select.UndoHistory);
    }

    /// <summary>
    /// The board ends at columns 0 and 4 and rows 0 and 7. The side diagonals depend on the row:
    /// from (0, 2), an even row, down-left would be column -1, and from (4, 3), an odd row,
    /// down-right would be column 5.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 180f, "swipe sinistra")]
    [InlineData(4, 3, 0f, "swipe destra")]
    [InlineData(2, 7, 60f, "swipe Alto destra")]
    [InlineData(2, 7, 120f, "swipe Alto sinistra")]
    [InlineData(2, 0, -120f, "swipe Basso sinistra")]
    [InlineData(0, 2, -120f, "swipe Basso sinistra")]
    [InlineData(4, 3, -60f, "swipe Basso destra")]
    public void ASwipeOffTheBoardReleasesTheTokenWhereItStands(int column, int row, float degrees, string line)
    {
        using var game = new GameFixture(swipe: true);
        game.PlaceToken(column, row, 20);
        var before = game.Token.Transform.Position;
        SwipeFromToken(game, degrees);

        Assert.Equal(new[] { line }, SwipeLines(game));
        // Released at once, as there is no move to wait for. The later wait shows that none starts
        // afterwards.
        Assert.Null(game.Touch.touchedObject);
        Assert.Equal(Color.White, game.Token.GetComponent<SpriteRenderer>()!.Color);
        game.Host.RunFor(0.3f);
        Assert.Equal(before, game.Token.Transform.Position);
    }

    [Fact]
    public void ASwipeRightAlsoLogsTheXOfTheLastCellOfAnOddRow()
    {
        using var game = new GameFixture(swipe: true);
        game.PlaceToken(1, 3, 20);
        SwipeFromToken(game, 0f);
        int at = game.Log.ToList().FindIndex(e => e.Message == "swipe destra");
        // The number is the entry right after the swipe line. It equals 4.5 times the 0.868
        // between neighbours: column 4 plus the half-cell shift of an odd row. The invariant
        // culture reads the decimal point on any machine.
        Assert.Equal(3.906f, float.Parse(game.Log[at + 1].Message, CultureInfo.InvariantCulture), 4);
    }

    [Fact]
    public void TheMoveCoversAsManyUnitsAsItsProgressAndStopsOnANearerTarget()
    {
        using var game = new GameFixture(swipe: true);
        game.PlaceToken(2, 4, 20);
        SwipeFromToken(game, 0f);
        var swipe = game.Find<GridSwipe>();
        var start = game.Grid.CellPosition(2, 4);
        // The first step ran as the swipe was made: one frame's share of a unit.
        float step = game.Host.FrameStep / swipe.speed;
        Assert.Equal(start.X + step, game.Token.Transform.Position.X, 4);
        game.Host.Frame();
        Assert.Equal(start.X + 2 * step, game.Token.Transform.Position.X, 4);
        // 0.868 away: reached before the progress gets to 1, and held there until it does.
        game.Host.RunFor(swipe.speed * 0.9f);
        Assert.Equal(swipe.Target.X, game.Token.Transform.Position.X);
        Assert.NotNull(game.Touch.touchedObject);
        // Another 0.2 carries the progress beyond 1, which ends the move and frees the token.
        game.Host.RunFor(swipe.speed * 0.2f);
        Assert.Null(game.Touch.touchedObject);
    }

    [Fact]
    public void WithoutSwipeControlsThereIsNoSwipeMoveAndTheDragWorksByTouch()
    {
        using var game = new GameFixture();
        // The component is not created at all in this mode, and the lookup throws instead of
        // returning null.
        Assert.Throws<InvalidOperationException>(() => game.Find<GridSwipe>());
        Assert.False(game.Engine.Input.PointerAsTouch);
        using var swiping = new GameFixture(swipe: true);
        Assert.True(swiping.Engine.Input.PointerAsTouch);
        // With swipe controls the pointer is read as a touch and the mouse drag is off, so one
        // gesture cannot drive both.
        Assert.False(swiping.Select.mouse);
    }

    // ---- four-way swipes ----

    private sealed class Mover : IDisposable
    {
        public Mover()
        {
            Host = new HeadlessHost();
            Swipe = Host.Engine.CreateGameObject("Mover").AddComponent<SwipeManager>();
            // A frame runs before any input, so the component is already part of the loop when the
            // first touch comes.
            Host.Frame();
        }

        public HeadlessHost Host { get; }

        public SwipeManager Swipe { get; }

        public Vector3 Position => Swipe.Transform.Position;

        /// <summary>
        /// Read from the log at each call, so it holds all swipes made so far, not just those of
        /// the last drag.
        /// </summary>
        public List<string> Lines => Host.Engine.Log.Entries.Where(e => e.Message.StartsWith("Swipe ", StringComparison.Ordinal)).Select(e => e.Message).ToList();

        /// <summary>A finger from the start through the given points, lifted at the last one, one frame each.</summary>
        public void Drag(Vector2 start, params Vector2[] through)
        {
            Host.Touch(0, start, TouchPhase.Began);
            Host.Frame();
            for (int i = 0; i < through.Length; i++)
            {
                // The last point is the one that lifts the finger. A drag without points would
                // leave it down.
                Host.Touch(0, through[i], i == through.Length - 1 ? TouchPhase.Ended : TouchPhase.Moved);
                Host.Frame();
            }
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The distance must be more than 20 pixels, so 20 gives nothing and 21 a swipe. The longer
    /// axis decides the direction, as with (-21, 5), and equal axes such as (30, 30) give none.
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

    /// <summary>
    /// The drags are 200 and 60 pixels long, yet each moves one unit, and the second starts from
    /// where the first ended.
    /// </summary>
    [Fact]
    public void EachSwipeMovesOneWorldUnit()
    {
        using var m = new Mover();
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
        var path = new[] { new Vector2(100f, 115f), new Vector2(100f, 130f), new Vector2(100f, 145f), new Vector2(100f, 160f), new Vector2(100f, 175f) };
        using var atRelease = new Mover();
        atRelease.Drag(new Vector2(100f, 100f), path);
        Assert.Equal(new[] { "Swipe UP" }, atRelease.Lines);

        // Each swipe is measured from where the last one was made: at 130 and at 160, not at 145 and 175 too.
        using var whileMoving = new Mover();
        // Set to true, swipes are taken while the finger moves; left as created, only the release
        // counts. With a threshold of 20, 115 is 15 away, 130 is 30 away and becomes the new
        // start, and the same repeats up to 160.
        whileMoving.Swipe.detectSwipeOnlyAfterRelease = true;
        whileMoving.Drag(new Vector2(100f, 100f), path);
        Assert.Equal(new[] { "Swipe UP", "Swipe UP" }, whileMoving.Lines);
    }

    /// <summary>
    /// A second swipe does not wait for the first move or cancel it, so both coroutines exist at
    /// once.
    /// </summary>
    [Fact]
    public void MovesStartedQuicklyRunSideBySide()
    {
        using var m = new Mover();
        m.Drag(new Vector2(100f, 100f), new Vector2(200f, 100f));
        m.Drag(new Vector2(100f, 100f), new Vector2(100f, 200f));
        Assert.Equal(2, m.Host.Engine.Coroutines.Count);
        var second = m.Swipe.Target;
        // The first move aims at x 1 and is still on its way, so the second target takes a
        // fraction of it.
        Assert.True(second.X > 0f && second.X < 1f, "the second swipe starts from where the first move has got to");
        m.Host.RunFor(0.4f);
        Assert.Equal(0, m.Host.Engine.Coroutines.Count);
        // The object rests on the second swipe's target and keeps that fraction, not on a whole
        // unit.
        Assert.Equal(new Vector3(second, 0f), m.Position);
    }

    [Fact]
    public void ArrowKeysMakeTheSameMovesAndAnAreaKeepsTheObjectIn()
    {
        using var m = new Mover();
        m.Swipe.arrowKeys = true;
        // The object goes to (1, 0), (1, 1) and (0, 1). The last Left would reach x -1, outside
        // the area, so it stays.
        m.Swipe.area = (Vector2.Zero, new Vector2(2f, 2f));
        foreach (var key in new[] { Key.Right, Key.Up, Key.Left, Key.Left })
        {
            m.Host.SetKey(key, true);
            m.Host.Frame();
            m.Host.SetKey(key, false);
            // Each move must finish before the next key, or the following target would start from
            // a point between units.
            m.Host.RunFor(0.3f);
        }
        // The blocked fourth press is logged like the others; only its movement is held back.
        Assert.Equal(new[] { "Swipe Right", "Swipe UP", "Swipe Left", "Swipe Left" }, m.Lines);
        Assert.Equal(new Vector3(0f, 1f, 0f), m.Position);
    }
}
