using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Sound;

namespace Hexwalk.Screens;

/// <summary>
/// The two ends of a game (the game-over and win sequences) and the ways out of the game scene: back
/// to the start screen, quitting.
/// </summary>
public sealed class GameOutcome : Component
{
    /// <summary>The time scale while a health-mode loss plays out; it climbs back to normal speed.</summary>
    private const float LossTimeScale = 0.5f;

    private static readonly WaitForSecondsRealtime GameOverWait = new(1.5f);
    private static readonly WaitForSecondsRealtime WinWait = new(4.5f);

    /// <summary>The game-over screen's line: what the game was lost to.</summary>
    public const string TokenLostLine = "The token is lost.", HealthRanOutLine = "The health ran out.";

    private readonly RoutinePool<GameOverSequence> _gameOvers = new();
    // The loss whose reason the line shows: a walk can run the health out and then lose the token too, and the first is what ended the game.
    private int _lineRound = -1;
    private readonly RoutinePool<WinSequence> _wins = new();
    private SoundPlayer? _sound;

    public required GameSession Session { get; init; }

    public GameObject? GameOverScreen { get; init; }

    public TextElement? GameOverLine { get; init; }

    public GameObject? WinScreen { get; init; }

    /// <summary>The best-time card of the win screen and its labels.</summary>
    public GameObject? BestTimeCard { get; init; }

    public TextElement? BestMinutesLabel { get; init; }

    public TextElement? BestSecondsLabel { get; init; }

    public GameObject? NewRecordBadge { get; init; }

    /// <summary>The three stars of the win screen.</summary>
    public IReadOnlyList<RectTransform> Stars { get; init; } = Array.Empty<RectTransform>();

    /// <summary>The undo buttons, slid away by the win sequence.</summary>
    public RectTransform? UndoBar { get; init; }

    /// <summary>The game's panel with the clock, brought to the middle and zoomed by the win sequence.</summary>
    public RectTransform? ClockPanel { get; init; }

    protected override void Awake()
    {
        _sound = FindObjectOfType<SoundPlayer>();
        Session.GameLost += StartGameOverSequence;
        Session.BoardWon += () => StartCoroutine(_wins.Take().For(this));
        Session.StateRestored += levelStart =>
        {
            // Taking back the losing move puts the game in play again, so its clock runs again too.
            if (levelStart) return;
            if (GameOverScreen is { ActiveSelf: true }) Session.RunClock();
            GameOverScreen?.SetActive(false);
        };
        // A new board has no game-over screen; a resumed loss comes back on it.
        Session.BoardBuilt += () => GameOverScreen?.SetActive(Session.Phase == GamePhase.Lost && Session.IsEndScreenShown);
    }

    /// <summary>Leaves the game for the start screen, saving first unless the board is won; from the game-over screen the lost game ends for good.</summary>
    public void GoToStartScreen()
    {
        if (!Session.Allows(PlayerAction.GoHome) && !Session.Allows(PlayerAction.LeaveGameOver) && !Session.Allows(PlayerAction.LeaveWonBoard)) return;
        _sound?.Play(SoundNames.Click);
        Session.SaveForHome();
        Log.Info(LogText.BackToStartScreen);
        Engine.LoadScene(0);
        NewRecordBadge?.SetActive(false);
        GameOverScreen?.SetActive(false);
        Session.RunClock();
    }

    public void Quit()
    {
        if (Session.Allows(PlayerAction.QuitWonBoard)) Engine.Quit();
    }

    /// <summary>The undo button of the game-over screen: back to the level's saved start, and the clock runs again.</summary>
    public void UndoFromGameOver()
    {
        if (!Session.Allows(PlayerAction.UndoFromGameOver)) return;
        Session.UndoFromGameOver();
        GameOverScreen?.SetActive(false);
    }

    private void StartGameOverSequence(int round, bool byHealth)
    {
        StartCoroutine(_gameOvers.Take().For(this, round));
        if (byHealth) Time.TimeScale = LossTimeScale;
        if (round == _lineRound) return;
        _lineRound = round;
        if (GameOverLine is not null) GameOverLine.Text = byHealth ? HealthRanOutLine : TokenLostLine;
    }

    // The two sequences are routine objects, used again by the next game over or won board.
    private sealed class GameOverSequence : Routine
    {
        private GameOutcome _outcome = null!;
        private int _round;

        public GameOverSequence For(GameOutcome outcome, int round)
        {
            _outcome = outcome;
            _round = round;
            return this;
        }

        protected override object? Advance()
        {
            if (!Resumed) return GameOverWait;
            var o = _outcome;
            // Only over a game that is still lost: an undo in the meantime took it back.
            if (!o.Session.TryShowGameOver(_round)) return End;
            o.GameOverScreen?.SetActive(true);
            o.Session.StopClock();
            return End;
        }
    }

    private sealed class WinSequence : Routine
    {
        private GameOutcome _outcome = null!;

        public WinSequence For(GameOutcome outcome)
        {
            _outcome = outcome;
            return this;
        }

        protected override object? Advance()
        {
            if (!Resumed)
            {
                _outcome.Session.StopClock();
                return WinWait;
            }
            _outcome.ShowWin();
            return End;
        }
    }

    /// <summary>The win screen, 4.5 s after the board is won: the times compared, the panel brought to the middle.</summary>
    private void ShowWin()
    {
        BestTimeCard?.SetActive(true);
        if (Session.KeepRecord()) NewRecordBadge?.SetActive(true);
        var best = Session.State.Best;
        if (BestMinutesLabel is not null) BestMinutesLabel.Text = NumberText.TwoDigits(best.Minutes);
        if (BestSecondsLabel is not null) BestSecondsLabel.Text = NumberText.TwoDigits(best.Seconds);

        var tweens = Engine.Tweens;
        if (UndoBar is not null) tweens.AnchorPos(UndoBar, new Vector2(0f, -570f), 0.3f);
        if (ClockPanel is not null)
        {
            tweens.AnchorPos(ClockPanel, new Vector2(0f, -119f), 0.25f);
            tweens.AnchorMax(ClockPanel, new Vector2(0.5f, 0.5f), 0.3f);
            tweens.AnchorMin(ClockPanel, new Vector2(0.5f, 0.5f), 0.3f);
        }
        if (Stars.Count >= 3)
        {
            tweens.AnchorPos(Stars[0], new Vector2(0f, 617f), 0.25f).SetDelay(0.8f);
            tweens.AnchorPos(Stars[1], new Vector2(198f, 508f), 0.25f).SetDelay(0.9f);
            tweens.AnchorPos(Stars[2], new Vector2(-198f, 508f), 0.25f).SetDelay(1.0f);
        }
        _sound?.Play(SoundNames.WindBells);
        if (ClockPanel is not null) tweens.Scale(ClockPanel.Transform, new Vector3(2f, 2f, 2f), 0.25f);
        WinScreen?.SetActive(true);
        Session.StopClock();
        Session.WinScreenShown();
    }
}
