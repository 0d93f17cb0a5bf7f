namespace Hexwalk.Engine;

/// <summary>The procedural shapes a sprite can be. Hexagons and stars have a vertex at the top.</summary>
public enum ShapeKind
{
    Box,
    RoundedBox,
    Circle,
    Ring,
    Hexagon,
    Star,
}
