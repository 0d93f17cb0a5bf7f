namespace Hexwalk.Scene;

/// <summary>Choices made on the command line that shape the game scene.</summary>
public sealed record GameSettings
{
    public ScoringMode Mode { get; init; } = ScoringMode.Points;

    /// <summary>The pointer comes in as a finger; the move controller then ignores the mouse.</summary>
    public bool TouchInput { get; init; }
}
