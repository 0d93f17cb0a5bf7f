using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>One finger on the screen in this frame. Positions are screen pixels, origin at the bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase, Vector2 DeltaPosition = default);
