namespace Hexwalk.Scene;

/// <summary>The tags picking and lookups go by. They keep the words the game has always used.</summary>
public static class Tags
{
    /// <summary>A cell of the hex board.</summary>
    public const string Cell = "blocchi";

    /// <summary>The token.</summary>
    public const string Token = "rorav";

    public const string MainCamera = "MainCamera";
}
