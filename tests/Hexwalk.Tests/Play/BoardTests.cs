/*
 * Checks the hex board from its rules up to the objects on screen: neighbours, starting numbers,
 * token rows and points, the target marker and the won state. Tests of ordinary play use
 * GameFixture, which supplies a running game; those that need unusual settings build a BareBoard
 * and start the game on its session themselves. One test drives GameRules alone with a seeded
 * random source. Changes go in through the session, the rules or the fixture's helpers, and the
 * results are read from both the state and the views.
 */
using System.Globalization;
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Scene;

namespace Hexwalk.Tests.Play;

public class BoardTests
{
    /// <summary>
    /// The game's own board, token and counters on a session of the given rules, without the rest of the
    /// game: for authored values the game is never given.
    /// </summary>
    private sealed class BareBoard : IDisposable
    {
        /// <summary>
        /// The session comes first because the board, token and counters are all handed that same
        /// object; what a test does to Session therefore shows in the views and in PointsLabel. One
        /// frame runs before the constructor returns, so a test starts its game on components that
        /// have already been through a frame.
        /// </summary>
        public BareBoard(RulesSettings rules)
        {
            Host = new HeadlessHost();
            var manager = Host.Engine.CreateGameObject("GameManager");
            Session = manager.AddComponent(new GameSession { Settings = rules });
            var board = Host.Engine.CreateGameObject("Board");
            Board = board.AddComponent(new BoardView { Session = Session, CellTemplate = GameTemplates.Cell(), TargetMarkerTemplate = GameTemplates.TargetMarker() });
            Token = board.AddComponent(new TokenView { Session = Session, TokenTemplate = GameTemplates.Token() });
            PointsLabel = Host.Engine.CreateGameObject("Points").AddComponent<WorldText>();
            manager.AddComponent(new GameCounters { Session = Session, PointsLabel = PointsLabel });
            Host.Frame();
        }

        public HeadlessHost Host { get; }

        public GameSession Session { get; }

        public BoardView Board { get; }

        public TokenView Token { get; }

        public WorldText PointsLabel { get; }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Expected cells are listed in the order of HexNeighbors.Directions: up-right, up-left, right,
    /// left, down-right, down-left, with those off the board dropped. The row's parity decides the
    /// columns above and below: even row 4 reaches columns 2 and 1 from (2, 4), odd row 3 reaches 3
    /// and 2 from (2, 3).
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0,1 1,0")]
    [InlineData(0, 2, "0,3 1,2 0,1")]
    [InlineData(4, 3, "4,4 3,3 4,2")]
    [InlineData(2, 7, "3,7 1,7 3,6 2,6")]
    [InlineData(2, 4, "2,5 1,5 3,4 1,4 2,3 1,3")]
    [InlineData(2, 3, "3,4 2,4 3,3 1,3 3,2 2,2")]
    [InlineData(4, 0, "4,1 3,1 3,0")]
    public void NeighboursFollowTheOffsetRowsAndStopAtTheEdges(int x, int y, string expected)
    {
        using var game = new GameFixture();
        var board = game.State.Board;
        var neighbours = HexNeighbors.Directions.Select(d => HexNeighbors.Step(new Cell(x, y), d)).Where(board.Contains).ToList();
        Assert.Equal(expected, string.Join(" ", neighbours.Select(n => $"{n.Column},{n.Row}")));

        // They are the cells a path from a token there can take first, and no others.
        game.PlaceToken(x, y, 40);
        // Each cell of the board is tried as the first step of a fresh path. CancelPath clears the
        // attempt, so a cell that joined cannot serve as a stepping stone for the next one.
        var joined = new List<Cell>();
        for (int c = 0; c < board.Columns; c++)
            for (int r = 0; r < board.Rows; r++)
            {
                game.Session.PickToken();
                game.Session.TouchCell(new Cell(c, r));
                if (game.State.Path.Count == 1) joined.Add(game.State.Path[0]);
                game.Session.CancelPath();
            }
        // The scan goes column by column and then by row, so the neighbours are sorted the same
        // way before comparing.
        Assert.Equal(neighbours.OrderBy(n => (n.Column, n.Row)), joined);
    }

