namespace Hexwalk.Rules;

/// <summary>A place on the board: column 0 is at the left, row 0 at the bottom.</summary>
public readonly record struct Cell(int Column, int Row);
