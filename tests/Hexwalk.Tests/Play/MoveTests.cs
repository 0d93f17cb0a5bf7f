/*
 * Plays moves from the token's cell to the end of a walk and checks what they leave in the state,
 * the scene, the log and the sounds. A test arranges a fixture with the token at (1, 1), a marker
 * and a few cell numbers, feeds mouse or touch input frame by frame, then lets time run so that
 * the walk and its verdict can finish. The input order matters: a press on the token picks it,
 * movement draws the path, and the release starts the walk or gives the path up. Other tests
 * measure allocation, compare reused objects with fresh ones, and check the palette's contrast.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Scene;
using Hexwalk.Screens;

namespace Hexwalk.Tests.Play;

public class MoveTests
{
    // From (1,1) up the left side: (1,2), (1,3), (1,4) are a chain of neighbours.
    private static readonly (int, int)[] ThreeUp = { (1, 2), (1, 3), (1, 4) };

    /// <summary>
    /// Gives the plain mouse game with the token at (1, 1). The caller owns the fixture and
    /// disposes it.
    /// </summary>
    private static GameFixture Setup(int points, (int C, int R) marker, params ((int C, int R) Cell, int Number)[] numbers) =>
        Arranged(new GameFixture(), points, marker, numbers);

    /// <summary>
    /// Takes a fixture made by the caller, so touch games share the same arrangement. Only the
    /// listed cells get a number here; a test that depends on the cost of another cell has to list
    /// it too.
    /// </summary>
    private static GameFixture Arranged(GameFixture game, int points, (int C, int R) marker, params ((int C, int R) Cell, int Number)[] numbers)
    {
        game.PlaceToken(1, 1, points);
        game.PlaceMarker(marker.C, marker.R);
        foreach (var (cell, n) in numbers) game.SetNumber(cell.C, cell.R, n);
        return game;
    }

    /// <summary>
    /// Counts from the start of the game, so a test that wants the lines of one step has to
    /// subtract an earlier count.
    /// </summary>
    private static int SwipeLines(GameFixture game) => game.Log.Count(e => e.Message.StartsWith("swipe ", StringComparison.Ordinal));

    private static string LevelLabel(GameFixture game) => game.Find<GameCounters>().LevelLabel!.Text;

    private static Color TokenTint(GameFixture game) => game.TokenObject.GetComponent<SpriteRenderer>()!.Color;

    /// <summary>
    /// Copies the cells out, so the result keeps the path as it was at the call while later frames
    /// change it.
    /// </summary>
    private static Cell[] Path(GameFixture game) => game.State.Path.Cells.ToArray();

    /// <summary>
    /// The costs 2, 3 and 4 take the 9 points to 7, 4 and 0, and the cells end at 3, 4 and 5. A
    /// step is charged the number the cell had before it was raised: charging after the raise would
    /// give 6 first. The marker is far away at (4, 7), so running out at (1, 4) loses the game.
    /// </summary>
    [Fact]
    public void ThreeCellWalkChargesEachCellThenRaisesIt()
    {
        using var game = Setup(9, (4, 7), ((1, 2), 2), ((1, 3), 3), ((1, 4), 4));
        var seenPoints = new List<int>();
        // Whether each step's glide turned the token: the step onto the target with the last points lands without a turn.
        var turned = new List<bool>();
        // Taken before the drag, because the first step is already charged when the drag returns;
        // the first entry compares against this count.
        int lines = SwipeLines(game);
        game.DragMouse(ThreeUp);
        var token = game.Token;
        for (int i = 0; i < 60; i++)
        {
            // Adds an entry only when the points differ from the last ones seen, so frames within
            // one glide count once. The line count is renewed at the same moment, which ties a new
            // swipe line to the step that wrote it.
            if (seenPoints.Count == 0 || seenPoints[^1] != token.Points)
            {
                seenPoints.Add(token.Points);
                turned.Add(SwipeLines(game) > lines);
                lines = SwipeLines(game);
            }
            game.Host.Frame();
        }

        Assert.Equal(new[] { 7, 4, 0 }, seenPoints);
        Assert.Equal(new[] { true, true, false }, turned);
        Assert.Equal(new[] { 3, 4, 5 }, ThreeUp.Select(p => game.Number(p.Item1, p.Item2)));
        foreach (var (c, r) in ThreeUp)
        {
            var cell = game.Cell(c, r);
            // Numbers run from 1 while the colours are indexed from 0, hence the minus one.
            Assert.Equal(cell.NumberColors[game.Number(c, r) - 1], cell.Sprite!.Color);
            Assert.Equal(game.Number(c, r).ToString(CultureInfo.InvariantCulture), cell.Label!.Text);
        }
        // The last glide neither turns the token nor leaves a step effect.
        Assert.Equal(2, SwipeLines(game));
        Assert.Equal(new Cell(1, 4), token.Cell);
        // A finished walk leaves the token at depth -2; a path given up leaves it at -1.
        Assert.Equal(new Vector3(game.CellPosition(1, 4), -2f), game.TokenObject.Transform.Position);
        Assert.Empty(Path(game));
        Assert.False(game.Session.IsWalking);
        Assert.True(game.State.IsGameOver, "0 points off the marker ends the game");
    }

    /// <summary>
    /// Both exceptions to the raise still cost their number: 30 - 10 - 6 leaves 14. The cell at 10
    /// is at the top of the scale and the black one is closed to change, so neither number moves.
    /// </summary>
    [Fact]
    public void ACellAtTenStaysTenAndABlackCellKeepsItsNumber()
    {
        using var game = Setup(30, (4, 7), ((1, 2), 10), ((1, 3), 6));
        game.Arrange(s => s.Board.MakeBlack(new Cell(1, 3)));
        game.DragMouse((1, 2), (1, 3));
        game.Host.RunFor(0.6f);

        Assert.Equal(10, game.Number(1, 2));
        Assert.Equal(Palette.NumberColors[9], game.Cell(1, 2).Sprite!.Color);
        Assert.Equal(6, game.Number(1, 3));
        Assert.Equal(Palette.BlackCell, game.Cell(1, 3).Sprite!.Color);
        Assert.Equal(30 - 10 - 6, game.Token.Points);
        Assert.Equal(Color.White, TokenTint(game));
    }

    [Fact]
    public void PathTakesOnlyNeighboursAndNeverTheTokensOwnCell()
    {
        using var game = Setup(40, (4, 7));
        var t = game.TokenObject.Transform.Position;
        game.Host.MoveMouseToWorld(new Vector2(t.X, t.Y));
        game.Host.PressMouse();
        game.Host.Frame();

        game.Host.MoveMouse(game.CellScreen(1, 2));
        // Holding the pointer on a cell for several frames must add it once, not once a frame.
        game.Host.Frames(5);
        Assert.Single(Path(game));

        // (2, 2) neighbours both (1, 2) and the token's cell (1, 1): coming back next to the token, the
        // path never takes its cell, nor (1, 0) beyond it, which does not touch the path's end.
        game.Host.MoveMouse(game.CellScreen(2, 2));
        game.Host.Frame();
        game.Host.MoveMouse(game.CellScreen(1, 1));
        game.Host.Frame();
        game.Host.MoveMouse(game.CellScreen(1, 0));
        game.Host.Frame();
        game.Host.MoveMouse(game.CellScreen(2, 2));
        game.Host.Frame();
        Assert.Equal(new[] { new Cell(1, 2), new Cell(2, 2) }, Path(game));

        // (1, 3) touches (2, 2), the path's end, so it joins although (1, 2) beside it is on the
        // path already.
        game.Host.MoveMouse(game.CellScreen(1, 3));
        game.Host.Frame();
        Assert.Equal(new[] { new Cell(1, 2), new Cell(2, 2), new Cell(1, 3) }, Path(game));
        Assert.Equal(Palette.PathTint, game.Cell(1, 3).Sprite!.Color);
    }

    /// <summary>
    /// Reads text such as "1,2 1,3" as column,row pairs. Pieces without text are dropped before
    /// parsing, so input that names no cell gives an empty array where int.Parse would otherwise
    /// throw.
    /// </summary>
    private static Cell[] Cells(string cells) =>
        cells.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(',').Select(int.Parse).ToArray()).Select(p => new Cell(p[0], p[1])).ToArray();

    /// <summary>Presses the token and moves the pointer to each cell's centre in turn, one frame each; the path before the release.</summary>
    private static Cell[] DrawnBy(GameFixture game, Cell[] frames)
    {
        // The button stays down when this returns, so the caller can go on dragging or let go. The
        // press needs a frame of its own before the first move, or the token would not be picked
        // yet when the pointer leaves it.
        game.Host.MoveMouseToWorld(game.CellPosition(game.Token.Cell.Column, game.Token.Cell.Row));
        game.Host.PressMouse();
        game.Host.Frame();
        foreach (var cell in frames)
        {
            game.Host.MoveMouse(game.CellScreen(cell.Column, cell.Row));
            game.Host.Frame();
        }
        return Path(game);
    }

    /// <summary>
    /// Each entry of frames is where the pointer stands in one frame, so a jump between distant
    /// cells is crossed in a single step. In the last case the jump to (1, 4) draws (1, 2), (1, 3),
    /// (1, 4); the jump to (2, 2) then passes (1, 3), which takes (1, 4) off, and (2, 2) joins as a
    /// neighbour of (1, 3).
    /// </summary>
    [Theory]
    // Straight up three cells in one frame: every cell in between joins, as in a slow drag.
    [InlineData("1,4", "1,2 1,3 1,4")]
    // Left along row 2 from the path's end, over (1, 2) already on the path: it is refused, and so is
    // (0, 2) beyond it, which does not touch the path's end; the path stops where it was.
    [InlineData("1,2 1,3 2,3 2,2 0,2", "1,2 1,3 2,3 2,2")]
    // Over the token's own cell, which never joins, to (1, 0), which does not touch the path's end.
    [InlineData("1,2 2,2 1,0", "1,2 2,2")]
    // Back onto the token over the cell before the end: each step back takes a cell off.
    [InlineData("1,2 0,3 1,1", "")]
    // Out, then in one frame back a cell and on to another.
    [InlineData("1,4 2,2", "1,2 1,3 2,2")]
    public void AFastDragOffersEveryCellItCrossesInOrderAsASlowOneWould(string frames, string path)
    {
        using var game = Setup(40, (4, 7));
        Assert.Equal(Cells(path), DrawnBy(game, Cells(frames)));
    }

    /// <summary>
    /// One Moved event spans three cells. The costs 2 + 3 + 4 use up the 9 points exactly on the
    /// marker, so the level is completed only if the cells in between were filled in and charged.
    /// </summary>
    [Fact]
    public void AFastFingerFillsInTheCellsItCrossesToo()
    {
        using var game = Arranged(new GameFixture(touch: true), 9, (1, 4), ((1, 2), 2), ((1, 3), 3), ((1, 4), 4));
        game.Host.TouchWorld(0, game.CellPosition(1, 1), TouchPhase.Began);
        game.Host.Frame();
        game.Host.TouchWorld(0, game.CellPosition(1, 4), TouchPhase.Moved);
        game.Host.Frame();
        Assert.Equal(ThreeUp.Select(p => new Cell(p.Item1, p.Item2)), Path(game));
        game.Host.TouchWorld(0, game.CellPosition(1, 4), TouchPhase.Ended);
        game.Host.RunFor(1.5f);
        Assert.Equal(1, game.State.Level);
    }

    [Fact]
    public void APathHeldStillForManyFramesGrowsNothingAndDrawingOneMakesNoGarbage()
    {
        using var game = Setup(40, (4, 7));
        var host = game.Host;
        // Out and back over the cells, twice: the first round makes the texts of these paths' points.
        var drag = Cells("1,2 1,3 1,4 1,3 1,2 2,2 1,2 2,4 1,2").Select(c => game.CellScreen(c.Column, c.Row)).ToArray();
        // Moves through screen positions worked out beforehand, so that converting cells to
        // positions does not count as allocation by the frames under test.
        void Round()
        {
            foreach (var at in drag)
            {
                host.MoveMouse(at);
                host.Frame();
            }
        }
        // With no cells this only presses on the token and leaves the button down for the rounds
        // that follow.
        DrawnBy(game, []);
        Round();
        // The first round's sounds are dropped so that the count below covers the second round
        // alone.
        host.Audio.Clear();
        int objects = game.Engine.World.Objects.Count, lines = game.Log.Count;

        // Nothing but frames and the round may stand between the two readings. The assertions come
        // after the second one because they allocate themselves, as Path does with its array.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(600);
        // This round begins with (1, 2) already on the path, so five cells join: (1, 3), (1, 4),
        // (2, 2), then (1, 3) and (2, 4), the former crossed on the way to the latter. The last
        // stop takes those two off again and leaves (1, 2) alone.
        Round();
        host.Frames(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new[] { new Cell(1, 2) }, Path(game));
        Assert.Equal(0, bytes);
        Assert.Equal(lines, game.Log.Count);
        // Each cell that joined played its sound once; holding still played none.
        Assert.Equal(5, host.Audio.Plays.Count);
        Assert.Equal(objects, game.Engine.World.Objects.Count);
    }

    [Fact]
    public void ThePathsLineRunsFromTheTokenThroughItsCellsUnderTheirNumbersAndGoesWithTheWalk()
    {
        using var game = Setup(40, (4, 7));
        var line = game.Named("PathLine").GetComponent<LineRenderer>()!;
        // Reads the line's points afresh at each call, so the same helper serves before the
        // release and after it.
        Vector3[] Points() => Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToArray();
        Vector3 At(int c, int r) => new(game.CellPosition(c, r), 0f);

        DrawnBy(game, Cells("1,2 1,3 1,4"));
        Assert.Equal(new[] { At(1, 1), At(1, 2), At(1, 3), At(1, 4) }, Points());
        Assert.Equal(Palette.Gold.WithAlpha(0.8f), line.StartColor);
        // Over every cell, under every number: the polyline comes after the cells' hexagons and before their digits.
        var world = game.Engine.RenderList.World.ToArray();
        // The snapshot is in drawing order, so a smaller index means drawn earlier and therefore
        // underneath.
        int drawnAt = Array.FindIndex(world, i => i.Kind == RenderKind.Polyline);
        Assert.True(drawnAt >= 0, "the line is drawn");
        // Both checks look at depth 0 alone, where cells and digits lie; items at other depths may
        // come before or after the line.
        Assert.All(world.Where(i => i.Depth == 0f && i.Kind == RenderKind.Text), i => Assert.True(Array.IndexOf(world, i) > drawnAt));
        Assert.All(world.Where(i => i.Depth == 0f && i.Kind == RenderKind.Image), i => Assert.True(Array.IndexOf(world, i) < drawnAt));

        game.Host.MoveMouse(game.CellScreen(1, 3));
        game.Host.Frame();
        Assert.Equal(new[] { At(1, 1), At(1, 2), At(1, 3) }, Points());

        game.Host.ReleaseMouse();
        game.Host.Frame();
        // The walk is still under way here, so the line goes at the release and not at the
        // arrival.
        Assert.True(game.Session.IsWalking);
        Assert.Empty(Points());

        // Given up off the board, it goes too.
        game.Host.RunFor(0.6f);
        // The walk just finished has taken the token to (1, 3), whose neighbour (2, 4) is. The
        // line then has two points, the token's and that cell's.
        DrawnBy(game, Cells("2,4"));
        Assert.Equal(2, line.PositionCount);
        game.Host.MoveMouseToWorld(new Vector2(-3f, 0f));
        game.Host.Frame();
        game.Host.ReleaseMouse();
        game.Host.Frame();
        Assert.Empty(Points());
    }

    /// <summary>
    /// The flag chooses both the kind of input and the wording expected: the mouse player is told
    /// to drag, the touch player to swipe.
    /// </summary>
    [Theory]
    [InlineData(false, "Drag from the token")]
    [InlineData(true, "Swipe from the token")]
    public void APressOnACellThatIsNotTheTokenSaysWhereToStartWhileTheGameTakesAMove(bool swipe, string hint)
    {
        using var game = new GameFixture(swipe: swipe);
        game.PlaceToken(1, 1, 40);
        game.PlaceMarker(4, 7);
        var toast = game.Named("Toast");
        // Presses and releases on the same cell with a frame after each, so the release has been
        // handled before the next press begins.
        void PressOn(int c, int r)
        {
            if (swipe)
            {
                game.Host.TouchWorld(0, game.CellPosition(c, r), TouchPhase.Began);
                game.Host.Frame();
                game.Host.TouchWorld(0, game.CellPosition(c, r), TouchPhase.Ended);
            }
            else
            {
                game.Host.MoveMouseToWorld(game.CellPosition(c, r));
                game.Host.PressMouse();
                game.Host.Frame();
                game.Host.ReleaseMouse();
            }
            game.Host.Frame();
        }

        PressOn(1, 1);
        Assert.False(toast.ActiveSelf, "a press on the token is the start");
        PressOn(3, 5);
        Assert.True(toast.ActiveSelf);
        Assert.Equal(hint, toast.GetComponent<Toast>()!.Line!.Text);
        // The toast has to be gone before the menu part, or its absence there would prove nothing.
        game.Host.RunFor(2f);
        Assert.False(toast.ActiveSelf, "the hint is brief");

        // With the menu up the game takes no move, so a press says nothing.
        game.Session.OpenOverlay(Overlay.Menu);
        PressOn(3, 5);
        Assert.False(toast.ActiveSelf);
    }

    /// <summary>
    /// Compares relative luminance, which weighs the colour channels by how bright they look to the
    /// eye. Changing the path, black, ink or number colours in the palette can break these limits
    /// even though the game still runs.
    /// </summary>
    [Fact]
    public void APathCellCannotPassForANumberAndItsDigitStaysReadable()
    {
        static double Luminance(Color c)
        {
            // Undoes the sRGB curve, which is linear near black and a power above it; the weights
            // below hold for linear light only.
            static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
        }
        double path = Luminance(Palette.PathTint);
        // Far darker than the darkest number, so it stands apart in lightness alone, as colour-blind eyes see it.
        double darkest = Palette.NumberColors.Min(Luminance);
        Assert.True(path < darkest * 0.6, $"the path's luminance {path:F3} is near the darkest number's {darkest:F3}");
        Assert.True(Luminance(Palette.BlackCell) < path * 0.3, "nor can it pass for a completed cell");
        // The ratio goes from 1 for equal colours to 21 for white on black (1.05 / 0.05). The path
        // is on top of the fraction, so an ink lighter than the path would give less than 1 and
        // fail too.
        double contrast = (path + 0.05) / (Luminance(Palette.Ink) + 0.05);
        Assert.True(contrast >= 3.0, $"the digit's contrast on the path is {contrast:F2}");
    }

    /// <summary>
    /// Drawing charges and raises nothing, so a cell taken off has to return to the colour of its
    /// unchanged number: index 3 for the 4 on (1, 4).
    /// </summary>
    [Fact]
    public void DraggingBackOntoTheCellBeforeThePathsEndTakesTheEndOff()
    {
        using var game = Setup(40, (4, 7), ((1, 2), 2), ((1, 3), 3), ((1, 4), 4));
        var t = game.TokenObject.Transform.Position;
        game.Host.MoveMouseToWorld(new Vector2(t.X, t.Y));
        game.Host.PressMouse();
        game.Host.Frame();
        foreach (var (c, r) in ThreeUp)
        {
            game.Host.MoveMouse(game.CellScreen(c, r));
            game.Host.Frame();
        }

        game.Host.MoveMouse(game.CellScreen(1, 3));
        // Three frames on (1, 3) take off one cell, not one a frame: the step back happens when
        // the pointer arrives.
        game.Host.Frames(3);
        Assert.Equal(new[] { new Cell(1, 2), new Cell(1, 3) }, Path(game));
        Assert.Equal(Palette.NumberColors[3], game.Cell(1, 4).Sprite!.Color);
        // Forward again: the cell joins as any other would.
        game.Host.MoveMouse(game.CellScreen(1, 4));
        game.Host.Frame();
        Assert.Equal(3, game.State.Path.Count);

        // All the way back to the token: the path is empty, every cell shows its number's colour again.
        foreach (var (c, r) in new[] { (1, 3), (1, 2), (1, 1) })
        {
            game.Host.MoveMouse(game.CellScreen(c, r));
            game.Host.Frame();
        }
        Assert.Empty(Path(game));
        foreach (var (c, r) in ThreeUp) Assert.Equal(Palette.NumberColors[game.Number(c, r) - 1], game.Cell(c, r).Sprite!.Color);
    }

    /// <summary>
    /// Both ways of giving up must leave the game as if nothing had been drawn: same points,
    /// numbers, colours and place, and no undo record.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LettingGoOnTheTokenOrOffTheBoardGivesThePathUp(bool offTheBoard)
    {
        using var game = Setup(40, (4, 7), ((1, 2), 2), ((1, 3), 3));
        var t = game.TokenObject.Transform.Position;
        game.Host.MoveMouseToWorld(new Vector2(t.X, t.Y));
        game.Host.PressMouse();
        game.Host.Frame();
        foreach (var (c, r) in new[] { (1, 2), (0, 1) })
        {
            game.Host.MoveMouse(game.CellScreen(c, r));
            game.Host.Frame();
        }
        // (0, 1) neighbours the token's cell and the board's left edge, so the way back onto the token
        // or off the board passes no other cell.
        var off = game.CellPosition(0, 1) - new Vector2(1f, 0f);
        game.Host.MoveMouse(offTheBoard ? game.Host.WorldToScreen(off) : game.CellScreen(1, 1));
        game.Host.Frame();
        // Leaving the cells does not shorten the path by itself; both are still there until the
        // button is released, and the release decides.
        Assert.Equal(2, game.State.Path.Count);
        game.Host.ReleaseMouse();
        game.Host.Frame();
        game.Host.RunFor(0.5f);

        Assert.Empty(Path(game));
        Assert.Equal(40, game.Token.Points);
        Assert.Equal(new Cell(1, 1), game.Token.Cell);
        Assert.Equal(new Vector3(game.CellPosition(1, 1), -1f), game.TokenObject.Transform.Position);
        Assert.Equal(2, game.Number(1, 2));
        Assert.Equal(Palette.NumberColors[1], game.Cell(1, 2).Sprite!.Color);
        Assert.Equal(0, game.Session.History.Count);
        Assert.False(game.Session.IsTokenPicked);
        Assert.Equal(Color.White, TokenTint(game));
        Assert.Equal(0, SwipeLines(game));

        // The next drag plays as usual.
        game.Walk((1, 2));
        // 40 less the 2 on (1, 2), which shows that the abandoned path had neither charged nor
        // raised that cell.
        Assert.Equal(38, game.Token.Points);
    }

    /// <summary>
    /// A drag without cells is a press and a release on the token. It plays the click but must not
    /// save an undo step, or the next undo would appear to do nothing.
    /// </summary>
    [Fact]
    public void ATapWithNoDragIsNoMoveAndTakesNoUndoRecord()
    {
        using var game = Setup(12, (4, 7));
        game.DragMouse();
        Assert.Equal(0, game.Count("UNDO Salvato"));
        Assert.Equal(0, game.Session.History.Count);
        Assert.Equal(Color.White, TokenTint(game));
        Assert.False(game.Session.IsTokenPicked);
        Assert.False(game.Session.IsWalking);
        Assert.Single(game.Host.Audio.Plays, p => p.Clip == "Click Rorav");
    }

    /// <summary>
    /// The path costs 2 + 3 + 4 = 9. With 9 points on the marker the level is complete; with 10 one
    /// point is left and play goes on; 9 spent off the marker loses; 8 would end at -1 and loses
    /// even on the marker.
    /// </summary>
    [Theory]
    [InlineData(9, true, 1, false)]
    [InlineData(10, true, 0, false)]
    [InlineData(9, false, 0, true)]
    [InlineData(8, true, 0, true)]
    public void VerdictAtTheEndOfAWalk(int points, bool markerOnLastCell, int levelsCompleted, bool gameOver)
    {
        using var game = Setup(points, markerOnLastCell ? (1, 4) : (4, 7), ((1, 2), 2), ((1, 3), 3), ((1, 4), 4));
        // Held from before the walk, since a lost token is later switched off and a finished level
        // replaces it.
        var token = game.TokenObject;
        game.DragMouse(ThreeUp);
        game.Host.RunFor(0.6f);
        Assert.Equal(levelsCompleted, game.State.Level);
        Assert.Equal(gameOver, game.State.IsGameOver);
        if (levelsCompleted == 1)
        {
            Assert.True(game.IsBlack(1, 4));
            Assert.Equal(Palette.BlackCell, game.Cell(1, 4).Sprite!.Color);
            // The 4 on the last cell was raised to 5 before the cell turned black, so its label
            // carries the colour at index 4.
            Assert.Equal(Palette.NumberColors[4], game.Cell(1, 4).Label!.Color);
            Assert.Equal(1, game.Count("TROVATO MATCH"));
        }
        if (gameOver)
        {
            Assert.Equal(Palette.DeadToken, token.GetComponent<SpriteRenderer>()!.Color);
            game.Host.RunFor(0.6f);
            Assert.False(token.ActiveSelf);
            Assert.Contains(game.Host.Audio.Plays, p => p.Clip == "Game Over");
        }
    }

    /// <summary>
    /// Checks the change of level in two stages. Half a second after the drag the old token and
    /// marker are gone while the label still reads 0; by 1.4 seconds the next token, target and
    /// label are in place and the undo history is empty.
    /// </summary>
    [Fact]
    public void CompletingALevelBlackensTheCellAndBringsTheNextLevel()
    {
        using var game = Setup(9, (1, 4), ((1, 2), 2), ((1, 3), 3), ((1, 4), 4));
        var oldToken = game.TokenObject;
        var oldMarker = game.Board.TargetMarker!;
        game.DragMouse(ThreeUp);
        game.Host.RunFor(0.5f);
        Assert.True(oldToken.IsDestroyed);
        Assert.True(oldMarker.IsDestroyed);
        Assert.Equal("0", LevelLabel(game));

        game.Host.RunFor(0.9f);
        Assert.Equal("1", LevelLabel(game));
        Assert.NotSame(oldToken, game.TokenObject);
        var target = game.State.Target!.Value;
        Assert.False(game.State.Board.IsBlack(target));
        Assert.NotEqual(new Cell(1, 4), target);
        Assert.True(game.CellObject(1, 4).ActiveSelf);
        Assert.Equal(0, game.Session.History.Count);
        var token = game.Token;
        float rowsFromTarget = MathF.Abs(token.Cell.Row - target.Row);
        // The new token gets the win bonus, the curve's value for its distance from the target cut
        // to a whole number, and 18. Distance counts rows only, so columns do not enter into it.
        Assert.Equal(game.State.WinBonus + (int)game.Session.Settings.TokenPointsCurve(rowsFromTarget) + 18, token.Points);
        Assert.Contains(game.Host.Audio.Plays, p => p.Clip == "Completation");
    }

    /// <summary>
    /// Everything a copy holds that a reader of it could see: each object's name, tag, flags and local
    /// placement; every field of the game's components; the public properties of the engine's.
    /// </summary>
    private static List<string> StateOf(GameObject root)
    {
        var lines = new List<string>();
        // Visits a parent before its children and in child order, so the two lists of equal trees
        // match line by line and a mismatch names the path of the object that differs.
        void Visit(Transform t, string path)
        {
            var go = t.GameObject;
            lines.Add($"{path}: tag {go.Tag}, active {go.ActiveSelf}, destroyed {go.IsDestroyed}, at {t.LocalPosition}, turned {t.LocalRotation}, scaled {t.LocalScale}");
            foreach (var c in go.Components)
            {
                var type = c.GetType();
                // Components from the engine's assembly are read through public properties, which
                // leaves out their private bookkeeping. The game's own give up private fields as
                // well, since state left over from an earlier use would hide there; fields
                // inherited from a base class are not listed.
                var members = type.Assembly == typeof(Component).Assembly
                    ? type.GetProperties(BindingFlags.Instance | BindingFlags.Public).Select(p => (p.Name, p.GetValue(c)))
                    : type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Select(f => (f.Name, f.GetValue(c)));
                foreach (var (name, value) in members) lines.Add($"{path} {type.Name}.{name} = {Shown(value)}");
            }
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), path + "/" + t.GetChild(i).GameObject.Name);
        }
        Visit(root.Transform, root.Name);
        return lines;
    }

    /// <summary>
    /// References are shown by name or type because two copies hold different objects in the same
    /// roles. Collections are reduced to their count, so a difference between entries of equally
    /// long lists goes unnoticed.
    /// </summary>
    private static string Shown(object? value) => value switch
    {
        null => "none",
        string s => '"' + s + '"',
        Component c => c.GetType().Name + " of " + c.GameObject.Name,
        GameObject o => o.Name,
        Transform t => "transform of " + t.GameObject.Name,
        ValueType v => v.ToString() ?? "",
        System.Collections.ICollection list => list.Count + " entries",
        _ => value.GetType().Name,
    };

    [Fact]
    public void TheTokenAndMarkerMadeFromOnesOfPastLevelsAreWhatNewCopiesWouldBe()
    {
        using var game = new GameFixture();
        var board = game.Board;
        // Collects the token and marker in use at the start of each level; finding a current one
        // in here afterwards proves that it was reused.
        var seen = new HashSet<GameObject>();
        // Each level is completed by a walk: its token is picked, turned, squashed and tinted, its marker pulses.
        foreach (var target in new[] { (1, 2), (2, 2), (2, 1), (0, 1) })
        {
            seen.Add(game.TokenObject);
            seen.Add(board.TargetMarker!);
            game.OneStepFromCompletion((1, 1), target);
            game.Walk(target);
            game.Host.RunFor(1f);
            Assert.Equal("NewRorav0", game.TokenObject.Name);
            Assert.Same(board.Transform, game.TokenObject.Transform.Parent);
        }
        Assert.Contains(game.TokenObject, seen);
        Assert.Contains(board.TargetMarker!, seen);

        // Destroyed as a level's end destroys them, the next copies are made from old ones, straight from the
        // template. A new game's scene makes the fresh copies, so they find a session as the game's do.
        var at = new Vector3(game.CellPosition(3, 5), -1f);
        using var fresh = new GameFixture(start: false);
        // Starts with both live objects and afterwards holds the copy made last, so each pass
        // destroys what the one before it left.
        var gone = new List<GameObject?> { game.TokenObject, board.TargetMarker };
        foreach (var (template, made) in new[] { (game.TokenView.TokenTemplate, GameTemplates.Token()), (board.TargetMarkerTemplate, GameTemplates.TargetMarker()) })
        {
            foreach (var o in gone) game.Engine.Destroy(o);
            // A frame passes between the destroying and the copying, so the old object is ready to
            // be taken up again.
            game.Host.Frame();
            var again = game.Engine.Instantiate(template, at, Vector3.Zero);
            Assert.Contains(again, seen);
            // The reference copy is made at the same place in a world that has finished no level,
            // so any trace of the old use shows as a differing line.
            Assert.Equal(StateOf(fresh.Engine.Instantiate(made, at, Vector3.Zero)), StateOf(again));
            gone = [again];
        }
    }

    [Fact]
    public void NoFrameOfACompletedLevelAllocatesOnceLevelsHaveComeAndGone()
    {
        // Files written as the window writes them, the log not kept in memory: as in the window.
        using var game = new GameFixture(writeFilesOffFrame: true);
        // With capture on, each message would be kept in memory and counted as allocation by the
        // frames.
        game.Engine.Log.Capture = false;
        // Texts are made once per value for the whole run; the values of these levels are made here.
        for (int i = -100; i <= 100; i++) NumberText.Of(i);
        for (int i = 0; i < 60; i++) NumberText.TwoDigits(i);
        var host = game.Host;
        var bytes = new List<long>();
        // Around the token at (1,1); the first two levels make what later ones use again.
        foreach (var target in new[] { (1, 2), (2, 2), (2, 1), (0, 1), (1, 0) })
        {
            game.OneStepFromCompletion((1, 1), target);
            host.MoveMouseToWorld(game.CellPosition(1, 1));
            host.PressMouse();
            host.Frame();
            host.MoveMouse(game.CellScreen(target.Item1, target.Item2));
            host.Frame();
            host.Audio.Clear();
            // From the release: the walk, the arrival, the effects and the next level's token, its save asked.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.ReleaseMouse();
            host.RunFor(1.4f);
            // The difference is worked out before Add runs, so growth of this list stays outside
            // the measurement, as does the text made by the assertion below.
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(game.State.Level.ToString(CultureInfo.InvariantCulture), LevelLabel(game));
        }
        // Five levels are played and the first two, which fill the stores of reusable objects, are
        // passed over; the other three must allocate nothing at all.
        Assert.Equal(new long[] { 0, 0, 0 }, bytes.Skip(2));
    }

    /// <summary>
    /// The bonus is read right after each completion: levels 1 to 4 give 0, 2, 2, 4, so it rises
    /// when the count of completed levels turns even. The black cells are then counted over the
    /// whole board, one for each level.
    /// </summary>
    [Fact]
    public void WinBonusGrowsByTwoOnEverySecondLevel()
    {
        using var game = new GameFixture();
        var bonus = new List<int>();
        for (int level = 0; level < 4; level++)
        {
            game.CompleteLevel();
            bonus.Add(game.State.WinBonus);
            game.Host.RunFor(1f);
        }
        Assert.Equal(new[] { 0, 2, 2, 4 }, bonus);
        Assert.Equal(4, game.State.Level);
        int black = 0;
        for (int c = 0; c < game.State.Board.Columns; c++)
            for (int r = 0; r < game.State.Board.Rows; r++)
                if (game.IsBlack(c, r)) black++;
        Assert.Equal(4, black);
    }

    [Fact]
    public void TheLastCellTurningBlackWinsTheBoard()
    {
        using var game = new GameFixture();
        // Target and token are taken before the level is completed, as neither is there to ask for
        // once the board is won.
        var target = game.State.Target!.Value;
        var token = game.TokenObject;
        game.BlackenAllBut((target.Column, target.Row));
        game.CompleteLevel();
        game.Host.RunFor(1f);
        Assert.True(game.State.IsWon);
        Assert.Equal("1", LevelLabel(game));
        Assert.True(token.IsDestroyed);
        Assert.Null(game.TokenView.TokenObject);
        Assert.Null(game.Engine.World.FindWithTag("rorav"));
        Assert.Equal(1, game.Engine.Prefs.GetInt("IsWin"));
    }

    /// <summary>
    /// The level and the log line are both counted, since a second completion from the same arrival
    /// would raise the one and repeat the other.
    /// </summary>
    [Fact]
    public void OneArrivalCompletesOneLevelWhenBothChecksSeeIt()
    {
        using var game = Setup(9, (1, 4), ((1, 2), 2), ((1, 3), 3), ((1, 4), 4));
        game.DragMouse(ThreeUp);
        game.Host.RunFor(1.5f);
        Assert.Equal(1, game.State.Level);
        Assert.Equal(1, game.Log.Count(e => e.Message.StartsWith("Posizione segnalino", StringComparison.Ordinal)));
    }

    /// <summary>
    /// In this mode the steps are paid from the health, so the token keeps its 20 points. Health
    /// runs out with cells still ahead; time drops to half speed, the rest of the path is walked
    /// and charged, and the speed returns to 1 when it is over.
    /// </summary>
    [Fact]
    public void HealthModeEndsTheGameAtZeroButTheWalkStillFinishes()
    {
        using var game = new GameFixture(mode: ScoringMode.Health);
        game.PlaceToken(1, 1, 20);
        game.PlaceMarker(4, 7);
        foreach (var (c, r) in ThreeUp) game.SetNumber(c, r, 4);
        game.Arrange(s => s.HealthFraction = 0.05f);
        game.DragMouse(ThreeUp);
        // Stops at the first frame without health, while the walk is under way; the limit of 30
        // frames keeps a failure from looping forever.
        for (int i = 0; i < 30 && game.State.HealthFraction > 0f; i++) game.Host.Frame();
        Assert.True(game.State.HealthFraction <= 0f);
        Assert.Equal(0.5f, game.Engine.Time.TimeScale);
        Assert.NotEmpty(Path(game));
        game.Host.RunFor(2f);
        Assert.Equal(20, game.Token.Points);
        Assert.Equal(new Cell(1, 4), game.Token.Cell);
        Assert.True(game.State.HealthFraction < 0f);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.True(game.State.IsGameOver, "the save must not bring a lost game back");
        Assert.Equal(0, game.State.Level);
    }

    /// <summary>
    /// Follows one finger through its phases with a frame after each: Began picks the token, Moved
    /// adds cells, Ended saves the first undo record and starts the walk. The 9 points run out on
    /// the marker, which completes the level.
    /// </summary>
    [Fact]
    public void TouchPathPicksOnBeganAndWalksOnEnded()
    {
        using var game = Arranged(new GameFixture(touch: true), 9, (1, 4), ((1, 2), 2), ((1, 3), 3), ((1, 4), 4));
        Assert.False(game.Find<PathInput>().UseMouse);
        var t = game.TokenObject.Transform.Position;
        game.Host.TouchWorld(0, new Vector2(t.X, t.Y), TouchPhase.Began);
        game.Host.Frame();
        Assert.True(game.Session.IsTokenPicked);
        foreach (var (c, r) in ThreeUp)
        {
            game.Host.TouchWorld(0, game.CellPosition(c, r), TouchPhase.Moved);
            game.Host.Frame();
        }
        game.Host.TouchWorld(0, game.CellPosition(1, 4), TouchPhase.Ended);
        game.Host.Frame();
        Assert.Equal(1, game.Count("Primo UNDO Salvato"));
        game.Host.RunFor(1.5f);
        Assert.Equal(1, game.State.Level);
    }
}
