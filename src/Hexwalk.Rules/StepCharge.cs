namespace Hexwalk.Rules;

/// <summary>What a step charged: the cell's number, whether it came off the points and off the health, and whether the health ran out with it.</summary>
public readonly record struct StepCharge(int Number, bool ChargedPoints, bool ChargedHealth, bool HealthRanOut);
