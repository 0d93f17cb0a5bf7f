namespace Hexwalk.Engine;

/// <summary>Yield this from a timed sequence to resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
