namespace Hexwalk.Rules;

/// <summary>What a walked cell's number is taken from: the token's points, the shared health, or both.</summary>
public readonly record struct Scoring(bool ChargesPoints, bool ChargesHealth)
{
    public static Scoring Points => new(ChargesPoints: true, ChargesHealth: false);

    public static Scoring Health => new(ChargesPoints: false, ChargesHealth: true);

    public static Scoring Both => new(ChargesPoints: true, ChargesHealth: true);
}
