namespace Hexwalk.Rules;

/// <summary>The six ways out of a hex cell, in the order the game lists a cell's neighbours.</summary>
public enum HexDirection
{
    UpperRight,
    UpperLeft,
    Right,
    Left,
    LowerRight,
    LowerLeft,
}
