/*
 * Plays swipes through simulated touches in a game built with the swipe controls on: a touch
 * starts on the token, ends some pixels away, and its angle picks one of six neighbouring cells. A
 * test sets up the board first, swipes, then runs time on so the move can end before it reads the
 * token's cell, place and tint. The log is a second witness: SwipeLines shows that a gesture was
 * recognised even where the token had nowhere to go. A swipe charges no points, unlike a walk, yet
 * it leaves one state in the session's history for undo.
 */
using System.Globalization;
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Save;

namespace Hexwalk.Tests.Play;

/// <summary>One cell per swipe on the hex board.</summary>
public class SwipeTests
{
    /// <summary>A finger put down on the token and lifted 80 pixels (or the given length) away at the given angle (screen, y up).</summary>
    private static void SwipeFromToken(GameFixture game, float degrees, float pixels = 80f)
    {
        var t = game.TokenObject.Transform.Position;
        var from = game.Host.WorldToScreen(new Vector2(t.X, t.Y));
        float a = degrees * MathF.PI / 180f;
        // The press gets a frame of its own, so the token can be picked before the finger lifts.
        // The second frame handles the lift, and the move's first step already runs in it.
        game.Host.Touch(0, from, TouchPhase.Began);
        game.Host.Frame();
        // Angle 0 points right and 90 up: 60 degrees over 80 pixels ends 40 pixels right of the
        // token and about 69 above it.
        game.Host.Touch(0, from + new Vector2(MathF.Cos(a), MathF.Sin(a)) * pixels, TouchPhase.Ended);
        game.Host.Frame();
    }

    /// <summary>
    /// Keeps log order and matches the prefix with its trailing space, so the bare x value that a
    /// swipe to the right can log is not counted as a second swipe.
    /// </summary>
    private static List<string> SwipeLines(GameFixture game) =>
        game.Log.Where(e => e.Message.StartsWith("swipe ", StringComparison.Ordinal)).Select(e => e.Message).ToList();

    private static Color TokenTint(GameFixture game) => game.TokenObject.GetComponent<SpriteRenderer>()!.Color;

    /// <summary>
    /// The finger lands on cell (0, 0) while the token stands on (2, 4), so nothing is picked,
    /// although 80 pixels would be far enough for a swipe.
    /// </summary>
    [Fact]
    public void ASwipeWithNoTokenPickedDoesNothingAndLogsNothing()
    {
        using var game = new GameFixture(swipe: true);
        game.PlaceToken(2, 4, 20);
        var before = game.TokenObject.Transform.Position;
        var from = game.CellScreen(0, 0);
        game.Host.Touch(0, from, TouchPhase.Began);
        game.Host.Frame();
        game.Host.Touch(0, from + new Vector2(80f, 0f), TouchPhase.Ended);
        game.Host.RunFor(0.4f);

        Assert.Empty(SwipeLines(game));
        Assert.Equal(before, game.TokenObject.Transform.Position);
    }

    /// <summary>
    /// The sectors are 60 degrees wide, with bounds at 30, 90 and 150 on both sides of zero, and
    /// the angles sit one degree off a bound. In an even row the right-hand diagonals keep the
    /// column and the left-hand ones lose one: from (2, 4), up right is (2, 5) and up left is (1,
    /// 5).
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
        // The move is still under way after the two frames of the swipe, and the token stays
        // picked until it ends.
        Assert.True(game.Session.IsTokenPicked);

