namespace Hexwalk.Save;

/// <summary>
/// The save file's name and the keys of its record. Saves written by every earlier version use them,
/// so they never change; the names say what each holds.
/// </summary>
public static class SaveKeys
{
    /// <summary>The save file, after the data folder.</summary>
    public const string FileName = "/playerData.dat";

    /// <summary>The key of the record's type, and the type every save holds.</summary>
    public const string Type = "type", RecordType = "GameData";

    /// <summary>The token's world x, y and depth.</summary>
    public const string TokenPosition = "posizioneRorav";

    public const string TokenPoints = "puntiRorav";

    /// <summary>The target marker's world x and y.</summary>
    public const string TargetMarkerPosition = "posizioneSegnale";

    public const string Columns = "width", Rows = "height";

    /// <summary>Each cell's number and black flag, column by column.</summary>
    public const string CellNumbers = "bloccoNumero", BlackCells = "bloccoBlack";

    /// <summary>The target cell's world x and y.</summary>
    public const string TargetCellPosition = "bloccoSelezionato";

    public const string Level = "livello", WinBonus = "winCount", IsGameOver = "isGameOver";

    public const string ClockSeconds = "secondi", ClockMinutes = "minuti";

    public const string BestSeconds = "bestsecondi", BestMinutes = "bestminuti";

    /// <summary>The column and row of the token's cell.</summary>
    public const string TokenCell = "posizioneBloccoRorav";

    /// <summary>The health left, 1 for a full bar; a file without it reads as full.</summary>
    public const string Health = "health";

    /// <summary>
    /// The state the level started from, a record of these same keys, written when the game is left
    /// mid-level (a quit, Home). A file without it is its own level's start; a lost game without it was
    /// given up, and the next Play starts a new one.
    /// </summary>
    public const string LevelStart = "levelStart";
}
