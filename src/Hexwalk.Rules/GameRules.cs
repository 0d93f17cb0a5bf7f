using System.Numerics;

namespace Hexwalk.Rules;

/// <summary>
/// The rules of the game applied to one <see cref="GameState"/>, its only writer: building a board,
/// choosing targets and tokens, drawing a path, walking it step by step, judging where the token ends,
/// completing levels, and putting earlier states back. Each step of a walk is its own call, so the
/// caller decides when it happens; the rules decide what it does.
/// </summary>
public sealed class GameRules
{
    /// <summary>
    /// Every token starts with this many points on top of its bonus: with the board's starting numbers
    /// (1 to 5, mostly small) that pays for a walk of five to eight cells, so a player can wander and tune the sum.
    /// </summary>
    public const int TokenBasePoints = 18;

    /// <summary>The win bonus a board started over from the menu begins with; a first game begins with none.</summary>
    public const int StartOverWinBonus = 3;

    /// <summary>The win bonus grows by this every second completed level.</summary>
    public const int WinBonusStep = 2;

    /// <summary>A new token is never placed nearer the target's row than this, so every level needs a walk.</summary>
    private const int TokenRowsFromTarget = 2;

    private readonly IRandom _random;
    private readonly List<Cell> _targetCandidates;
    private readonly GameState _levelStart;

    public GameRules(RulesSettings settings, IRandom random)
    {
        Settings = settings;
        _random = random;
        State = new GameState(settings.Columns, settings.Rows);
        _levelStart = new GameState(settings.Columns, settings.Rows);
        // Room for a whole board, so choosing a target never grows it.
        _targetCandidates = new List<Cell>(settings.Columns * settings.Rows);
        History.Prepare(settings.Columns, settings.Rows, 4);
    }

    public RulesSettings Settings { get; }

    public GameState State { get; }

    public UndoHistory History { get; } = new();

    public BoardLayout Layout => Settings.Layout;

    // ---- boards, targets and tokens ----

    /// <summary>A new board of the settings' size: each cell draws its starting number, column by column, then the target is chosen.</summary>
    public void BuildNewBoard()
    {
        var board = State.Board;
        board.Resize(Settings.Columns, Settings.Rows);
        for (int c = 0; c < board.Columns; c++)
            for (int r = 0; r < board.Rows; r++)
                board.Set(new Cell(c, r), DrawStartNumber(), black: false);
        ChooseTarget();
    }

    /// <summary>A draw through the curve (0 to just under 1.25), scaled to the four steps above 1 and truncated: 1 to 5.</summary>
    private int DrawStartNumber() => (int)(Settings.StartNumberCurve(_random.Value()) * (Board.HighestStartNumber - 1)) + 1;

    /// <summary>
    /// Draws the next target among the cells that are not black. With none left the board is won and
    /// keeps no target. False when it is won.
    /// </summary>
    public bool ChooseTarget()
    {
        var board = State.Board;
        _targetCandidates.Clear();
        for (int c = 0; c < board.Columns; c++)
            for (int r = 0; r < board.Rows; r++)
                if (!board.IsBlack(new Cell(c, r))) _targetCandidates.Add(new Cell(c, r));

        if (_targetCandidates.Count == 0)
        {
            State.IsWon = true;
            State.Target = null;
            return false;
        }
        State.Target = _targetCandidates[_random.Range(0, _targetCandidates.Count)];
        return true;
    }

    /// <summary>
    /// The level's token: a start cell drawn at least two rows from the target's, and points of the win
    /// bonus, the curve's extra for that distance (truncated) and the base.
    /// </summary>
    public void CreateLevelToken()
    {
        int targetRow = State.Target?.Row ?? 0;
        var start = DrawTokenStart(targetRow);
        var token = State.Token;
        token.Cell = start;
        token.Position = new Vector3(Layout.CellCenter(start), TokenDepth.New);
        float rowsFromTarget = MathF.Abs(start.Row - targetRow);
        token.Points = State.WinBonus + (int)Settings.TokenPointsCurve(rowsFromTarget) + TokenBasePoints;
        token.HasReachedTarget = false;
        State.HasToken = true;
    }

    private Cell DrawTokenStart(int targetRow)
    {
        int rows = State.Board.Rows;
        int column = _random.Range(0, State.Board.Columns);
        int below = targetRow - TokenRowsFromTarget, above = targetRow + TokenRowsFromTarget;
        int row;
        // Near the top only rows below are far enough, near the bottom only rows above; otherwise a coin decides.
        if (targetRow == rows - 1 || targetRow == rows - 2) row = _random.Range(0, below);
        else if (targetRow < TokenRowsFromTarget) row = _random.Range(above, rows);
        else row = _random.Range(0, 2) == 0 ? _random.Range(0, below) : _random.Range(above, rows);
        return new Cell(column, row);
    }

