using Hexwalk.Engine;
using Hexwalk.Rules;
using Hexwalk.Save;
using Hexwalk.Sound;

namespace Hexwalk.Play;

/// <summary>
/// The one owner of the game's state. Input asks it to pick the token, draw and release a path; the
/// walk's timed sequence asks it to charge and end each step as the token reaches that cell; the
/// screens ask it for new games, undo and the clock. It applies the rules, saves, logs, and tells the
/// views what changed through its events, which each view handles in the order it subscribed.
/// </summary>
public sealed class GameSession : Component
{
    private GameRules _rules = null!;
    private SoundPlayer? _sound;

    // A loss waits 1.5 s for its screen; an undo in between takes it back, so the screen never comes.
    private int _lossRound;
    private int _lossesAwaitingScreen;

    /// <summary>The rules' authored values: the board, its curves, the scoring.</summary>
    public RulesSettings Settings { get; init; } = new();

    public GameState State => _rules.State;

    public BoardLayout Layout => _rules.Layout;

    public UndoHistory History => _rules.History;

    /// <summary>The state at the start of this level, which Undo level goes back to; none before the first.</summary>
    public GameState? LevelStart => _rules.LevelStart;

    /// <summary>The player holds the token: a path may be drawn from it.</summary>
    public bool IsTokenPicked { get; private set; }

    /// <summary>The token walks its path; the path holds still and nothing else may change the game.</summary>
    public bool IsWalking { get; private set; }

    /// <summary>From a completed level's arrival until its next token stands on the board (for ever on a won board).</summary>
    public bool IsBetweenLevels { get; private set; }

    /// <summary>A lost game is still playing out (the token's end, the wait for the game-over screen): it takes no moves until an undo.</summary>
    public bool IsLossPlayingOut => _lossesAwaitingScreen > 0;

    /// <summary>Undo is refused while a walk runs and while a level advance is under way, so no move is free and no completed level is thrown away.</summary>
    public bool CanUndo => !IsWalking && !IsBetweenLevels;

    /// <summary>Set by the tutorial and the ends of a game, which stop the clock and start it again; the pause keeps out of it (see <see cref="IsClockRunning"/>).</summary>
    public bool IsClockStopped { get; private set; }

    /// <summary>
    /// The game waits while anything is over a started game: the pause of P, the menu, its confirmation,
    /// the info screen opened from it. The clock stands and the board is veiled, so a pause is no free
    /// time to think.
    /// </summary>
    public bool IsPaused => IsStarted && Overlay != Overlay.None;

    /// <summary>The clock gathers time: nothing stopped it and the game is not paused. A pause that ends leaves any other stop standing.</summary>
    public bool IsClockRunning => !IsClockStopped && !IsPaused;

    /// <summary>A game was started or resumed in this scene; before, the start screen is up.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The tutorial's cards are over the game.</summary>
    public bool IsTutorialShowing { get; private set; }

    /// <summary>The menu or dialog on top, if any.</summary>
    public Overlay Overlay { get; private set; }

    /// <summary>The game-over screen is up (the loss has played out), or the win screen is.</summary>
    public bool IsEndScreenShown { get; private set; }

    /// <summary>What the game is doing now; see <see cref="Allows"/> for what that lets the player do.</summary>
    public GamePhase Phase =>
        !IsStarted ? GamePhase.StartScreen
        : IsTutorialShowing ? GamePhase.Tutorial
        : IsWalking ? GamePhase.Walking
        : State.IsWon ? GamePhase.Won
        : State.IsGameOver ? GamePhase.Lost
        : IsBetweenLevels ? GamePhase.Advancing
        : GamePhase.ChoosingPath;

