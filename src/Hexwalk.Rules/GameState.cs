namespace Hexwalk.Rules;

/// <summary>
/// The whole state of a game: the board, the target, the token, the path being drawn, the counters, the
/// health, the clock, and whether the game is won or lost. Only <see cref="GameRules"/> changes it;
/// everything else reads it.
/// </summary>
public sealed class GameState
{
    internal GameState(int columns, int rows)
    {
        Board = new Board(columns, rows);
    }

    public Board Board { get; }

    /// <summary>The path being drawn; it is not part of a saved game or an undo step.</summary>
    public Path Path { get; } = new();

    /// <summary>The level's token; read it only while <see cref="HasToken"/>.</summary>
    public TokenState Token { get; } = new();

    /// <summary>False from a completed level until the next token stands, and for good on a won board.</summary>
    public bool HasToken { get; internal set; }

    /// <summary>The cell under the target marker; none before the first board and from a completed level until the next target.</summary>
    public Cell? Target { get; internal set; }

    /// <summary>Completed levels.</summary>
    public int Level { get; internal set; }

    /// <summary>Points every new token gets on top; it grows by two every second completed level.</summary>
    public int WinBonus { get; internal set; }

    /// <summary>One level completed since the win bonus last grew.</summary>
    public bool HalfwayToBonus { get; internal set; }

    /// <summary>The health left, 1 for a full bar; used in the health mode.</summary>
    public float HealthFraction { get; internal set; } = 1f;

    /// <summary>The time of this game.</summary>
    public ClockReading Clock { get; internal set; }

    /// <summary>The best time of all games won, 00:00 while there is none.</summary>
    public ClockReading Best { get; internal set; }

    /// <summary>The token was lost (or the health ran out); an undo may still take it back.</summary>
    public bool IsGameOver { get; internal set; }

    /// <summary>Every cell is black.</summary>
    public bool IsWon { get; internal set; }

    /// <summary>
    /// The same game as another state, as the player sees it: the board, the target, the token's cell and
    /// points, the counters, the health and how the game stands. The clock, the best time and the depth the
    /// token is drawn at are no part of it.
    /// </summary>
    internal bool IsSameGameAs(GameState other) =>
        Board.IsSameAs(other.Board)
        && HasToken == other.HasToken
        && (!HasToken || (Token.Cell == other.Token.Cell && Token.Points == other.Token.Points))
        && Target == other.Target
        && Level == other.Level
        && WinBonus == other.WinBonus
        && HalfwayToBonus == other.HalfwayToBonus
        && HealthFraction == other.HealthFraction
        && IsGameOver == other.IsGameOver
        && IsWon == other.IsWon;

    /// <summary>Takes every value of another state but its path, keeping this state's arrays when the board's size is the same.</summary>
    internal void CopyFrom(GameState other)
    {
        Board.CopyFrom(other.Board);
        Token.CopyFrom(other.Token);
        HasToken = other.HasToken;
        Target = other.Target;
        Level = other.Level;
        WinBonus = other.WinBonus;
        HalfwayToBonus = other.HalfwayToBonus;
        HealthFraction = other.HealthFraction;
        Clock = other.Clock;
        Best = other.Best;
        IsGameOver = other.IsGameOver;
        IsWon = other.IsWon;
    }
}
