using System.Numerics;

namespace Hexwalk.Rules;

/// <summary>The token of the level: the cell under it, its points, and where it is drawn.</summary>
public sealed class TokenState
{
    public Cell Cell { get; internal set; }

    public int Points { get; internal set; }

    /// <summary>Ended its walk on the target with exactly zero points.</summary>
    public bool HasReachedTarget { get; internal set; }

    /// <summary>
    /// Where the token stands in the world, depth included: on its cell's centre between moves. The save
    /// file records it as it is, so it is kept rather than worked out from the cell.
    /// </summary>
    public Vector3 Position { get; internal set; }

    internal void CopyFrom(TokenState other)
    {
        Cell = other.Cell;
        Points = other.Points;
        HasReachedTarget = other.HasReachedTarget;
        Position = other.Position;
    }
}