    /// <summary>
    /// The one rule of what the player may do while something is under way: an action the rule refuses
    /// does nothing (and its button shows greyed), so a walk, a level advance, the end of a game or a
    /// screen that is up is never overtaken by a press meant for something else.
    /// </summary>
    public bool Allows(PlayerAction action)
    {
        var phase = Phase;
        bool clear = Overlay == Overlay.None;
        return action switch
        {
            PlayerAction.Play or PlayerAction.AskNewGame or PlayerAction.OpenBoardChoice or PlayerAction.OpenSquareBoard
                => phase == GamePhase.StartScreen && clear,
            // From the start screen, and from the in-game menu, which it goes back to.
            PlayerAction.OpenInfo => (phase == GamePhase.StartScreen && clear) || (Overlay == Overlay.Menu && phase == GamePhase.ChoosingPath),
            PlayerAction.ToggleStartMenu => phase == GamePhase.StartScreen && clear,
            PlayerAction.ConfirmNewGame or PlayerAction.CancelNewGame => Overlay == Overlay.NewGameDialog,
            PlayerAction.CloseBoardChoice => Overlay == Overlay.BoardChoice,
            PlayerAction.CloseInfo or PlayerAction.OpenPage => Overlay == Overlay.Info,
            PlayerAction.NextTutorialStep => phase == GamePhase.Tutorial,
            PlayerAction.PickToken or PlayerAction.DrawPath or PlayerAction.WalkPath or PlayerAction.SwipeToken
                => phase == GamePhase.ChoosingPath && clear,
            // Undo takes a loss back too: the losing move at any time, the level until its screen offers it.
            // Each needs something to take back: a move of the level, or a game no longer at the level's start.
            PlayerAction.UndoMove => (phase is GamePhase.ChoosingPath or GamePhase.Lost) && clear && History.Count > 0,
            PlayerAction.UndoLevel => (phase == GamePhase.ChoosingPath || (phase == GamePhase.Lost && !IsEndScreenShown)) && clear
                && (State.IsGameOver || _rules.HasLevelToUndo),
            PlayerAction.TogglePause => (phase == GamePhase.ChoosingPath && clear) || Overlay == Overlay.Pause,
            // Also from the pause: the menu then holds the game instead, until it closes.
            PlayerAction.OpenMenu => phase == GamePhase.ChoosingPath && (clear || Overlay == Overlay.Pause),
            PlayerAction.ToggleMenu => Allows(PlayerAction.OpenMenu) || Allows(PlayerAction.CloseMenu),
            PlayerAction.CloseMenu or PlayerAction.SwapMenuPair or PlayerAction.GoHome or PlayerAction.AskReset or PlayerAction.ReplayTutorial
                => Overlay == Overlay.Menu && phase == GamePhase.ChoosingPath,
            PlayerAction.ConfirmReset or PlayerAction.CancelReset => Overlay == Overlay.ResetDialog,
            PlayerAction.ToggleSound or PlayerAction.StepVolume => true,
            PlayerAction.UndoFromGameOver or PlayerAction.LeaveGameOver => phase == GamePhase.Lost && IsEndScreenShown,
            PlayerAction.LeaveWonBoard or PlayerAction.QuitWonBoard => phase == GamePhase.Won && IsEndScreenShown,
            _ => false,
        };
    }

    /// <summary>A menu or dialog came up over the game or the start screen. A path being drawn is given up: nothing under it may walk.</summary>
    public void OpenOverlay(Overlay overlay)
    {
        CancelPath();
        Overlay = overlay;
    }

    /// <summary>The menu or dialog on top went away (one closing a dialog over the menu takes the menu with it).</summary>
    public void CloseOverlay() => Overlay = Overlay.None;

    /// <summary>P: the game pauses between moves (a path being drawn is given up), or goes on from the pause.</summary>
    public void TogglePause()
    {
        if (!Allows(PlayerAction.TogglePause)) return;
        if (Overlay == Overlay.Pause) CloseOverlay();
        else OpenOverlay(Overlay.Pause);
    }

    public void ShowTutorial(bool showing) => IsTutorialShowing = showing;

    /// <summary>The win screen came up: it waits for Home or Quit.</summary>
    public void WinScreenShown() => IsEndScreenShown = true;

    // ---- what the views hear ----

    /// <summary>A board was built or resumed: the cells, the marker and the token are made from the state.</summary>
    public event Action? BoardBuilt;

    /// <summary>The next level's target was chosen; its marker goes there.</summary>
    public event Action? TargetChosen;

    /// <summary>A new token stands on the board.</summary>
    public event Action? TokenPlaced;

    /// <summary>The player took hold of the token.</summary>
    public event Action? TokenPicked;

    /// <summary>A press on the board missed the token while it could have been picked: where a path starts is shown.</summary>
    public event Action? TokenMissed;

    /// <summary>Undo move was asked for while the game takes one, with no move of the level to take back.</summary>
    public event Action? NothingToUndo;

    /// <summary>The token was let go; the verdict says how (released also when a path is given up).</summary>
    public event Action<Verdict>? TokenReleased;

    /// <summary>A cell joined the path.</summary>
    public event Action<Cell>? CellJoinedPath;

    /// <summary>A cell left the path without being walked: it shows as it was.</summary>
    public event Action<Cell>? CellLeftPath;

