using Hexwalk.Rules;

namespace Hexwalk.Save;

/// <summary>What reading the save file gave: a whole, sane record, or why there is none.</summary>
/// <param name="Record">The record; null when there is none.</param>
/// <param name="Problem">Why there is no record, for a message; null with a record.</param>
/// <param name="Unusable">True when a file is there but holds no record the game can use: it is worth keeping aside before it is replaced.</param>
public readonly record struct SaveRead(GameRecord? Record, string? Problem, bool Unusable);
