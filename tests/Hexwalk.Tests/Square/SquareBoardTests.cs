/*
 * Covers the ring that grows on a key press, the board that builds numbered cells and tokens, and
 * the scene that joins them with swipes, arrow keys and the way home. The ring and board tests
 * each use a bare headless host with one component, so growth can be followed frame by frame and
 * random draws can be pinned down. The scene tests start the whole game through AtStart, load the
 * board and act only through input or token positions. Where tokens land is random, so those tests
 * record the starting cells and derive the expected ones from them.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Feel;
using Hexwalk.Scene;
using Hexwalk.Square;

namespace Hexwalk.Tests.Square;

/// <summary>The expanding ring, the square board and the scene where a player meets them.</summary>
public class SquareBoardTests
{
    // ---- the ring ----

    private sealed class Ring : IDisposable
    {
        public Ring(int segments, float radius)
        {
            Host = new HeadlessHost();
            var go = Host.Engine.CreateGameObject("Ring");
            Line = go.AddComponent<LineRenderer>();
            // The ring is not handed a line; it draws through the LineRenderer on its own object,
            // which is why the tests can read its points and widths there.
            Circle = go.AddComponent(new ExpandingRing { Segments = segments, StartRadius = radius });
            Host.Frame();
        }

        public HeadlessHost Host { get; }

        public LineRenderer Line { get; }

        public ExpandingRing Circle { get; }

        public Vector3[] Points => Enumerable.Range(0, Line.PositionCount).Select(Line.GetPosition).ToArray();

        /// <summary>
        /// Runs exactly one frame with the key down. The release is only set here and reaches the
        /// engine in the next frame, so two calls in a row without a frame between them would not
        /// make two separate presses.
        /// </summary>
        public void Press()
        {
            Host.SetKey(Key.Space, true);
            Host.Frame();
            Host.SetKey(Key.Space, false);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TheRingRunsClockwiseFromTheTopAndClosesWithoutASeam()
    {
        using var ring = new Ring(segments: 4, radius: 1f);
        // The authored radius draws the first ring only.
        Assert.Equal(0f, ring.Circle.Radius);
        Assert.All(ring.Points, p => Assert.Equal(Vector3.Zero, p));
        Assert.False(ring.Line.UseWorldSpace);

        // A press grows it: drawn at whatever radius it has reached, it keeps its shape.
        ring.Press();
        ring.Host.Frame();
        // Point 0 is the top of the ring, so its length is the radius actually drawn. Scaling the
        // unit shape by it keeps the test independent of how far the growth has come.
        float radius = ring.Points[0].Length();
        Assert.True(radius > 0f, "the ring was drawn grown");
        // Top, right, bottom, left: clockwise with y pointing up. Four segments give four points,
        // as the start is not repeated at the end.
        var expected = new[] { new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, -1, 0), new Vector3(-1, 0, 0) };
        Assert.Equal(4, ring.Points.Length);
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(expected[i] * radius, ring.Points[i]) < 1e-5f, $"point {i} is {ring.Points[i]}");
        // Closed by the line itself, which joins its last point to its first as it joins any two: an open line
        // ending where it began leaves a seam at the top.
        Assert.True(ring.Line.Loop, "the ring is drawn as a closed line");
    }

    [Fact]
    public void WithoutAPressTheRingStaysAtNothing()
    {
        using var ring = new Ring(segments: 4, radius: 1f);
        ring.Host.Frames(30);
        Assert.Equal(0f, ring.Circle.Radius);
        Assert.Equal((0.5f, 0.5f), (ring.Line.StartWidth, ring.Line.EndWidth));
    }

    [Fact]
    public void OnePressGrowsTheRingInEightStepsThinningItThenItVanishesAtFullWidth()
    {
        using var ring = new Ring(segments: 4, radius: 1f);
        ring.Press();
        // Sampling begins with the frame of the press, since growth may already show there. With
        // ten more frames there are eleven samples, enough for eight steps and the return to zero.
        var radii = new List<float> { ring.Circle.Radius };
        var widths = new List<float> { ring.Line.StartWidth };
        for (int i = 0; i < 10; i++)
        {
            ring.Host.Frame();
            radii.Add(ring.Circle.Radius);
            widths.Add(ring.Line.StartWidth);
        }
        // Each step adds 0.2 and takes 0.05 off both widths: eight steps reach 1.6 and 0.1.
        Assert.Equal(1.6f, radii.Max(), 4);
        // The smallest width must be 0.1: a ninth step would bring it to 0.05, and the radius to
        // 1.8.
        Assert.Equal(0.1f, widths.Min(), 4);
        int steps = (int)MathF.Round(radii.Max() / 0.2f);
        Assert.Equal(8, steps);
        Assert.Equal(0f, radii[^1]);
        Assert.Equal((0.5f, 0.5f), (ring.Line.StartWidth, ring.Line.EndWidth));
    }

    [Fact]
    public void QuickPressesGrowTheRingSideBySideAndItNeverDrawsWithANegativeWidth()
    {
        using var ring = new Ring(segments: 8, radius: 1f);
        var widths = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            // Both branches advance one frame, so a press comes every second frame. One growth
            // takes eight steps, so new ones start while earlier ones are still running and all of
            // them work on the same line.
            if (i % 2 == 0) ring.Press();
            else ring.Host.Frame();
            widths.Add(MathF.Min(ring.Line.StartWidth, ring.Line.EndWidth));
        }
        Assert.True(widths.Min() > 0f, $"the width fell to {widths.Min()}");
        // Time for the last growths to finish, after which the shared radius and width must be
        // back at their resting values.
        ring.Host.Frames(40);
        Assert.Equal(0f, ring.Circle.Radius);
        Assert.Equal(0.5f, ring.Line.StartWidth, 4);
    }

    // ---- the square board ----

    /// <summary>Five cell templates, each telling its number by its tag.</summary>
    private static Template[] Numbered() => Enumerable.Range(1, 5).Select(n => new Template("Cell" + n, root => root.Tag = "n" + n)).ToArray();

    /// <summary>
    /// Builds a board from the numbered templates, with the curve deciding which number a cell
    /// draws. The frame at the end is part of the setup: callers read cells and tokens straight
    /// after this returns.
    /// </summary>
    private static SquareBoard Map(HeadlessHost host, int columns, int rows, int tokens, AnimationCurve curve)
    {
        var map = host.Engine.CreateGameObject("SquareBoard").AddComponent(new SquareBoard
        {
            Columns = columns,
            Rows = rows,
            CellTemplates = Numbered(),
            TokenTemplate = new Template("Token", root => root.Tag = "rorav"),
            TokenCount = tokens,
            StartNumberCurve = curve,
        });
        host.Frame();
        return map;
    }

    [Fact]
    public void AThreeByTwoBoardHasSixNamedCellsOnWholeNumbersAndNoTokenWhenAskedForNone()
    {
        using var host = new HeadlessHost();
        var map = Map(host, 3, 2, tokens: 0, Curves.StartNumber());
        var cells = map.Transform.Children.Select(c => c.GameObject).ToList();

        // Columns form the outer loop and rows the inner one, so the second index changes first.
        // The first index is x and the second is y, as the positions below confirm.
        Assert.Equal(new[] { "Blocco[0,0]", "Blocco[0,1]", "Blocco[1,0]", "Blocco[1,1]", "Blocco[2,0]", "Blocco[2,1]" }, cells.Select(c => c.Name));
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(2, 1, 0) },
            cells.Select(c => c.Transform.Position));
        Assert.Empty(map.Tokens);
        Assert.DoesNotContain(host.Engine.World.Objects, o => o.Tag == "rorav");
    }

    [Theory]
    [InlineData(0f, "n1")]
    [InlineData(0.26f, "n2")]
    [InlineData(0.5f, "n3")]
    [InlineData(1f, "n5")]
    public void TheDrawnNumberChoosesTheTemplate(float curveValue, string tag)
    {
        using var host = new HeadlessHost();
        // The curve is flat, so it returns the same value wherever it is sampled. That takes
        // chance out of the draw, and all four cells must get the same template. The value 1 is
        // the upper edge and must still pick the fifth template, not run past it.
        var map = Map(host, 2, 2, tokens: 0, AnimationCurve.Linear(0f, curveValue, 1f, curveValue));
        Assert.All(map.Transform.Children, c => Assert.Equal(tag, c.GameObject.Tag));
    }

    [Fact]
    public void TokensAreNamedInOrderLeftOutOfTheBoardAndMayShareACell()
    {
        using var host = new HeadlessHost();
        var map = Map(host, 2, 1, tokens: 5, Curves.StartNumber());
        Assert.Equal(new[] { "NewRorav0", "NewRorav1", "NewRorav2", "NewRorav3", "NewRorav4" }, map.Tokens.Select(t => t.Name));
        // Tokens have no parent, so the board's children are its cells alone and counting them
        // gives the board's size.
        Assert.All(map.Tokens, t => Assert.Null(t.Transform.Parent));
        var cells = map.Tokens.Select(t => t.Transform.Position).ToList();
        Assert.All(cells, p => Assert.True(p is { X: 0 or 1, Y: 0, Z: 0 }, p.ToString()));
        // With five tokens and two cells some must share, whatever the draw, so this holds on
        // every run.
        Assert.True(cells.Distinct().Count() < cells.Count, "five tokens on two cells share");
    }

    // ---- the scene ----

    private static GameFixture AtStart() => new(play: false);

    [Fact]
    public void TheStartMenuLeadsToTheSquareBoardAndHomeLeadsBack()
    {
        using var game = AtStart();
        game.ClickButton("MenuStart");
        // The Square button is clicked only after this wait, which gives the menu time to react to
        // the first click.
        game.Host.RunFor(0.6f);
        game.ClickButton("Square");
        Assert.Equal(SquareScene.Name, game.Engine.ActiveSceneName);
        Assert.True(game.Engine.Input.PointerAsTouch, "the square board is played by swipes");
        game.Host.Frame();

        var map = game.Find<SquareBoard>();
        Assert.Equal(SquareScene.Columns * SquareScene.Rows, map.Transform.ChildCount);
        Assert.Equal(SquareScene.Tokens, map.Tokens.Count);

        // Home is pressed with a touch rather than ClickButton, to prove that buttons still work
        // while the pointer counts as a finger. Its centre is in canvas units and must be
        // converted to screen units first.
        var home = game.Named("Home").GetComponent<RectTransform>()!;
        var at = game.Host.CanvasToScreen(home.CanvasRect.Center);
        game.Host.Touch(0, at, TouchPhase.Began);
        game.Host.Frame();
        game.Host.Touch(0, at, TouchPhase.Ended);
        game.Host.Frames(2);
        Assert.Equal(0, game.Engine.ActiveSceneIndex);
        // The setting belongs to the engine and outlives the scene, so leaving the board has to
        // switch it off again.
        Assert.False(game.Engine.Input.PointerAsTouch);
    }

    [Fact]
    public void EscapeLeadsHomeFromTheSquareBoard()
    {
        using var game = AtStart();
        game.Engine.LoadScene(SquareScene.Name);
        game.Host.Frames(2);
        game.Host.SetKey(Key.Escape, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Escape, false);
        game.Host.Frames(2);
        Assert.Equal(0, game.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void TokensSharingACellShowHowManyStandThere()
    {
        using var game = AtStart();
        game.Engine.LoadScene(SquareScene.Name);
        game.Host.Frames(2);
        var tokens = game.Find<SquareBoard>().Tokens;
        // Runs a frame first so that the badges catch up with the new positions. The result has
        // one entry per token, in list order: the badge's text, or null while the badge is hidden.
        string?[] Shown()
        {
            game.Host.Frame();
            return tokens.Select(t => t.Transform.Children.Single(c => c.GameObject.Name == "Count").GameObject)
                .Select(badge => badge.ActiveSelf ? badge.GetComponent<WorldText>()!.Text : null).ToArray();
        }

        // Sets positions directly, without a move. It needs at least one cell for each token, as
        // it reads one per token in list order.
        void Place(params (int X, int Y)[] cells)
        {
            for (int i = 0; i < tokens.Count; i++) tokens[i].Transform.Position = new Vector3(cells[i].X, cells[i].Y, 0f);
        }

        // Tokens 0 and 2 share (2,2): the earlier one in the list shows "2" and the later one
        // hides its badge. Token 1 stands alone and shows nothing, since a count of one is not
        // displayed.
        Place((2, 2), (0, 0), (2, 2));
        Assert.Equal(new[] { "2", null, null }, Shown());
        Place((1, 1), (1, 1), (1, 1));
        Assert.Equal(new[] { "3", null, null }, Shown());
        Place((0, 0), (1, 0), (2, 0));
        Assert.Equal(new string?[] { null, null, null }, Shown());
    }

    [Fact]
    public void TheArrowKeysAndASwipeMoveEveryTokenOneCellWithinTheBoardAndEachPressSendsOutARing()
    {
        using var game = AtStart();
        game.Engine.LoadScene(SquareScene.Name);
        game.Host.Frames(2);
        var tokens = game.Find<SquareBoard>().Tokens.ToList();
        // Starting cells are random, so they are noted before the first input and the expected
        // cells are worked out from them.
        var start = tokens.Select(t => t.Transform.Position).ToList();

        game.Host.SetKey(Key.Right, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Right, false);
        // Checked after the single frame of the press, while the rings are still growing; later
        // they would be back at zero.
        Assert.All(tokens, t => Assert.True(t.GetComponent<ExpandingRing>()!.Radius > 0f));
        game.Host.RunFor(0.3f);
        for (int i = 0; i < tokens.Count; i++)
            Assert.Equal(start[i] with { X = MathF.Min(start[i].X + 1, SquareScene.Columns - 1) }, tokens[i].Transform.Position);

        // A finger dragged down the screen, lifted: one step down each.
        var from = game.Host.CanvasToScreen(new Vector2(540f, 1100f));
        game.Host.Touch(0, from, TouchPhase.Began);
        game.Host.Frame();
        // Screen y grows upwards, so taking 150 away drags the finger down. No frame is run here,
        // as RunFor below handles the lift.
        game.Host.Touch(0, from - new Vector2(0f, 150f), TouchPhase.Ended);
        game.Host.RunFor(0.3f);
        for (int i = 0; i < tokens.Count; i++)
            Assert.Equal(MathF.Max(start[i].Y - 1, 0), tokens[i].Transform.Position.Y);
    }

    [Theory]
    // A second press within the 0.15 s of a move: by key or swipe, after a key or a swipe.
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ASecondMovePressedDuringTheFirstStartsFromTheCellItReaches(bool firstBySwipe, bool secondBySwipe)
    {
        using var game = AtStart();
        game.Engine.LoadScene(SquareScene.Name);
        game.Host.Frames(2);
        var tokens = game.Find<SquareBoard>().Tokens.ToList();
        var start = tokens.Select(t => t.Transform.Position).ToList();
        // Guards the test itself: if no token had room both to the right and above, the edges
        // would hide a lost or shortened move.
        Assert.Contains(start, p => p.X < SquareScene.Columns - 1 && p.Y < SquareScene.Rows - 1);

        // Right, then up two frames later.
        Move(game, firstBySwipe, new Vector2(150f, 0f), Key.Right);
        Move(game, secondBySwipe, new Vector2(0f, 150f), Key.Up);
        // Covers both moves one after the other, at 0.15 s each, with time to spare.
        game.Host.RunFor(0.6f);
        for (int i = 0; i < tokens.Count; i++)
        {
            // The axes are limited separately, so a token against the right edge still goes up.
            // Landing exactly on a whole cell shows that the second move did not start from a
            // point between two cells.
            var expected = new Vector3(MathF.Min(start[i].X + 1, SquareScene.Columns - 1), MathF.Min(start[i].Y + 1, SquareScene.Rows - 1), start[i].Z);
            Assert.Equal(expected, tokens[i].Transform.Position);
        }
    }

    /// <summary>One move in a frame's press: a key, or a finger down and lifted the given way in the next frame.</summary>
    private static void Move(GameFixture game, bool bySwipe, Vector2 way, Key key)
    {
        if (bySwipe)
        {
            var from = game.Host.CanvasToScreen(new Vector2(540f, 1100f));
            game.Host.Touch(0, from, TouchPhase.Began);
            game.Host.Frame();
            game.Host.Touch(0, from + way, TouchPhase.Ended);
            game.Host.Frame();
            return;
        }
        game.Host.SetKey(key, true);
        game.Host.Frame();
        game.Host.SetKey(key, false);
        // This extra frame makes the key path take two frames, like the swipe path, so the second
        // move follows the first equally soon in all four cases.
        game.Host.Frame();
    }
}