    /// <summary>A first game on a new board: level 0, nothing lost or won. The token comes with <see cref="CreateLevelToken"/>.</summary>
    public void StartNewGame()
    {
        State.IsGameOver = false;
        State.IsWon = false;
        State.Level = 0;
        State.HasToken = false;
        BuildNewBoard();
    }

    /// <summary>The board thrown away for a new one at level 0. The token comes with <see cref="CreateLevelToken"/>.</summary>
    public void StartOver()
    {
        State.Level = 0;
        State.WinBonus = StartOverWinBonus;
        State.HasToken = false;
        BuildNewBoard();
    }

    /// <summary>
    /// A saved game back on a fresh state: its board, target, token, counters, health and clock, lost or
    /// not. The level's start it was saved with is the one <see cref="UndoLevel"/> goes back to; a record
    /// without one is its own level's start.
    /// </summary>
    public void Resume(GameRecord record)
    {
        if (record.LevelStart is { } start)
        {
            PutOnBoard(start);
            MarkLevelStart();
            PutOnBoard(record);
        }
        else
        {
            PutOnBoard(record);
            MarkLevelStart();
        }
    }

    private void PutOnBoard(GameRecord record)
    {
        var board = State.Board;
        board.Resize(record.Columns, record.Rows);
        for (int c = 0; c < record.Columns; c++)
            for (int r = 0; r < record.Rows; r++)
                board.Set(new Cell(c, r), record.Numbers[c, r], record.Black[c, r]);
        State.Target = board.Contains(record.Target) ? record.Target : null;
        var token = State.Token;
        token.Cell = record.TokenCell;
        token.Points = record.TokenPoints;
        token.Position = record.TokenPosition;
        token.HasReachedTarget = false;
        State.HasToken = true;
        State.Level = record.Level;
        State.WinBonus = record.WinBonus;
        State.HealthFraction = record.Health;
        State.IsGameOver = record.IsGameOver;
        State.Clock = record.Clock;
    }

    public void SetBest(ClockReading best) => State.Best = best;

    // ---- the path ----

    /// <summary>
    /// Adds a cell to the path when it touches the path's end (the token's cell while the path is
    /// empty). The token's own cell and cells already on the path never join.
    /// </summary>
    public bool TryAddToPath(Cell cell)
    {
        if (!State.HasToken) return false;
        var path = State.Path;
        var tokenCell = State.Token.Cell;
        if (cell == tokenCell || path.Contains(cell)) return false;
        var from = path.Count == 0 ? tokenCell : path.Last;
        if (!State.Board.Contains(from) || !HexNeighbors.AreNeighbors(from, cell)) return false;
        path.Add(cell);
        return true;
    }

    /// <summary>Moving back onto the cell before the path's end takes the end off.</summary>
    public bool IsStepBack(Cell cell) => State.Path.Count >= 2 && State.Path[^2] == cell;

    /// <summary>The path's last cell, taken off; none when the path is empty.</summary>
    public Cell? TakeBackLast() => State.Path.Count == 0 ? null : State.Path.RemoveLast();

    public void ClearPath() => State.Path.Clear();

    /// <summary>What the path would leave: the token's points after its cells are charged, and whether it ends on the target.</summary>
    public PathPreview PreviewPath()
    {
        var path = State.Path;
        int points = State.Token.Points;
        for (int i = 0; i < path.Count; i++) points -= State.Board.NumberAt(path[i]);
        return new PathPreview(points, path.Count > 0 && path.Last == State.Target);
    }

    // ---- the walk ----

    /// <summary>The step is the path's last and leaves exactly zero points (the token then arrives without turning).</summary>
    public bool IsFinalStepToZero(int step) =>
        step == State.Path.Count - 1 && State.Board.NumberAt(State.Path[step]) - State.Token.Points == 0;

    /// <summary>
    /// The charge of a step as the token sets out for its cell: the cell's number comes off the health
    /// and off the token's points, as the scoring says. The health running out ends the game.
    /// </summary>
    public StepCharge ChargeStep(int step)
    {
        int number = State.Board.NumberAt(State.Path[step]);
        var scoring = Settings.Scoring;
        bool healthRanOut = false;
        if (scoring.ChargesHealth)
        {
            State.HealthFraction -= number / Settings.MaxHealth;
            if (State.HealthFraction <= 0f)
            {
                State.IsGameOver = true;
                healthRanOut = true;
            }
        }
        if (scoring.ChargesPoints) State.Token.Points -= number;
        return new StepCharge(number, scoring.ChargesPoints, scoring.ChargesHealth, healthRanOut);
    }

    /// <summary>
    /// The end of a step: the passed cell's number rises by one (a black cell keeps its number). On the
    /// path's last cell the token is set down there and the path is done. True for that last step.
    /// </summary>
    public bool EndStep(int step)
    {
        var path = State.Path;
        var cell = path[step];
        var board = State.Board;
        if (!board.IsBlack(cell)) board.SetNumber(cell, Math.Clamp(Math.Clamp(board.NumberAt(cell), 1, Board.HighestNumber) + 1, 1, Board.HighestNumber));
        if (step != path.Count - 1) return false;
        State.Token.Cell = cell;
        State.Token.Position = new Vector3(Layout.CellCenter(cell), TokenDepth.Walked);
        path.Clear();
        return true;
    }

