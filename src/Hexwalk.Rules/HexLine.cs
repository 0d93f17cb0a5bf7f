using System.Numerics;

namespace Hexwalk.Rules;

/// <summary>
/// The cells a straight segment of the world passes through, in order from its start, each a neighbour
/// of the one before: a drag that covers several cells in one frame offers the path every cell a slow
/// one would. A cell is the region nearer its centre than any other, the hexagon drawn around it; cells
/// off the board are passed through too. Read it with foreach; it makes no garbage.
/// </summary>
public struct HexLine
{
    private readonly BoardLayout _layout;
    private readonly Vector2 _from, _along;
    private bool _started;

    // No cell comes twice, and every cell passed has its centre within a cell of the segment's bounding
    // box, so no segment passes more cells than lie there: the bound ends the line even where floats tie.
    private int _stepsLeft;

    public HexLine(BoardLayout layout, Vector2 from, Vector2 to)
    {
        _layout = layout;
        _from = from;
        _along = to - from;
        float columns = MathF.Abs(_along.X) / layout.ColumnSpacing + 3f, rows = MathF.Abs(_along.Y) / layout.RowSpacing + 3f;
        _stepsLeft = (int)MathF.Min(columns * rows, 1e6f);
    }

    /// <summary>The cell reached.</summary>
    public Cell Current { get; private set; }

    public readonly HexLine GetEnumerator() => this;

    /// <summary>On to the next cell along the segment; false once the cell of its end is reached.</summary>
    public bool MoveNext()
    {
        if (!_started)
        {
            _started = true;
            Current = _layout.NearestCell(_from);
            return true;
        }
        if (--_stepsLeft <= 0) return false;

        // The segment leaves the cell across the first border it meets going forward: the line halfway
        // between this centre and a neighbour's, at right angles to the way between them.
        var centre = _layout.CellCenter(Current);
        float exit = 1f;
        bool leaves = false;
        var next = Current;
        var directions = HexNeighbors.Directions;
        for (int i = 0; i < directions.Count; i++)
        {
            var neighbour = HexNeighbors.Step(Current, directions[i]);
            var other = _layout.CellCenter(neighbour);
            var across = other - centre;
            float towards = Vector2.Dot(_along, across);
            if (towards <= 0f) continue;
            float at = Vector2.Dot((centre + other) * 0.5f - _from, across) / towards;
            if (at >= exit) continue;
            (exit, next, leaves) = (at, neighbour, true);
        }
        if (!leaves) return false;
        Current = next;
        return true;
    }
}
