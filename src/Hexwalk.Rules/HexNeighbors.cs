namespace Hexwalk.Rules;

/// <summary>
/// The neighbour rule of the board's offset rows: odd rows sit half a cell to the right, so the column
/// of a step up or down depends on the row.
/// </summary>
public static class HexNeighbors
{
    /// <summary>The six directions in the order of a cell's neighbour list.</summary>
    public static IReadOnlyList<HexDirection> Directions { get; } =
    [
        HexDirection.UpperRight, HexDirection.UpperLeft, HexDirection.Right,
        HexDirection.Left, HexDirection.LowerRight, HexDirection.LowerLeft,
    ];

    /// <summary>The cell next to <paramref name="cell"/> in a direction; it may lie off the board.</summary>
    public static Cell Step(Cell cell, HexDirection direction)
    {
        int column = cell.Column, row = cell.Row;
        bool odd = row % 2 != 0;
        return direction switch
        {
            HexDirection.UpperRight => new(odd ? column + 1 : column, row + 1),
            HexDirection.UpperLeft => new(odd ? column : column - 1, row + 1),
            HexDirection.Right => new(column + 1, row),
            HexDirection.Left => new(column - 1, row),
            HexDirection.LowerRight => new(odd ? column + 1 : column, row - 1),
            HexDirection.LowerLeft => new(odd ? column : column - 1, row - 1),
            _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "A hex cell has six directions."),
        };
    }

    /// <summary>True when the two cells touch: one is a step away from the other in some direction.</summary>
    public static bool AreNeighbors(Cell a, Cell b)
    {
        // By index: a loop over the list's interface would make garbage at every cell a drag offers.
        for (int i = 0; i < Directions.Count; i++)
            if (Step(a, Directions[i]) == b) return true;
        return false;
    }
}