    /// <summary>The player let go of a path: the token is about to walk it.</summary>
    public event Action? WalkStarted;

    /// <summary>A step was charged as the token set out for its cell.</summary>
    public event Action<StepCharge>? StepCharged;

    /// <summary>A step is over: its cell's number rose; on the last the token stands there.</summary>
    public event Action<Cell, bool>? StepEnded;

    /// <summary>The token reached the target with zero points, before anything of the level goes: the effects play from here.</summary>
    public event Action? LevelCompleting;

    /// <summary>The level is complete: the target is black, the token and the marker are gone.</summary>
    public event Action<Cell>? LevelCompleted;

    /// <summary>The next level stands: its counter shows.</summary>
    public event Action? LevelAdvanced;

    /// <summary>Every cell is black.</summary>
    public event Action? BoardWon;

    /// <summary>The token was lost at the end of its walk: its end plays.</summary>
    public event Action? TokenLost;

    /// <summary>The game is lost (the token, or the health); the int is the loss's round, for <see cref="TryShowGameOver"/>.</summary>
    public event Action<int, bool>? GameLost;

    /// <summary>An undo put an earlier state back; true for the level's start.</summary>
    public event Action<bool>? StateRestored;

    /// <summary>The health changed.</summary>
    public event Action? HealthChanged;

    /// <summary>The clock's reading changed (a second, a minute, or set).</summary>
    public event Action? ClockChanged;

    /// <summary>How the latest save went, once it is known: false while saves fail.</summary>
    public event Action<bool>? SaveWritten;

    /// <summary>The game is about to be saved at quit: a move in progress must be played out first.</summary>
    public event Action? Quitting;

    protected override void Awake()
    {
        _rules = new GameRules(Settings, new EngineRandom(Engine.Random));
        _rules.SetBest(new ClockReading(Prefs.GetFloat(PrefKeys.BestMinutes), Prefs.GetFloat(PrefKeys.BestSeconds)));
    }

    protected override void Start() => _sound = FindObjectOfType<SoundPlayer>();

    // ---- picking the token ----

    /// <summary>The token may be taken hold of: the game takes a move, no loss plays out, and a token stands.</summary>
    private bool TakesPick => Allows(PlayerAction.PickToken) && !IsLossPlayingOut && State.HasToken;

    /// <summary>The player pressed on the token. Refused while a loss plays out.</summary>
    public void PickToken()
    {
        if (!TakesPick) return;
        IsTokenPicked = true;
        _sound?.Play(SoundNames.TokenPicked);
        TokenPicked?.Invoke();
    }

    /// <summary>
    /// Picks the level's token for a move made with the keys, as a press on it would. False when there is
    /// none to move: between levels, while a loss plays out, once the game is over or the board won.
    /// </summary>
    public bool PickForKeys()
    {
        if (IsTokenPicked) return true;
        if (!TakesPick) return false;
        PickToken();
        return true;
    }

    /// <summary>The player pressed on a cell that is not the token: while the token could be picked, the player is shown where to start.</summary>
    public void PressOffToken()
    {
        if (!IsTokenPicked && TakesPick) TokenMissed?.Invoke();
    }

    // ---- drawing the path ----

    /// <summary>
    /// A cell touched by the drag (or stepped onto by a key): moving back onto the cell before the path's
    /// end takes the end off; any other cell is offered to the path.
    /// </summary>
    public void TouchCell(Cell cell)
    {
        if (_rules.IsStepBack(cell)) TakeBackLast();
        else OfferToPath(cell);
    }

    /// <summary>
    /// The drag is over a cell: over the token's own cell it finds the token, which stands on it; off the
    /// board there is nothing to touch.
    /// </summary>
    public void DragOnto(Cell cell)
    {
        if (!State.Board.Contains(cell)) return;
        if (State.HasToken && cell == State.Token.Cell) TouchToken();
        else TouchCell(cell);
    }

    /// <summary>The drag came back over the picked token: with one cell on the path, that is a step back off it.</summary>
    public void TouchToken()
    {
        if (State.Path.Count == 1) TakeBackLast();
    }

    /// <summary>Offers one cell to the path; it joins when it touches the path's end. The path holds still while the token walks.</summary>
    private void OfferToPath(Cell cell)
    {
        if (!IsTokenPicked || !Allows(PlayerAction.DrawPath)) return;
        if (!_rules.TryAddToPath(cell)) return;
        CellJoinedPath?.Invoke(cell);
        _sound?.Play(SoundNames.CellJoinsPath);
    }

