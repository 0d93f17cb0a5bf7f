namespace Hexwalk.Scene;

/// <summary>Choices made on the command line that shape the game scene.</summary>
public sealed record GameSettings
{
    public ScoringMode Mode { get; init; } = ScoringMode.Points;
}