    [Fact]
    public void NewBoardLaysOutFortyNamedCellsOnTheOffsetGrid()
    {
        using var game = new GameFixture();
        var board = game.Board;
        Assert.Equal((5, 8), (board.Columns, board.Rows));
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 8; r++)
            {
                var cell = game.CellObject(c, r);
                Assert.Equal($"Hex_{c}_{r}", cell.Name);
                Assert.Same(board.Transform, cell.Transform.Parent);
                var view = game.Cell(c, r);
                Assert.Equal(new Cell(c, r), view.Cell);
                int number = game.Number(c, r);
                Assert.InRange(number, 1, 5);
                // Numbers run from 1 to 5 and the colours from index 0, hence the shift by one.
                Assert.Equal(view.NumberColors[number - 1], view.Sprite!.Color);
                Assert.Equal(number.ToString(CultureInfo.InvariantCulture), view.Label!.Text);
                Assert.Equal(new Vector2(cell.Transform.Position.X, cell.Transform.Position.Y), game.CellPosition(c, r));
            }
        // Row 5 is odd, so half a cell is added: x = 2.604 + 0.434 and y = 5 × 0.75 = 3.75. Row 4
        // below is even and gets no shift.
        Assert.Equal(new Vector3(3 * 0.868f + 0.434f, 3.75f, 0f), game.CellObject(3, 5).Transform.Position);
        var p34 = game.CellObject(3, 4).Transform.Position;
        Assert.Equal(2.604f, p34.X, 5);
        Assert.Equal(new Vector3(3 * 0.868f, 3.0f, 0f), p34);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.999f, 4)]
    [InlineData(1f, 5)]
    [InlineData(1.2499f, 5)]
    public void StartingNumberComesFromTheCurveTimesFour(float curveValue, int number)
    {
        // A curve with equal ends is flat, so whatever point is drawn on it gives the same value
        // and every cell must get the same number. That number is one more than the whole part of
        // four times the value: 0.999 gives 3.996, so 4; 1.2499 gives 4.9996, so 5.
        using var bare = new BareBoard(new RulesSettings { StartNumberCurve = AnimationCurve.Linear(0f, curveValue, 1f, curveValue).Evaluate });
        bare.Session.StartNewGame();
        var board = bare.Session.State.Board;
        for (int c = 0; c < board.Columns; c++)
            for (int r = 0; r < board.Rows; r++)
            {
                var view = bare.Board.CellObject(new Cell(c, r))!.GetComponent<CellView>()!;
                Assert.Equal(number, board.NumberAt(new Cell(c, r)));
                Assert.Equal(view.NumberColors[number - 1], view.Sprite!.Color);
                Assert.Equal(number.ToString(CultureInfo.InvariantCulture), view.Label!.Text);
            }
    }

    /// <summary>
    /// Above the target the nearest row allowed is two away, below it three: target row 4 leaves 6
    /// and 7 above, 0 and 1 below. Target row 2 is the exception, where row 0 still counts at a
    /// distance of two.
    /// </summary>
    [Theory]
    [InlineData(7, "0 1 2 3 4")]
    [InlineData(6, "0 1 2 3")]
    [InlineData(0, "2 3 4 5 6 7")]
    [InlineData(1, "3 4 5 6 7")]
    [InlineData(4, "0 1 6 7")]
    [InlineData(2, "0 4 5 6 7")]
    public void TokenRowsKeepClearOfTheTargetRowOnBothCoinSides(int targetRow, string rows)
    {
        // Extra points of one per row between token and target, so the points tell the distance the token was given.
        var settings = new RulesSettings { TokenPointsCurve = rowsFromTarget => rowsFromTarget };
        // The fixed seed makes the 200 draws repeatable; they have to bring up each expected row
        // at least once, as the set is compared whole.
        var rules = new GameRules(settings, new EngineRandom(new RandomSource(7)));
        var seen = new SortedSet<int>();
        for (int i = 0; i < 200; i++)
        {
            rules.State.Target = new Cell(0, targetRow);
            rules.CreateLevelToken();
            var token = rules.State.Token;
            seen.Add(token.Cell.Row);
            // With the target on row 7 and the token on row 4, the curve adds 3 to the base. The
            // distance counts the same whichever side the token is on.
            Assert.Equal(GameRules.TokenBasePoints + Math.Abs(token.Cell.Row - targetRow), token.Points);
            Assert.Equal(new Vector3(settings.Layout.CellCenter(token.Cell), -1f), token.Position);
        }
        Assert.Equal(rows, string.Join(" ", seen));
    }

    [Fact]
    public void TokenPointsAreBonusPlusTruncatedCurvePlusEighteen()
    {
        using var bare = new BareBoard(new RulesSettings { TokenPointsCurve = AnimationCurve.Linear(0f, 4.9f, 10f, 4.9f).Evaluate });
        bare.Session.State.WinBonus = 3;
        bare.Session.StartNewGame();
        var token = bare.Session.State.Token;
        // Bonus 3, plus 4.9 cut down to 4, plus 18, makes 25; rounding the curve value would give
        // 26.
        Assert.Equal(25, token.Points);
        Assert.Equal("25", bare.PointsLabel.Text);
        Assert.False(token.HasReachedTarget);
        Assert.Equal("NewRorav0", bare.Token.TokenObject!.Name);
    }

    [Fact]
    public void ABoardWithNoCellLeftToPlayIsWonAndGetsNoMarker()
    {
        using var game = new GameFixture();
        var target = game.State.Target!.Value;
        // The target is the last cell still in play, so completing its level leaves nothing to
        // choose a next target from.
        game.BlackenAllBut((target.Column, target.Row));
        game.CompleteLevel();
        game.Host.RunFor(1f);
        Assert.True(game.State.IsWon);
        Assert.Null(game.State.Target);
        Assert.Null(game.Board.TargetMarker);
        // The world is searched by name as well, since a null TargetMarker alone would not reveal
        // a marker object left behind.
        Assert.DoesNotContain(game.Engine.World.Objects, o => o.Name == "TargetMarker" && !o.IsDestroyed);
        Assert.Equal(1, game.Engine.Prefs.GetInt("IsWin"));
    }

    [Fact]
    public void TheTargetIsNeverABlackCellAndTheMarkerStandsOnIt()
    {
        using var game = new GameFixture();
        game.PlaceMarker(0, 0);
        // Two cells stay in play: the current target (0, 0), used up by completing the level, and
        // (2, 6), which makes the next choice certain.
        game.BlackenAllBut((0, 0), (2, 6));
        // The level on (0, 0) completes, and the next target can only be the one cell left.
        game.CompleteLevel();
        game.Host.RunFor(1f);
        Assert.Equal(new Cell(2, 6), game.State.Target);
        Assert.Equal(new Vector3(game.CellPosition(2, 6), -1f), game.Board.TargetMarker!.Transform.Position);
    }

    [Fact]
    public void ABoardWithNoCellsIsWonAtOnce()
    {
        // Zero columns make a board without cells, so the win has to come from starting the game,
        // with no level completed.
        using var bare = new BareBoard(new RulesSettings { Columns = 0 });
        bare.Session.StartNewGame();
        bare.Host.Frame();
        Assert.True(bare.Session.State.IsWon);
        Assert.Null(bare.Board.TargetMarker);
    }
}
