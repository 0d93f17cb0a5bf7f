using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Save;
using Hexwalk.Sound;

namespace Hexwalk.Screens;

/// <summary>
/// The start screen: Play decides between resuming the saved game, a new game and, on the very first
/// run, a new game with the tutorial; its menu offers the information screen and a new game, and the
/// ring shows how a token moves.
/// </summary>
public sealed class StartScreen : Component
{
    /// <summary>How long the notice about an unreadable save stays up, in seconds.</summary>
    public const float NoticeSeconds = 15f;

    private static readonly WaitForSecondsRealtime NoticeTime = new(NoticeSeconds);

    private SoundPlayer? _sound;
    private bool _isStartMenuOpen;

    public required GameSession Session { get; init; }

    public required BestTimePanel BestTime { get; init; }

    public TutorialSteps? Tutorial { get; init; }

    /// <summary>The start screen's page, slid away when a game starts.</summary>
    public RectTransform? StartScreenPanel { get; init; }

    /// <summary>The game's panel, slid in when a game starts.</summary>
    public RectTransform? GamePanel { get; init; }

    /// <summary>The game itself, shown when a game is resumed or started.</summary>
    public GameObject? Game { get; init; }

    public GameObject? PlayButton { get; init; }

    /// <summary>Play's two lines: what it will do, and the level a continued game is at.</summary>
    public TextElement? PlayLabel { get; init; }

    public TextElement? PlayDetail { get; init; }

    /// <summary>The ring of six buttons that shows where a token can step, and its buttons.</summary>
    public GameObject? BoardChoicePanel { get; init; }

    public IReadOnlyList<RectTransform> BoardChoiceButtons { get; init; } = Array.Empty<RectTransform>();

    /// <summary>The start menu's two entries.</summary>
    public RectTransform? InfoEntry { get; init; }

    public RectTransform? NewGameEntry { get; init; }

    public RectTransform? NewGameScreen { get; init; }

    /// <summary>The notice that says the saved game could not be read and where its copy is.</summary>
    public TextElement? ReadNotice { get; init; }

    /// <summary>A game has been resumed or started since the scene loaded; a second Play would build a second board over the first.</summary>
    public bool IsPlaying => Session.IsStarted;

    public bool IsStartMenuOpen => _isStartMenuOpen;

    public bool IsNewGameOpen => Session.Overlay == Overlay.NewGameDialog;

    public bool IsBoardChoiceOpen => Session.Overlay == Overlay.BoardChoice;

    protected override void Awake() => _sound = FindObjectOfType<SoundPlayer>();

    protected override void Start()
    {
        ShowWhatPlayDoes();
        if (StartScreenPanel is not null) Engine.Tweens.AnchorPos(StartScreenPanel, Vector2.Zero, 0.25f);
    }

    /// <summary>Play's label says what a press will do, decided as the press decides it.</summary>
    private void ShowWhatPlayDoes()
    {
        var resumed = PlayDecision.Make(Engine, Session.Layout).Resumed;
        if (PlayLabel is not null) PlayLabel.Text = resumed is null ? NewGameLabel : ContinueLabel;
        if (PlayDetail is not null) PlayDetail.Text = resumed is null ? "" : LevelLabel + NumberText.Of(resumed.Level);
    }

    private const string NewGameLabel = "NEW GAME", ContinueLabel = "CONTINUE", LevelLabel = "LEVEL ";

    // ---- the start decision ----

    /// <summary>
    /// The Play button: resumes a game still in play (or lost but undoable), otherwise starts a new one;
    /// the tutorial comes with a first run, and again until the player has once finished it.
    /// </summary>
    public void Play()
    {
        if (!Session.Allows(PlayerAction.Play)) return;
        _sound?.Play(SoundNames.Button);
        var decision = PlayDecision.Make(Engine, Session.Layout);
        // Moved aside before anything replaces it, so the player's file is never lost and is reported once.
        if (decision.IsUnreadable) KeepUnreadableSaveAside(decision.Read);
        Log.Info(LogText.WonFlag + decision.Won);
        if (decision.Resumed is { } record)
        {
            Resume(record);
        }
        else if (decision.SaveExists)
        {
            Log.Info(LogText.NewGameInstead);
            StartAnew();
        }
        else
        {
            Prefs.SetInt(PrefKeys.Won, 0);
            NewGame();
        }
        if (decision.ShowsTutorial) Tutorial?.StartTutorial();
    }

    /// <summary>The saved game could not be read: it is kept aside and the player told where.</summary>
    private void KeepUnreadableSaveAside(SaveRead read)
    {
        string? kept = null, failure = null;
        if (read.Unusable) kept = SaveFile.KeepAside(Engine, out failure);
        string where = kept is not null ? "; it was kept as " + kept
            : failure is not null ? "; it could not be kept aside (" + failure + "), so it is left as it is and nothing is saved"
            : "";
        Log.Warning(read.Problem!.TrimEnd('.') + where + ". A new game starts.");

        if (ReadNotice is not null)
        {
            const string Said = "The saved game could not be read;\na new game has started.";
            ReadNotice.Text = kept is not null ? Said + "\nA copy of it is kept as\n" + ForScreen(kept)
                : failure is not null ? Said + "\nThe file is left as it is,\nand this game is not saved."
                : Said;
            Notice.SetActive(true);
            StartCoroutine(HideNotice());
        }
    }

