using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>
/// The two ends of a game (the game-over and win sequences) and the ways out of the game scene: back
/// to the start scene, the game scene again, quitting. It also saves the game when the app quits.
/// </summary>
public sealed class Level : Component
{
    public const string StartSceneLine = "Back to the start screen";

    public AudioManager? sound;

    /// <summary>The best-time display of the win screen.</summary>
    public GameObject? bestTime;

    public TextElement? textBestSecondi;

    public HexaGrid? grid;

    public TextElement? textBestMinuti;

    /// <summary>The win screen.</summary>
    public GameObject? win;

    /// <summary>The undo buttons, slid away by the win sequence.</summary>
    public RectTransform? undo;

    /// <summary>The game-over screen.</summary>
    public GameObject? gameOver;

    /// <summary>The game's panel with the clock, brought to the middle and zoomed by the win sequence.</summary>
    public RectTransform? gameCanvas;

    /// <summary>The three stars of the win screen.</summary>
    public RectTransform[] stella = Array.Empty<RectTransform>();

    public Timer? time;

    public SelectHexSwipe? select;

    /// <summary>The new-record badge.</summary>
    public GameObject? newRecord;

    public UIManager? ui;

    // Game overs taken back by an undo, so a sequence started before the undo never shows its screen.
    private int takenBack;

    // Sequences of the current game over still waiting to show the screen.
    private int waiting;

    /// <summary>A game over is waiting for its screen: the lost game takes no more moves.</summary>
    public bool GameOverPending => waiting > 0;

    protected override void Awake()
    {
        sound = FindObjectOfType<AudioManager>();
        if (SaveSystem.SavedGameSession(Engine)) ShowStoredBestTime();
    }

    /// <summary>Leaves the game for the start scene, saving first unless the board is won.</summary>
    public void LoadStartScene()
    {
        sound?.Play("Click");
        if (grid is not null && !grid.isWin) select?.SavePlayer();
        Log.Info(StartSceneLine);
        Engine.LoadScene(0);
        newRecord?.SetActive(false);
        gameOver?.SetActive(false);
        if (time is not null) time.stopTime = false;
        ShowStoredBestTime();
    }

    public void LoadGameScene() => Engine.LoadScene("Game");

    public void LoadGameOver()
    {
        waiting++;
        StartCoroutine(GameOver(takenBack));
    }

    /// <summary>An undo put the game back in play: the game-over screens still to come stay away.</summary>
    public void CancelGameOver()
    {
        takenBack++;
        waiting = 0;
    }

    public void LoadWinGame() => StartCoroutine(Win());

    public void QuitGame() => Engine.Quit();

    protected override void OnApplicationQuit() => select?.SavePlayer();

    private static readonly WaitForSecondsRealtime GameOverWait = new(1.5f);
    private static readonly WaitForSecondsRealtime WinWait = new(4.5f);

    private readonly RoutinePool<GameOverScreen> gameOvers = new();
    private readonly RoutinePool<WinScreen> wins = new();

    private Routine GameOver(int round) => gameOvers.Take().For(this, round);

    private Routine Win() => wins.Take().For(this);

    // The two sequences are routine objects, used again by the next game over or won board.
    private sealed class GameOverScreen : Routine
    {
        private Level level = null!;
        private int round;

        public GameOverScreen For(Level level, int round)
        {
            this.level = level;
            this.round = round;
            return this;
        }

        protected override object? Next()
        {
            if (!Resumed) return GameOverWait;
            var l = level;
            if (round != l.takenBack) return End;
            l.waiting--;
            // Only over a game that is still over.
            if (l.grid is { isGameOver: false }) return End;
            l.gameOver?.SetActive(true);
            if (l.time is not null) l.time.stopTime = true;
            return End;
        }
    }

    private sealed class WinScreen : Routine
    {
        private Level level = null!;

        public WinScreen For(Level level)
        {
            this.level = level;
            return this;
        }

        protected override object? Next()
        {
            if (!Resumed)
            {
                if (level.time is not null) level.time.stopTime = true;
                return WinWait;
            }
            level.ShowWin();
            return End;
        }
    }

    /// <summary>The win screen, 4.5 s after the board is won: the times compared, the panel brought to the middle.</summary>
    private void ShowWin()
    {
        bestTime?.SetActive(true);
        if (time is not null)
        {
            if (KeepRecord(time)) newRecord?.SetActive(true);
            if (textBestMinuti is not null) textBestMinuti.Text = NumberText.TwoDigits(time.bestMinute);
            if (textBestSecondi is not null) textBestSecondi.Text = NumberText.TwoDigits(time.bestSeconds);
        }

        var tweens = Engine.Tweens;
        if (undo is not null) tweens.AnchorPos(undo, new Vector2(0f, -570f), 0.3f);
        if (gameCanvas is not null)
        {
            tweens.AnchorPos(gameCanvas, new Vector2(0f, -119f), 0.25f);
            tweens.AnchorMax(gameCanvas, new Vector2(0.5f, 0.5f), 0.3f);
            tweens.AnchorMin(gameCanvas, new Vector2(0.5f, 0.5f), 0.3f);
        }
        if (stella.Length >= 3)
        {
            tweens.AnchorPos(stella[0], new Vector2(0f, 617f), 0.25f).SetDelay(0.8f);
            tweens.AnchorPos(stella[1], new Vector2(198f, 508f), 0.25f).SetDelay(0.9f);
            tweens.AnchorPos(stella[2], new Vector2(-198f, 508f), 0.25f).SetDelay(1.0f);
        }
        sound?.Play("Wind bells");
        if (gameCanvas is not null) tweens.Scale(gameCanvas.Transform, new Vector3(2f, 2f, 2f), 0.25f);
        win?.SetActive(true);
        if (time is not null) time.stopTime = true;
    }

    /// <summary>Compares this game's time with the stored record and stores a better one; true for a new record.</summary>
    private bool KeepRecord(Timer t)
    {
        if (t.bestMinute == 0f && t.bestSeconds == 0f)
        {
            t.bestMinute = t.minutes;
            t.bestSeconds = t.seconds;
            Prefs.SetFloat("bestMinute", t.bestMinute);
            Prefs.SetFloat("bestSeconds", t.bestSeconds);
            return true;
        }
        if (t.bestMinute == t.minutes)
        {
            if (!(t.seconds < t.bestSeconds)) return false;
            t.bestSeconds = t.seconds;
            Prefs.SetFloat("bestSeconds", t.bestSeconds);
            return true;
        }
        if (t.minutes < t.bestMinute)
        {
            t.bestMinute = t.minutes;
            t.bestSeconds = t.seconds;
            Prefs.SetFloat("bestMinute", t.bestMinute);
            Prefs.SetFloat("bestSeconds", t.bestSeconds);
            return true;
        }
        return false;
    }

    /// <summary>The stored record into the interface component and this screen's texts.</summary>
    private void ShowStoredBestTime()
    {
        float minutes = Prefs.GetFloat("bestMinute"), seconds = Prefs.GetFloat("bestSeconds");
        if (ui is not null)
        {
            ui.bestMinuti = minutes;
            ui.bestSecondi = seconds;
        }
        if (textBestMinuti is not null) textBestMinuti.Text = NumberText.TwoDigits(minutes);
        if (textBestSecondi is not null) textBestSecondi.Text = NumberText.TwoDigits(seconds);
    }
}
