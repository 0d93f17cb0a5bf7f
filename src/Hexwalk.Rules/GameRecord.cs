using System.Numerics;

namespace Hexwalk.Rules;

/// <summary>A saved game as it is read back: what the save file holds, in the rules' terms.</summary>
public sealed class GameRecord
{
    public required int[,] Numbers { get; init; }

    public required bool[,] Black { get; init; }

    public int Columns => Numbers.GetLength(0);

    public int Rows => Numbers.GetLength(1);

    public Cell Target { get; init; }

    public Cell TokenCell { get; init; }

    public int TokenPoints { get; init; }

    public Vector3 TokenPosition { get; init; }

    public int Level { get; init; }

    public int WinBonus { get; init; }

    public bool IsGameOver { get; init; }

    public ClockReading Clock { get; init; }

    public ClockReading Best { get; init; }

    /// <summary>True when every cell is black: the board was won.</summary>
    public bool IsCleared
    {
        get
        {
            foreach (bool black in Black)
                if (!black) return false;
            return true;
        }
    }
}
