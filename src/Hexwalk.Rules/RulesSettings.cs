namespace Hexwalk.Rules;

/// <summary>The authored values the rules play with: the board's size and layout, its two curves and the scoring.</summary>
public sealed record RulesSettings
{
    public int Columns { get; init; } = 5;

    public int Rows { get; init; } = 8;

    public BoardLayout Layout { get; init; } = BoardLayout.Default;

    /// <summary>Maps a uniform draw in [0, 1] to a cell's starting number: times 4 and truncated it gives 0 to 4, numbers 1 to 5.</summary>
    public Func<float, float> StartNumberCurve { get; init; } = static u => u;

    /// <summary>Extra points for a new token by how many rows lie between it and the target.</summary>
    public Func<float, float> TokenPointsCurve { get; init; } = static _ => 0f;

    public Scoring Scoring { get; init; } = Scoring.Points;

    /// <summary>The health a full bar stands for; each walked cell takes its number off it in the health mode.</summary>
    public float MaxHealth { get; init; } = 100f;
}
