namespace Hexwalk.Rules;

/// <summary>What the path drawn so far would leave: the token's points at its end, and whether that end is the target.</summary>
public readonly record struct PathPreview(int PointsLeft, bool EndsOnTarget);
