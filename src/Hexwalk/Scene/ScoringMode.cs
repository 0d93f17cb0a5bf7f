namespace Hexwalk.Scene;

public enum ScoringMode
{
    /// <summary>Each walked cell's number is taken from the token's points; levels complete.</summary>
    Points,

    /// <summary>Each walked cell lowers a shared health bar.</summary>
    Health,

    Both,
}
