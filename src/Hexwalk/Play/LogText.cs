namespace Hexwalk.Play;

/// <summary>
/// The game's fixed log lines. Players' logs and the tests read them, so each keeps its words exactly
/// as the game has always written them, Italian included; the names say what they mean.
/// </summary>
public static class LogText
{
    /// <summary>The game was written to the save file.</summary>
    public const string Saved = "Salvato";

    /// <summary>The state before a move was kept for undo (logged before each keep, and after every keep but a level's first).</summary>
    public const string UndoStepKept = "UNDO Salvato";

    /// <summary>The level's first move was kept for undo.</summary>
    public const string FirstUndoStepKept = "Primo UNDO Salvato";

    /// <summary>A new token is made; the next save follows.</summary>
    public const string TokenCreated = "creazione rorav";

    /// <summary>Tokens on the target with zero points, followed by their count.</summary>
    public const string ReachedTokens = "Dots alligneati";

    /// <summary>Enough tokens reached the target: the level completes.</summary>
    public const string ReachedTarget = "TROVATO MATCH";

    /// <summary>The target marker's position as a level completes, followed by it.</summary>
    public const string TargetMarkerPosition = "Posizione segnalino";

    /// <summary>Play decided, followed by whether the last board was won ("True" or "False").</summary>
    public const string WonFlag = "WIN";

    /// <summary>Play or the start screen's New game drops a saved game for a new one.</summary>
    public const string NewGameInstead = "NUova Partita";

    public const string Resumed = "Resumed the saved game";

    public const string NewGameStarted = "Started a new game";

    public const string StartedOver = "Started over on a new board";

    public const string BackToStartScreen = "Back to the start screen";

    /// <summary>A sound the table does not hold; the sound's name and the rest follow.</summary>
    public const string SoundMissing = "Sound: ";

    public const string SoundMissingEnd = " not found!";

    /// <summary>The square board's four swipes.</summary>
    public const string SwipeUp = "Swipe UP", SwipeDown = "Swipe Down", SwipeLeft = "Swipe Left", SwipeRight = "Swipe Right";

    /// <summary>The hex swipe and step directions, one line each as the token turns that way.</summary>
    public const string StepRight = "swipe destra", StepUpperRight = "swipe Alto destra", StepUpperLeft = "swipe Alto sinistra",
        StepLeft = "swipe sinistra", StepLowerLeft = "swipe Basso sinistra", StepLowerRight = "swipe Basso destra";
}
