namespace Hexwalk.Engine.Raylib;

/// <summary>There is no display to open the game window on.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message)
        : base(message)
    {
    }
}