    /// <summary>
    /// Where the walk left the token, when points are charged: exactly zero on the target reaches it,
    /// below zero or zero elsewhere loses it. Without points there is nothing to judge.
    /// </summary>
    public Verdict Judge()
    {
        if (!Settings.Scoring.ChargesPoints || !State.HasToken) return Verdict.Released;
        var token = State.Token;
        bool onTarget = State.Target == token.Cell;
        if (token.Points < 0 || (token.Points == 0 && !onTarget))
        {
            State.IsGameOver = true;
            return Verdict.Lost;
        }
        if (token.Points == 0)
        {
            token.HasReachedTarget = true;
            return Verdict.ReachedTarget;
        }
        return Verdict.Released;
    }

    /// <summary>
    /// The level is done: the target turns black, the token and the marker go, the level counter rises,
    /// and every second level the win bonus grows.
    /// </summary>
    public void CompleteLevel()
    {
        if (State.Target is { } target) State.Board.MakeBlack(target);
        State.HasToken = false;
        State.Target = null;
        if (State.HalfwayToBonus) State.WinBonus += WinBonusStep;
        State.HalfwayToBonus = !State.HalfwayToBonus;
        State.Level++;
    }

    /// <summary>The next level: a new target and its token, and an empty undo history. False when the board is won instead.</summary>
    public bool AdvanceLevel()
    {
        bool goesOn = ChooseTarget();
        if (goesOn) CreateLevelToken();
        ForgetMoves();
        return goesOn;
    }

    /// <summary>A new level starts with nothing to undo: the moves of the last one are forgotten.</summary>
    public void ForgetMoves() => History.Clear();

    /// <summary>A swipe moved the token to a place without a walk: nothing is charged and no cell changes.</summary>
    public void MoveToken(Vector3 position, Cell cell)
    {
        State.Token.Position = position;
        State.Token.Cell = cell;
    }

    // ---- undo ----

    /// <summary>The state before a move, kept so the move can be taken back.</summary>
    public void RecordMove()
    {
        if (State.HasToken) History.Push(State);
    }

    /// <summary>
    /// Puts the state before the last move back, the clock apart (it never runs backwards). An undo always
    /// brings the game back into play. False when there is no move to take back.
    /// </summary>
    public bool UndoMove()
    {
        var before = History.Pop();
        if (before is null) return false;
        PutBack(before);
        State.IsGameOver = false;
        return true;
    }

    /// <summary>
    /// The level starts here (its token was placed, or the game was resumed): this state is the one
    /// <see cref="UndoLevel"/> goes back to. A save on the way out (a quit, Home) is no level start.
    /// </summary>
    public void MarkLevelStart()
    {
        _levelStart.CopyFrom(State);
        HasLevelStart = true;
    }

    /// <summary>True once a level's start has been marked, until a lost game is given up.</summary>
    public bool HasLevelStart { get; private set; }

    /// <summary>The state of the level's start, to be saved beside the current one; none when there is nothing to go back to.</summary>
    public GameState? LevelStart => HasLevelStart ? _levelStart : null;

    /// <summary>Undo level would change the game: it is no longer as at the level's start, the clock apart.</summary>
    public bool HasLevelToUndo => HasLevelStart && !State.IsSameGameAs(_levelStart);

    /// <summary>Back to the level's start, the clock apart. False when there is none.</summary>
    public bool UndoLevel()
    {
        if (!HasLevelStart) return false;
        PutBack(_levelStart);
        return true;
    }

    /// <summary>A lost game is given up: nothing takes the loss back any more, neither the level's start nor a move.</summary>
    public void GiveUp()
    {
        if (!State.IsGameOver) return;
        HasLevelStart = false;
        ForgetMoves();
    }

    private void PutBack(GameState before)
    {
        var clock = State.Clock;
        State.CopyFrom(before);
        State.Clock = clock;
        State.Path.Clear();
    }

    // ---- the clock ----

    /// <summary>One more second on the game's clock.</summary>
    public void AddClockSecond() => State.Clock = State.Clock.AddSecond();

    /// <summary>Past 59 seconds the clock carries a minute; true when it did.</summary>
    public bool CarryClockMinute()
    {
        if (!State.Clock.MustCarry) return false;
        State.Clock = State.Clock.Carried();
        return true;
    }

    public void SetClock(ClockReading clock) => State.Clock = clock;

    /// <summary>A won game's time against the best time; a better one becomes the best.</summary>
    public RecordChange KeepRecord()
    {
        var change = BestTime.Compare(State.Best, State.Clock);
        State.Best = change.Best;
        return change;
    }
}
