namespace Hexwalk.Sound;

/// <summary>
/// The names of the game's sounds, as the sound table holds them (and as <c>--export-sounds</c> names
/// their files). Each keeps its words exactly; the names say when it plays.
/// </summary>
public static class SoundNames
{
    public const string Music = "Music";

    /// <summary>The player takes hold of the token.</summary>
    public const string TokenPicked = "Click Rorav";

    /// <summary>A cell joins the path.</summary>
    public const string CellJoinsPath = "Selezione";

    /// <summary>The token lands on a cell of its walk.</summary>
    public const string TokenHop = "rorav";

    /// <summary>A level is complete.</summary>
    public const string LevelComplete = "Completation";

    /// <summary>A cell of a won board bursts.</summary>
    public const string Explosion = "Explosion";

    /// <summary>The token is lost.</summary>
    public const string GameOver = "Game Over";

    /// <summary>The win screen comes up.</summary>
    public const string WindBells = "Wind bells";

    /// <summary>An interface button.</summary>
    public const string Click = "Click";

    /// <summary>Play and the square board's entry.</summary>
    public const string Button = "Button";
}
