using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>An axis-aligned rectangle in canvas units (y up).</summary>
public readonly record struct UiRect(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + Size / 2f;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Min.X + Size.X && p.Y <= Min.Y + Size.Y;

    /// <summary>Whether the two rectangles share some area (touching edges do not count).</summary>
    public bool Overlaps(in UiRect other) => Max.X > other.Min.X && Min.X < other.Max.X && Max.Y > other.Min.Y && Min.Y < other.Max.Y;
}