    /// <summary>Takes the last cell off the path and shows it as it was. Never while a walk runs.</summary>
    public void TakeBackLast()
    {
        if (IsWalking || _rules.TakeBackLast() is not { } cell) return;
        CellLeftPath?.Invoke(cell);
    }

    /// <summary>Gives the path up: its cells show as they were and the token is let go without a verdict. No walk, no undo step.</summary>
    public void CancelPath()
    {
        if (IsWalking) return;
        GiveUpPath();
        Unpick();
    }

    private void GiveUpPath()
    {
        var path = State.Path;
        for (int i = 0; i < path.Count; i++) CellLeftPath?.Invoke(path[i]);
        _rules.ClearPath();
    }

    private void Unpick()
    {
        if (!IsTokenPicked) return;
        IsTokenPicked = false;
        TokenReleased?.Invoke(Verdict.Released);
    }

    /// <summary>
    /// A key's step: the neighbour of the path's end (the token's cell while the path is empty) in one
    /// direction is treated as a drag onto it; the token is picked first if it is not. Off the board
    /// there is nothing to step onto.
    /// </summary>
    public void StepPath(HexDirection direction)
    {
        if (!Allows(PlayerAction.DrawPath) || !PickForKeys()) return;
        var from = State.Path.Count > 0 ? State.Path.Last : State.Token.Cell;
        DragOnto(HexNeighbors.Step(from, direction));
    }

    /// <summary>
    /// The path is let go: released over the board with a path drawn, the token walks it (and the state
    /// before is kept for undo); anywhere else, or with nothing drawn, the path is given up.
    /// </summary>
    public void ReleasePath(bool overBoard = true)
    {
        if (IsWalking) return;
        // Only a token held can walk: a path left by a token let go is given up.
        if (!overBoard || State.Path.Count == 0 || !IsTokenPicked || !Allows(PlayerAction.WalkPath))
        {
            CancelPath();
            return;
        }
        // A release while a loss plays out is no move: its undo step would bring the lost state back as one.
        if (!IsLossPlayingOut) RecordMove();
        IsWalking = true;
        WalkStarted?.Invoke();
    }

    /// <summary>What the path drawn so far would leave; false while no path is drawn or the token walks.</summary>
    public bool PreviewPath(out Hexwalk.Rules.PathPreview preview)
    {
        preview = default;
        if (IsWalking || !IsTokenPicked || State.Path.Count == 0) return false;
        preview = _rules.PreviewPath();
        return true;
    }

    private void RecordMove()
    {
        if (!State.HasToken) return;
        Log.Info(LogText.UndoStepKept);
        bool first = History.Count == 0;
        _rules.RecordMove();
        Log.Info(first ? LogText.FirstUndoStepKept : LogText.UndoStepKept);
    }

    // ---- the walk, step by step as its sequence reaches each cell ----

    /// <summary>The step is the path's last and leaves exactly zero points: the token then arrives without turning.</summary>
    public bool IsFinalStepToZero(int step) => _rules.IsFinalStepToZero(step);

    /// <summary>The token sets out for the step's cell: its number is charged. The health running out ends the game there.</summary>
    public void ChargeStep(int step)
    {
        var charge = _rules.ChargeStep(step);
        if (charge.ChargedHealth) HealthChanged?.Invoke();
        if (charge.HealthRanOut) StartGameOver(byHealth: true);
        StepCharged?.Invoke(charge);
    }

    /// <summary>The token reached the step's cell: its number rises; on the last cell the token is set down.</summary>
    public void EndStep(int step)
    {
        var cell = State.Path[step];
        bool last = _rules.EndStep(step);
        StepEnded?.Invoke(cell, last);
        if (!last) return;
        Log.Info(NumberText.Of(cell.Column));
        Log.Info(NumberText.Of(cell.Row));
    }

    /// <summary>
    /// The walk is over: the token is judged where it stands, and a token on the target with zero points
    /// completes the level.
    /// </summary>
    public void FinishWalk()
    {
        JudgeToken();
        if (State.HasToken && State.Token.HasReachedTarget)
        {
            Log.Info(LogText.ReachedTokens, NumberText.Of(1));
            Log.Info(LogText.ReachedTarget);
            CompleteLevel();
        }
        IsWalking = false;
    }