    /// <summary>The notice as a whole: the text sits in a panel.</summary>
    private GameObject Notice => ReadNotice!.Transform.Parent?.GameObject ?? ReadNotice.GameObject;

    private System.Collections.IEnumerator HideNotice()
    {
        yield return NoticeTime;
        Notice.SetActive(false);
    }

    /// <summary>A path short enough for one line: the home folder as "~", and only the last folders of a long one.</summary>
    internal static string ForScreen(string path)
    {
        // What one line of the notice holds at the notice's size.
        const int Longest = 50;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && path.StartsWith(home + "/", StringComparison.Ordinal)) path = "~" + path[home.Length..];
        if (path.Length <= Longest) return path;
        string name = System.IO.Path.GetFileName(path);
        string? folder = System.IO.Path.GetFileName(System.IO.Path.GetDirectoryName(path));
        return folder is { Length: > 0 } && name.Length + folder.Length + 3 <= Longest ? "…/" + folder + "/" + name : name;
    }

    /// <summary>Drops whatever was saved and starts a new game, keeping the best time.</summary>
    private void StartAnew()
    {
        Prefs.SetInt(PrefKeys.Won, 0);
        NewGame();
        BestTime.ShowLabels();
    }

    /// <summary>Resumes the saved game: the start screen slides out and the saved board comes back.</summary>
    private void Resume(Hexwalk.Rules.GameRecord record)
    {
        ShowGame(startScreenTo: new Vector2(5000f, 0f));
        Session.Resume(record);
        Log.Info(LogText.Resumed);
        BestTime.ShowLabels();
    }

    /// <summary>Starts a new game at level 0 on a new board; the clock keeps the values it has.</summary>
    private void NewGame()
    {
        _sound?.Play(SoundNames.Click);
        ShowGame(startScreenTo: new Vector2(7000f, 0f));
        Session.StartNewGame();
        Log.Info(LogText.NewGameStarted);
    }

    private void ShowGame(Vector2 startScreenTo)
    {
        if (StartScreenPanel is not null) Engine.Tweens.AnchorPos(StartScreenPanel, startScreenTo, 0.25f);
        if (GamePanel is not null) Engine.Tweens.AnchorPos(GamePanel, Vector2.Zero, 0.25f);
        Game?.SetActive(true);
    }

    // ---- the start menu and its new-game screen ----

    /// <summary>Opens or closes the start screen's menu (info, new game).</summary>
    public void ToggleStartMenu()
    {
        if (!Session.Allows(PlayerAction.ToggleStartMenu)) return;
        _sound?.Play(SoundNames.Click);
        float y = _isStartMenuOpen ? -500f : 0f;
        if (InfoEntry is not null) Engine.Tweens.AnchorPos(InfoEntry, new Vector2(229f, y), 0.25f);
        if (NewGameEntry is not null) Engine.Tweens.AnchorPos(NewGameEntry, new Vector2(460f, y), 0.25f).SetDelay(0.1f);
        _isStartMenuOpen = !_isStartMenuOpen;
    }

    public void AskNewGame()
    {
        if (!Session.Allows(PlayerAction.AskNewGame)) return;
        _sound?.Play(SoundNames.Click);
        if (NewGameScreen is not null) Engine.Tweens.AnchorPos(NewGameScreen, Vector2.Zero, 0.5f);
        Session.OpenOverlay(Overlay.NewGameDialog);
    }

    public void CancelNewGame()
    {
        if (!Session.Allows(PlayerAction.CancelNewGame)) return;
        HideNewGameScreen();
    }

    private void HideNewGameScreen()
    {
        _sound?.Play(SoundNames.Click);
        if (NewGameScreen is not null) Engine.Tweens.AnchorPos(NewGameScreen, new Vector2(10000f, 0f), 0.5f);
        Session.CloseOverlay();
    }

    /// <summary>The confirming button of the new-game screen: the screen goes, the saved game is dropped and a new one starts at once.</summary>
    public void ConfirmNewGame()
    {
        if (!Session.Allows(PlayerAction.ConfirmNewGame)) return;
        HideNewGameScreen();
        Log.Info(LogText.NewGameInstead);
        StartAnew();
    }

    // ---- the ring that shows a token's six steps ----

    public void OpenBoardChoice()
    {
        if (!Session.Allows(PlayerAction.OpenBoardChoice)) return;
        Session.OpenOverlay(Overlay.BoardChoice);
        PlayButton?.SetActive(false);
        BoardChoicePanel?.SetActive(true);
        for (int i = 0; i < BoardChoiceButtons.Count && i < RingPlaces.Length; i++) Engine.Tweens.AnchorPos(BoardChoiceButtons[i], RingPlaces[i], 0.25f);
    }

    public void CloseBoardChoice()
    {
        if (!Session.Allows(PlayerAction.CloseBoardChoice)) return;
        Session.CloseOverlay();
        foreach (var b in BoardChoiceButtons) Engine.Tweens.AnchorPos(b, Vector2.Zero, 0.25f);
        BoardChoicePanel?.SetActive(false);
        PlayButton?.SetActive(true);
    }

    /// <summary>Where the six buttons stand round the centre when the ring is open: the six neighbours of a hex cell.</summary>
    private static readonly Vector2[] RingPlaces =
    [
        new(226f, 0f), new(116f, 194f), new(-116f, 194f), new(-226f, 0f), new(-116f, -194f), new(116f, -194f),
    ];
}
