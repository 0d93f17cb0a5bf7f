using System.Numerics;
using Hexwalk.Rules;

namespace Hexwalk.Tests.Rules;

/// <summary>The cells a straight segment of the world passes through, as a drag between two frames does.</summary>
public sealed class HexLineTests
{
    private static readonly BoardLayout Layout = BoardLayout.Default;

    private static List<Cell> Cells(Vector2 from, Vector2 to)
    {
        var cells = new List<Cell>();
        foreach (var cell in new HexLine(Layout, from, to)) cells.Add(cell);
        return cells;
    }

    private static Vector2 At(int c, int r) => Layout.CellCenter(c, r);

    [Theory]
    // Within one cell; along a row; up a slant of the offset rows; straight up through the zigzag, where
    // the rows alternate; and from below the board back onto it.
    [InlineData("2,3")]
    [InlineData("0,2 1,2 2,2 3,2")]
    [InlineData("2,2 2,3 3,4 3,5")]
    [InlineData("1,1 1,2 1,3 1,4")]
    [InlineData("0,-1 1,0 1,1")]
    public void ASegmentBetweenTwoCentresPassesTheChainBetweenThem(string chain)
    {
        var cells = chain.Split(' ').Select(p => p.Split(',').Select(int.Parse).ToArray()).Select(p => new Cell(p[0], p[1])).ToList();
        var from = Layout.CellCenter(cells[0]);
        var to = Layout.CellCenter(cells[^1]);
        Assert.Equal(cells, Cells(from, to));
        // Backwards, the same cells in the other order.
        cells.Reverse();
        Assert.Equal(cells, Cells(to, from));
    }

    [Fact]
    public void ASegmentWithinACellNearItsCornerPassesOnlyThatCell()
    {
        // Just inside the top corner of (2, 2), above where rounding by rows would put the point in row 3.
        var top = At(2, 2) + new Vector2(0f, 0.45f);
        Assert.Equal(new Cell(2, 2), Layout.NearestCell(top));
        Assert.Equal(new[] { new Cell(2, 2) }, Cells(top, top - new Vector2(0f, 0.4f)));
    }

    [Fact]
    public void EveryCellUnderAnySegmentComesInOrderAsAChainOfNeighbours()
    {
        var random = new Random(20);
        for (int n = 0; n < 300; n++)
        {
            var from = new Vector2(random.NextSingle() * 6f - 1f, random.NextSingle() * 8f - 1f);
            var to = from + new Vector2(random.NextSingle() * 6f - 3f, random.NextSingle() * 6f - 3f);
            var cells = Cells(from, to);

            Assert.Equal(Layout.NearestCell(from), cells[0]);
            Assert.Equal(Layout.NearestCell(to), cells[^1]);
            Assert.Equal(cells.Count, cells.Distinct().Count());
            for (int i = 1; i < cells.Count; i++) Assert.True(HexNeighbors.AreNeighbors(cells[i - 1], cells[i]), $"{cells[i - 1]} and {cells[i]} on {from} to {to}");

            // Sampled finely, the cells under the segment are the line's, in its order (a corner it only
            // grazes may fall between two samples).
            int k = 0;
            for (int s = 0; s <= 2000; s++)
            {
                var under = Layout.NearestCell(Vector2.Lerp(from, to, s / 2000f));
                while (k < cells.Count && cells[k] != under) k++;
                Assert.True(k < cells.Count, $"{under} is under {from} to {to} but not on its line {string.Join(" ", cells)}");
            }
        }
    }

    [Theory]
    [InlineData(0.1f, 0.1f, 0, 0)]
    [InlineData(0.44f, 0.1f, 1, 0)]
    [InlineData(0.434f, 0.6f, 0, 1)]
    [InlineData(0.05f, 0.45f, 0, 0)]
    [InlineData(-0.1f, 0.55f, -1, 1)]
    [InlineData(-0.1f, -0.5f, -1, -1)]
    public void ThePointsNearestCellIsTheHexagonItLiesIn(float x, float y, int column, int row)
    {
        var cell = Layout.NearestCell(new Vector2(x, y));
        Assert.Equal(new Cell(column, row), cell);
        for (int c = -2; c < 4; c++)
            for (int r = -2; r < 4; r++)
                Assert.True(Vector2.Distance(At(c, r), new Vector2(x, y)) >= Vector2.Distance(Layout.CellCenter(cell), new Vector2(x, y)));
    }
}