    private void JudgeToken()
    {
        // Only reached with the token picked; without it there is nothing to judge.
        if (!IsTokenPicked) return;
        var verdict = _rules.Judge();
        IsTokenPicked = false;
        TokenReleased?.Invoke(verdict);
        if (verdict != Verdict.Lost) return;
        TokenLost?.Invoke();
        StartGameOver(byHealth: false);
    }

    private void StartGameOver(bool byHealth)
    {
        _lossesAwaitingScreen++;
        GameLost?.Invoke(_lossRound, byHealth);
    }

    /// <summary>
    /// A loss's wait is over: true when its screen is to show, that is when no undo took the loss back
    /// since it began and the game is still over.
    /// </summary>
    public bool TryShowGameOver(int round)
    {
        if (round != _lossRound) return false;
        _lossesAwaitingScreen--;
        if (State.IsGameOver) IsEndScreenShown = true;
        return State.IsGameOver;
    }

    /// <summary>A loss that an undo took back plays out no further: no game-over screen comes for it.</summary>
    private void BackInPlay()
    {
        if (State.IsGameOver) return;
        _lossRound++;
        _lossesAwaitingScreen = 0;
        IsEndScreenShown = false;
    }

    /// <summary>
    /// A swipe carried the token to a place (onto a cell, or where it stopped short of one): it stands
    /// there and is judged, without a walk, so nothing is charged.
    /// </summary>
    public void FinishSwipe(System.Numerics.Vector3 position, Cell cell)
    {
        if (State.HasToken) _rules.MoveToken(position, cell);
        JudgeToken();
        IsWalking = false;
    }

    /// <summary>A swipe sets the token sliding: until it lands, it walks as far as every other action is concerned. False when the rule refuses it.</summary>
    public bool BeginSwipe()
    {
        if (!IsTokenPicked || !Allows(PlayerAction.SwipeToken)) return false;
        // A path drawn by the keys is given up: the token moves by the swipe instead, and the state
        // before it is kept for undo, as before a walk.
        GiveUpPath();
        RecordMove();
        IsWalking = true;
        return true;
    }

    /// <summary>A swipe that would leave the board: the token is judged where it stands.</summary>
    public void RefuseSwipe() => JudgeToken();

    // ---- levels ----

    private void CompleteLevel()
    {
        if (State.Target is not { } target) return;
        LevelCompleting?.Invoke();
        _rules.CompleteLevel();
        IsBetweenLevels = true;
        LevelCompleted?.Invoke(target);
    }

    /// <summary>The next level, once the completed one has shown: a new target and token, or a won board.</summary>
    public void AdvanceLevel()
    {
        if (!IsBetweenLevels || State.IsWon) return;
        LevelAdvanced?.Invoke();
        bool goesOn = _rules.ChooseTarget();
        if (goesOn)
        {
            TargetChosen?.Invoke();
            PlaceLevelToken();
        }
        else
        {
            WinBoard();
        }
        _rules.ForgetMoves();
        // A won board never gets a next token: undo stays refused.
        IsBetweenLevels = !goesOn;
    }

    private void WinBoard()
    {
        Prefs.SetInt(PrefKeys.Won, 1);
        BoardWon?.Invoke();
    }

    /// <summary>The level's token, then the save that makes this the level's start.</summary>
    private void PlaceLevelToken()
    {
        _rules.CreateLevelToken();
        Log.Info(LogText.TokenCreated);
        TokenPlaced?.Invoke();
        // The new token is saved as it stands, and the level's start once more after it: the log has
        // always shown both.
        Save();
        Save();
    }

    // ---- games ----

    /// <summary>A new game at level 0 on a new board, nothing lost or won; the clock keeps its reading.</summary>
    public void StartNewGame()
    {
        IsStarted = true;
        _rules.StartNewGame();
        BoardBuilt?.Invoke();
        PlaceLevelToken();
    }

    /// <summary>The board thrown away for a new one at level 0, with the clock at 00:00; the best time stays.</summary>
    public void StartOver()
    {
        // Nothing of the old board may come back: its moves go with it.
        _rules.StartOver();
        _rules.ForgetMoves();
        IsBetweenLevels = false;
        BoardBuilt?.Invoke();
        PlaceLevelToken();
        SetClock(ClockReading.Zero);
        Save();
    }

