namespace Hexwalk.Rules;

/// <summary>The chain of cells the player has drawn from the token, in order; the token walks it on release.</summary>
public sealed class Path
{
    private readonly List<Cell> _cells = new(16);

    public int Count => _cells.Count;

    public Cell this[int index] => _cells[index];

    public Cell Last => _cells[^1];

    public bool Contains(Cell cell) => _cells.Contains(cell);

    public IReadOnlyList<Cell> Cells => _cells;

    internal void Add(Cell cell) => _cells.Add(cell);

    internal Cell RemoveLast()
    {
        var last = _cells[^1];
        _cells.RemoveAt(_cells.Count - 1);
        return last;
    }

    internal void Clear() => _cells.Clear();
}
