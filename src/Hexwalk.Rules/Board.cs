namespace Hexwalk.Rules;

/// <summary>The grid of cells: each cell's number (1 to 5 when the board is made, up to 10 in play) and whether it is black.</summary>
public sealed class Board
{
    /// <summary>The highest number a cell can reach; each walk over a cell raises it by one up to here.</summary>
    public const int HighestNumber = 10;

    /// <summary>A new board's numbers run from 1 to this.</summary>
    public const int HighestStartNumber = 5;

    private int[,] _numbers;
    private bool[,] _black;

    public Board(int columns, int rows)
    {
        _numbers = new int[columns, rows];
        _black = new bool[columns, rows];
    }

    public int Columns => _numbers.GetLength(0);

    public int Rows => _numbers.GetLength(1);

    public int CellCount => _numbers.Length;

    public bool Contains(Cell cell) => cell.Column >= 0 && cell.Row >= 0 && cell.Column < Columns && cell.Row < Rows;

    public int NumberAt(Cell cell) => _numbers[cell.Column, cell.Row];

    public bool IsBlack(Cell cell) => _black[cell.Column, cell.Row];

    /// <summary>True when every cell is black: there is nothing left to play on.</summary>
    public bool IsCleared()
    {
        foreach (bool black in _black)
            if (!black) return false;
        return true;
    }

    /// <summary>A new size; every cell reads as 0 and not black until it is set.</summary>
    internal void Resize(int columns, int rows)
    {
        if (columns == Columns && rows == Rows) return;
        _numbers = new int[columns, rows];
        _black = new bool[columns, rows];
    }

    internal void Set(Cell cell, int number, bool black)
    {
        _numbers[cell.Column, cell.Row] = number;
        _black[cell.Column, cell.Row] = black;
    }

    internal void SetNumber(Cell cell, int number) => _numbers[cell.Column, cell.Row] = number;

    internal void MakeBlack(Cell cell) => _black[cell.Column, cell.Row] = true;

    /// <summary>The same size, and every cell with the same number and the same colour.</summary>
    internal bool IsSameAs(Board other)
    {
        if (other.Columns != Columns || other.Rows != Rows) return false;
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
                if (_numbers[c, r] != other._numbers[c, r] || _black[c, r] != other._black[c, r]) return false;
        return true;
    }

    /// <summary>Copies another board's size and cells, keeping this board's arrays when the size is the same.</summary>
    internal void CopyFrom(Board other)
    {
        Resize(other.Columns, other.Rows);
        Array.Copy(other._numbers, _numbers, _numbers.Length);
        Array.Copy(other._black, _black, _black.Length);
    }
}