    /// <summary>
    /// A saved game back on the board, as it was saved, with the level's start it was saved with for Undo
    /// level. A game lost but still undoable comes back on its game-over screen, the clock stopped.
    /// </summary>
    public void Resume(GameRecord record)
    {
        IsStarted = true;
        // The cells of a resumed board draw the starting numbers a new board's would, and throw them
        // away: seeded games have always gone on that way, and the next levels' draws follow theirs.
        for (int i = 0; i < record.Columns * record.Rows; i++) _ = Engine.Random.Value;
        _rules.Resume(record);
        if (State.IsGameOver)
        {
            IsEndScreenShown = true;
            StopClock();
        }
        BoardBuilt?.Invoke();
        HealthChanged?.Invoke();
        ClockChanged?.Invoke();
    }

    /// <summary>The level starts here: the state is written to the save file, and it is the level's start that Undo level goes back to.</summary>
    public void Save()
    {
        if (!State.HasToken) return;
        _rules.MarkLevelStart();
        WriteSave(levelStart: null);
    }

    /// <summary>
    /// The game as the player leaves it (a quit, Home), written with its level's start beside it, so Undo
    /// level after a resume still goes back there and a loss can still be taken back.
    /// </summary>
    public void SaveAsLeft()
    {
        if (State.HasToken) WriteSave(_rules.LevelStart);
    }

    /// <summary>
    /// Home: the game is saved as left; a won board is not saved. Home on the game-over screen gives the
    /// lost game up for good: it is saved without its level's start, so the next Play starts a new game.
    /// </summary>
    public void SaveForHome()
    {
        if (State.IsWon) return;
        if (Phase == GamePhase.Lost && IsEndScreenShown) _rules.GiveUp();
        SaveAsLeft();
    }

    private void WriteSave(GameState? levelStart)
    {
        Log.Info(LogText.Saved);
        SaveFile.Write(this, levelStart);
    }

    /// <summary>How a save went, once it is known (off the frame, when it is on disk).</summary>
    internal void OnSaveWritten(bool saved) => SaveWritten?.Invoke(saved);

    // ---- undo ----

    /// <summary>Takes back exactly one move. Refused while a move or a level advance runs, and said so when there is none to take back.</summary>
    public void UndoMove()
    {
        if (!CanUndo || !Allows(PlayerAction.UndoMove))
        {
            if (History.Count == 0 && Phase == GamePhase.ChoosingPath && Overlay == Overlay.None) NothingToUndo?.Invoke();
            return;
        }
        CancelPath();
        _sound?.Play(SoundNames.Click);
        if (!_rules.UndoMove()) return;
        BackInPlay();
        StateRestored?.Invoke(false);
        HealthChanged?.Invoke();
    }

    /// <summary>Back to the level's saved start. Refused while a move or a level advance runs.</summary>
    public void UndoLevel()
    {
        if (CanUndo && Allows(PlayerAction.UndoLevel)) PutBackLevelStart();
    }

    /// <summary>The Undo of the game-over screen: back to the level's saved start, and the clock runs again.</summary>
    public void UndoFromGameOver()
    {
        if (!CanUndo || !Allows(PlayerAction.UndoFromGameOver)) return;
        PutBackLevelStart();
        RunClock();
    }

    private void PutBackLevelStart()
    {
        CancelPath();
        if (!_rules.UndoLevel()) return;
        StateRestored?.Invoke(true);
        HealthChanged?.Invoke();
        BackInPlay();
    }

    // ---- the clock ----

    /// <summary>The clock's frame: a second more once a whole one has passed, and a minute carried past 59 seconds.</summary>
    public void AddClockSecond()
    {
        _rules.AddClockSecond();
        ClockChanged?.Invoke();
    }

    public void CarryClockMinute()
    {
        if (_rules.CarryClockMinute()) ClockChanged?.Invoke();
    }

    public void SetClock(ClockReading clock)
    {
        _rules.SetClock(clock);
        ClockChanged?.Invoke();
    }

    public void StopClock() => IsClockStopped = true;

    public void RunClock() => IsClockStopped = false;

    /// <summary>The board is won: this game's time against the best, a better one kept in the preferences. True for a new record.</summary>
    public bool KeepRecord()
    {
        var change = _rules.KeepRecord();
        if (change.MinutesChanged) Prefs.SetFloat(PrefKeys.BestMinutes, State.Best.Minutes);
        if (change.SecondsChanged) Prefs.SetFloat(PrefKeys.BestSeconds, State.Best.Seconds);
        return change.IsNewRecord;
    }

    // ---- quitting ----

    /// <summary>At quit a move in progress is played out and a completed level advances, then the game is saved as the player left it, its level's start beside it.</summary>
    protected override void OnApplicationQuit()
    {
        Quitting?.Invoke();
        SaveAsLeft();
    }
}