        game.Host.RunFor(0.3f);
        // Compared without a tolerance: the move has to end on the cell's centre itself, not
        // merely near it.
        Assert.Equal(new Vector3(game.CellPosition(column, row), 0f), game.TokenObject.Transform.Position);
        Assert.Equal(new Cell(column, row), game.Token.Cell);
        Assert.False(game.Session.IsTokenPicked);
        Assert.Equal(Color.White, TokenTint(game));
        // No walk: nothing is charged and no cell changes; the state before is kept for undo, as before a walk.
        Assert.Equal(20, game.Token.Points);
        Assert.Equal(1, game.Session.History.Count);
    }

    /// <summary>
    /// Diagonals can leave by the side as well as by the top or bottom. Row 2 is even, so down left
    /// from (0, 2) would be column -1; row 3 is odd, so down right from (4, 3) would be column 5.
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
        var before = game.TokenObject.Transform.Position;
        SwipeFromToken(game, degrees);

        Assert.Equal(new[] { line }, SwipeLines(game));
        // Checked before time runs on: with no cell to go to, the token is let go in the frame of
        // the lift and no move starts.
        Assert.False(game.Session.IsTokenPicked);
        Assert.Equal(Color.White, TokenTint(game));
        game.Host.RunFor(0.3f);
        Assert.Equal(before, game.TokenObject.Transform.Position);
    }

    /// <summary>
    /// The value is that of column 4, whatever column the swipe started from: odd rows sit half a
    /// cell to the right, and 4.5 times the cell distance of 0.868 is 3.906.
    /// </summary>
    [Fact]
    public void ASwipeRightAlsoLogsTheXOfTheLastCellOfAnOddRow()
    {
        using var game = new GameFixture(swipe: true);
        game.PlaceToken(1, 3, 20);
        SwipeFromToken(game, 0f);
        // The x is expected in the entry straight after the swipe line, so a log call added
        // between the two would break this lookup.
        int at = game.Log.ToList().FindIndex(e => e.Message == "swipe destra");
        Assert.Equal(3.906f, float.Parse(game.Log[at + 1].Message, CultureInfo.InvariantCulture), 4);
    }

    /// <summary>
    /// Progress runs from 0 to 1 over MoveSeconds, and the token travels that many world units,
    /// held at the target. A neighbour 0.868 away is thus reached at about 87 percent of the time,
    /// but the move itself ends only at 1.
    /// </summary>
    [Fact]
    public void TheMoveCoversAsManyUnitsAsItsProgressAndStopsOnANearerTarget()
    {
        using var game = new GameFixture(swipe: true);
        game.PlaceToken(2, 4, 20);
        SwipeFromToken(game, 0f);
        var swipe = game.Find<SwipeStep>();
        var start = game.CellPosition(2, 4);
        var token = game.TokenObject.Transform;
        // The first step ran as the swipe was made: one frame's share of a unit.
        float step = game.Host.FrameStep / swipe.MoveSeconds;
        Assert.Equal(start.X + step, token.Position.X, 4);
        game.Host.Frame();
        Assert.Equal(start.X + 2 * step, token.Position.X, 4);
        // 0.868 away: reached before the progress gets to 1, and held there until it does.
        game.Host.RunFor(swipe.MoveSeconds * 0.9f);
        // Progress is now past 0.868 and short of 1, so the token must sit on the target itself,
        // not 0.9 units out, and still be picked.
        Assert.Equal(swipe.Target.X, token.Position.X);
        Assert.True(game.Session.IsTokenPicked);
        // This carries the progress past 1, which ends the move and releases the token.
        game.Host.RunFor(swipe.MoveSeconds * 0.2f);
        Assert.False(game.Session.IsTokenPicked);
    }

    /// <summary>
    /// Find throws when the game has no such component, which is how the first game shows that
    /// SwipeStep was not added.
    /// </summary>
    [Fact]
    public void WithoutSwipeControlsThereIsNoSwipeMoveAndTheDragWorksByTouch()
    {
        using var game = new GameFixture();
        Assert.Throws<InvalidOperationException>(() => game.Find<SwipeStep>());
        Assert.False(game.Engine.Input.PointerAsTouch);
        using var swiping = new GameFixture(swipe: true);
        Assert.True(swiping.Engine.Input.PointerAsTouch);
        Assert.False(swiping.Find<PathInput>().UseMouse);
    }

    /// <summary>
    /// A path drawn from (2, 4) must not be charged once the swipe has put the token on (2, 5).
    /// With 3 points against the 5 on cell (3, 4), walking it would leave -2 points in a game that
    /// nobody had declared lost.
    /// </summary>
    [Fact]
    public void ASwipeWhileAKeyPathIsDrawnLeavesNoPathToWalkUnjudged()
    {
        using var game = new GameFixture(swipe: true);
        game.PlaceMarker(4, 7);
        game.SetNumber(3, 4, 5);
        game.PlaceToken(2, 4, 3);
        // D draws a step to the right; a swipe up and to the right carries the token off before it walks.
        game.Host.SetKey(Key.D, true);
        game.Host.Frame();
        game.Host.SetKey(Key.D, false);
        game.Host.Frame();
        // Confirms the setup: without a drawn step, the swipe would have no path to leave behind.
        Assert.Equal(1, game.State.Path.Count);
        SwipeFromToken(game, 60f);
        game.Host.RunFor(0.3f);
        Assert.Equal(new Cell(2, 5), game.Token.Cell);
        // Space then walks whatever is left of the path.
        game.Host.SetKey(Key.Space, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Space, false);
        game.Host.RunFor(0.5f);

        Assert.True(game.State.IsGameOver || game.Token.Points > 0, $"{game.Token.Points} points on {game.Token.Cell} in a game still in play");
        // A state that breaks the rules could still be written, so the save is read back and has
        // to yield a record.
        game.Session.Save();
        var read = SaveFile.Read(game.Engine, game.Session.Layout);
        Assert.True(read.Record is not null, read.Problem);
    }

    /// <summary>
    /// A lift 20 pixels away is still a tap, while the 80 pixels of the other tests make a swipe,
    /// so the limit lies between them. A tap must also leave the history empty, or the next undo
    /// would take back a move that was not made.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    public void ATapIsNoSwipeAndLetsTheTokenGo(float pixels)
    {
        using var game = new GameFixture(swipe: true);
        game.PlaceToken(2, 4, 20);
        var before = game.TokenObject.Transform.Position;
        SwipeFromToken(game, 0f, pixels);
        game.Host.RunFor(0.3f);

        Assert.Empty(SwipeLines(game));
        Assert.False(game.Session.IsTokenPicked);
        Assert.Equal(Color.White, TokenTint(game));
        Assert.Equal(before, game.TokenObject.Transform.Position);
        Assert.Equal(0, game.Session.History.Count);
    }

    [Fact]
    public void CtrlZTakesASwipeBack()
    {
        using var game = new GameFixture(swipe: true);
        game.PlaceToken(2, 4, 20);
        SwipeFromToken(game, 0f);
        // The move has to finish before the undo, so that there is a completed step to the right
        // to take back.
        game.Host.RunFor(0.3f);
        Assert.Equal(new Cell(3, 4), game.Token.Cell);

        game.PressCtrlZ();

        Assert.Equal(new Cell(2, 4), game.Token.Cell);
        var at = game.TokenObject.Transform.Position;
        Assert.Equal(game.CellPosition(2, 4), new Vector2(at.X, at.Y));
        Assert.Equal(0, game.Session.History.Count);
    }
}
