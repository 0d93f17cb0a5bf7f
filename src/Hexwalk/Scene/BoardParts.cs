using Hexwalk.Feel;
using Hexwalk.Play;

namespace Hexwalk.Scene;

/// <summary>What <see cref="BoardBuilder"/> made, for the builders after it.</summary>
internal sealed record BoardParts(BoardView Board, TokenView Token, ScreenShake Shake);
