namespace Hexwalk.Game;

/// <summary>One of the six directions of a hex step: its log line and the turn that faces the token that way.</summary>
public sealed record HexSector(string LogLine, float Turn);
