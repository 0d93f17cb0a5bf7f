using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>The scoring mode: health (mode 1), points (mode 2), or both.</summary>
public sealed class ModalitàPunti : Component
{
    /// <summary>Points mode: each walked cell's number is taken from the token's points.</summary>
    public bool IsModalità2;

    /// <summary>Health mode: each walked cell's number lowers the shared health.</summary>
    public bool IsModalità1 = true;
}
