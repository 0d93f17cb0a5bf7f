/*
 * Checks how HexaGrid lays out its cells, picks a target and places tokens, and how a Blocchi cell
 * finds its neighbours and draws its number. Most tests let GameFixture build a board, overwrite
 * the public fields that steer one step, call that step again and read the fields it leaves. The
 * order matters: a value such as randomRiga or numeroRorav must be set before the call that uses
 * it, and old tokens are destroyed before new ones are made.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Tests;

public class BoardTests
{
    /// <summary>
    /// The order is upper right, upper left, right, left, lower right, lower left. Odd rows sit
    /// half a cell to the right, so (2,3) has 3,4 and 2,4 above it while (2,4) has 2,5 and 1,5.
    /// Column and row are clamped separately, so the list keeps six entries and at an edge may
    /// repeat a cell or hold the cell itself: from (0,0), upper left (-1,1) becomes 0,1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0,1 0,1 1,0 0,0 0,0 0,0")]
    [InlineData(0, 2, "0,3 0,3 1,2 0,2 0,1 0,1")]
    [InlineData(4, 3, "4,4 4,4 4,3 3,3 4,2 4,2")]
    [InlineData(2, 7, "3,7 2,7 3,7 1,7 3,6 2,6")]
    [InlineData(2, 4, "2,5 1,5 3,4 1,4 2,3 1,3")]
    [InlineData(2, 3, "3,4 2,4 3,3 1,3 3,2 2,2")]
    [InlineData(4, 0, "4,1 3,1 4,0 3,0 4,0 3,0")]
    public void NeighboursFollowTheOffsetRowsAndClampAtTheEdges(int x, int y, string expected)
    {
        using var game = new GameFixture();
        var cell = game.Cell(x, y);
        cell.TrovaVicini();
        string got = string.Join(" ", cell.vicini.Select(v => $"{v.X},{v.Y}"));
        Assert.Equal(expected, got);
        Assert.Equal(cell.vicini[0], cell.vicinoDestroSuperiore);
        Assert.Equal(cell.vicini[5], cell.vicinoSinistroInferiore);

        var first = cell.vicini;
        cell.TrovaVicini();
        // A second call must build a fresh collection with equal content, not append to the old
        // one.
        Assert.NotSame(first, cell.vicini);
        Assert.Equal(first, cell.vicini);
    }

    [Fact]
    public void NewBoardLaysOutFortyNamedCellsOnTheOffsetGrid()
    {
        using var game = new GameFixture();
        var grid = game.Grid;
        Assert.Equal(40, grid.hex_go.Length);
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 8; r++)
            {
                var cell = grid.hex_go[c, r]!;
                Assert.Equal($"Hex_{c}_{r}", cell.Name);
                Assert.Same(grid.Transform, cell.Transform.Parent);
                var b = cell.GetComponent<Blocchi>()!;
                Assert.Equal((c, r), (b.x, b.y));
                Assert.InRange(b.damage, 1, 5);
                // Numbers start at 1 and the colour table at 0, hence the minus one.
                Assert.Equal(b.bloccoColor[(int)b.damage - 1], b.coloreOriginale);
                Assert.Equal(b.damage.ToString(System.Globalization.CultureInfo.InvariantCulture), b.textDamage!.Text);
                Assert.Equal(new Vector2(cell.Transform.Position.X, cell.Transform.Position.Y), b.posizione);
            }
        // Odd row 5 is shifted by half a cell: x = 2.604 + 0.434 = 3.038, y = 5 * 0.75 = 3.75.
        // Even row 4 below has no shift.
        Assert.Equal(new Vector3(3 * 0.868f + 0.434f, 3.75f, 0f), grid.hex_go[3, 5]!.Transform.Position);
        var p34 = grid.hex_go[3, 4]!.Transform.Position;
        Assert.Equal(2.604f, p34.X, 5);
        Assert.Equal(new Vector3(3 * 0.868f, 3.0f, 0f), p34);
    }

    /// <summary>
    /// The number is the curve value times 4, truncated, plus 1: 0.999 gives 3.996, then 3, then 4;
    /// 1.2499 gives 4.9996, then 4, then 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.999f, 4)]
    [InlineData(1f, 5)]
    [InlineData(1.2499f, 5)]
    public void StartingNumberComesFromTheCurveTimesFour(float curveValue, int number)
    {
        using var game = new GameFixture();
        var cell = game.Cell(1, 1);
        // A flat curve returns the same value wherever it is sampled, which takes the chance out
        // of the draw.
        cell.curve = AnimationCurve.Linear(0f, curveValue, 1f, curveValue);
        cell.SetRandomHexValue();
        Assert.Equal(number, cell.damage);
        Assert.Equal(cell.bloccoColor[number - 1], cell.coloreOriginale);
        Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.textDamage!.Text);
    }

    /// <summary>
    /// Above the target, tokens start at least two rows away; below it at least three, except that
    /// target row 2 still allows row 0. Target row 4 therefore gives 0 1 and 6 7.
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
        using var game = new GameFixture();
        var grid = game.Grid;
        var seen = new SortedSet<int>();
        // Repeated draws collect the rows that can occur; the final comparison fails on a
        // forbidden row and on one that never came up.
        for (int i = 0; i < 200; i++)
        {
            foreach (var t in grid.newRorav) game.Engine.World.DestroyImmediate(t!);
            grid.randomRiga = targetRow;
            grid.CreaNuoviRorav();
            var token = grid.newRorav[0]!.GetComponent<Rorav>()!;
            seen.Add((int)token.y);
            Assert.Equal(targetRow, token.rigaSelezionata);
            Assert.Equal(MathF.Abs(token.y - targetRow), token.distTraLillyeRiga);
            Assert.Equal(grid.CellPosition(token.x, token.y), new Vector2(token.Transform.Position.X, token.Transform.Position.Y));
            Assert.Equal(-1f, token.Transform.Position.Z);
        }
        Assert.Equal(rows, string.Join(" ", seen));
    }

    [Fact]
    public void TokenPointsAreBonusPlusTruncatedCurvePlusEighteen()
    {
        using var game = new GameFixture();
        var grid = game.Grid;
        game.Select.contVittorie = 3;
        // 4.9 is truncated to 4, so the points are 3 + 4 + 18 = 25; rounding would give 26.
        grid.curveRorav = AnimationCurve.Linear(0f, 4.9f, 10f, 4.9f);
        game.Engine.World.DestroyImmediate(grid.newRorav[0]!);
        grid.CreaNuoviRorav();
        var token = grid.newRorav[0]!.GetComponent<Rorav>()!;
        Assert.Equal(25, token.punti);
        Assert.Equal("25", grid.lillypuntiText!.Text);
        Assert.False(token.IsAlligned);
        Assert.Equal("NewRorav0", token.GameObject.Name);
    }

    [Fact]
    public void SevenTokensEachGetACellOfTheirOwn()
    {
        using var game = new GameFixture();
        var grid = game.Grid;
        game.Engine.World.DestroyImmediate(grid.newRorav[0]!);
        grid.numeroRorav = 7;
        grid.CreaNuoviRorav();
        Assert.Equal(Enumerable.Range(0, 7).Select(i => "NewRorav" + i), grid.newRorav.Select(t => t!.Name));
        var cells = grid.newRorav.Select(t => (t!.GetComponent<Rorav>()!.x, t.GetComponent<Rorav>()!.y)).ToList();
        Assert.Equal(7, cells.Distinct().Count());
    }

    [Fact]
    public void ABoardWithNoCellLeftToPlayIsWonAndGetsNoMarker()
    {
        using var game = new GameFixture();
        var grid = game.Grid;
        foreach (var cell in grid.hex_go) cell!.GetComponent<Blocchi>()!.isBlack = true;
        // The first marker is removed and its field cleared, so the null check below shows that
        // ScegliereBlocco made no new one.
        game.Engine.World.DestroyImmediate(grid.segnalino!);
        grid.segnalino = null;
        grid.ScegliereBlocco();
        Assert.True(grid.isWin);
        Assert.Null(grid.segnalino);
        Assert.Empty(grid.blocchiDisponibili);
        Assert.Equal(1, game.Engine.Prefs.GetInt("IsWin"));
    }

    [Fact]
    public void TheTargetIsNeverABlackCellAndTheMarkerStandsOnIt()
    {
        using var game = new GameFixture();
        var grid = game.Grid;
        foreach (var cell in grid.hex_go) cell!.GetComponent<Blocchi>()!.isBlack = true;
        // With one open cell left the random choice is forced, so target, marker and row can be
        // checked exactly.
        game.Cell(2, 6).isBlack = false;
        grid.ScegliereBlocco();
        Assert.Same(grid.hex_go[2, 6], grid.blocco);
        Assert.Single(grid.blocchiDisponibili);
        Assert.Equal(new Vector3(grid.CellPosition(2, 6), -1f), grid.segnalino!.Transform.Position);
        Assert.Equal(6, grid.randomRiga);
    }

    [Fact]
    public void ABoardWithNoCellsIsWonAtOnce()
    {
        // The width has to be zero before the first frame builds the board, so the fixture must
        // not run that frame itself.
        using var game = new GameFixture(start: false);
        var grid = game.Find<HexaGrid>();
        grid.width = 0;
        game.Host.Frame();
        Assert.True(grid.isWin);
        Assert.Null(grid.segnalino);
    }
}
