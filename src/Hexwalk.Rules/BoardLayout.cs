using System.Numerics;

namespace Hexwalk.Rules;

/// <summary>
/// Where cells stand in the world: a cell's centre is <see cref="ColumnSpacing"/> from the next in its
/// row, rows are <see cref="RowSpacing"/> apart, and odd rows are shifted half a cell to the right.
/// Tokens and the marker are placed by the same computation, so their positions equal a cell's exactly.
/// </summary>
public readonly record struct BoardLayout(float ColumnSpacing, float RowSpacing)
{
    /// <summary>The spacing of hexagons of circumradius 0.5 with a thin gap: √3 / 2 apart in a row, ¾ between rows.</summary>
    public static BoardLayout Default { get; } = new(0.868f, 0.75f);

    public Vector2 CellCenter(Cell cell) => CellCenter(cell.Column, cell.Row);

    public Vector2 CellCenter(float column, float row)
    {
        float x = column * ColumnSpacing;
        // Odd rows below the board too, as the neighbour rule counts them.
        if (MathF.Abs(row % 2f) == 1f) x += ColumnSpacing * 0.5f;
        return new Vector2(x, row * RowSpacing);
    }

    /// <summary>The cell whose centre is nearest a point, the hexagon the point lies in; it may lie off the board.</summary>
    public Cell NearestCell(Vector2 point)
    {
        // Rounding finds the row band and the nearest centre in it; under a slanted edge the point lies
        // in a neighbour of that cell, one row up or down.
        int row = (int)MathF.Round(point.Y / RowSpacing);
        int column = (int)MathF.Round((point.X - (row % 2 != 0 ? ColumnSpacing * 0.5f : 0f)) / ColumnSpacing);
        var rounded = new Cell(column, row);
        var nearest = rounded;
        float distance = Vector2.DistanceSquared(CellCenter(rounded), point);
        var directions = HexNeighbors.Directions;
        for (int i = 0; i < directions.Count; i++)
        {
            var neighbour = HexNeighbors.Step(rounded, directions[i]);
            float d = Vector2.DistanceSquared(CellCenter(neighbour), point);
            if (d < distance) (nearest, distance) = (neighbour, d);
        }
        return nearest;
    }
}
