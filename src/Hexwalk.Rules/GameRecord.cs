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

    /// <summary>The health left, 1 for a full bar; files written before it was kept read as full.</summary>
    public float Health { get; init; } = 1f;

    public ClockReading Clock { get; init; }

    public ClockReading Best { get; init; }

    /// <summary>
    /// The state the record's level started from, kept beside a game left mid-level so Undo level still
    /// goes there once it is resumed; null when the record is its own level's start (as every file written
    /// before it was kept reads).
    /// </summary>
    public GameRecord? LevelStart { get; init; }

    /// <summary>
    /// Lost, with the level's start still there to go back to: the game-over screen's Undo stands, so the
    /// game is not over for good and is resumed onto that screen. A loss without it was given up.
    /// </summary>
    public bool IsUndoableLoss => IsGameOver && LevelStart is not null;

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
