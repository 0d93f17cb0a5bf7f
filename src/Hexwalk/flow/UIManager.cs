using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>
/// The interface component: the start screen and its Play decision (resume, new game, first run), the
/// in-game menu, the new-game and reset confirmations, the sound switch, the information screen and
/// its three web pages, and the steps of the tutorial.
/// </summary>
public sealed class UIManager : Component
{
    public const string ResumedLine = "Resumed the saved game";

    public const string NewGameLine = "Started a new game";

    public const string ResetLine = "Started over on a new board";

    /// <summary>How long the notice about an unreadable save stays up, in seconds.</summary>
    public const float NoticeSeconds = 15f;

    private static readonly Vector2 BestTimeShown = new(223f, 162f);
    private static readonly Vector2 BestTimeHidden = new(223f, -300f);
    private static readonly Vector2 MenuOpen = new(0f, 118f);
    private static readonly Vector2 MenuClosed = new(0f, -300f);
    private static readonly Vector2 BackdropShown = new(0f, 682f), BackdropAway = new(5000f, 682f);
    private static readonly Vector2 StepShown = new(0f, 134f), StepAway = new(5000f, 134f);
    private static readonly Vector2 UndoShown = new(0f, -43f), UndoAway = new(0f, -1000f);

    /// <summary>The best-time panel: shown at (223, 162), out of view at (223, −300).</summary>
    public RectTransform? bestTime;

    /// <summary>The sound button's tint while audio is off.</summary>
    public Color coloreNero = new(0.16f, 0.17f, 0.22f);

    public bool isSoundON = true;

    public UiImage? soundImage;

    public AudioManager? sound;

    /// <summary>The game: shown when a game is resumed or started.</summary>
    public GameObject? game;

    public RectTransform? resetScreen;

    public RectTransform? newGameScreen;

    public TextElement? textBestSecondi;

    /// <summary>The best time's seconds as last read from the preference store.</summary>
    public float bestSecondi;

    /// <summary>The best time's minutes as last read from the preference store.</summary>
    public float bestMinuti;

    public Timer? time;

    public TextElement? textBestMinuti;

    public HexaGrid? grid;

    public SelectHexSwipe? select;

    public RectTransform? startScreenCanvas;

    /// <summary>The in-game menu: open at (0, 118), closed at (0, −300).</summary>
    public RectTransform? menu;

    /// <summary>The game's panel, slid in when a game starts.</summary>
    public RectTransform? gameCanvas;

    /// <summary>The six buttons of the grid panel, spread out to a ring when it opens.</summary>
    public RectTransform[] griglie = Array.Empty<RectTransform>();

    public GameObject? griglia;

    public GameObject? playButton;

    private bool menuON;

    private bool menuStartON;

    private bool menuOptionON;

    /// <summary>The two buttons of the start screen's menu.</summary>
    public RectTransform? info;

    public RectTransform? restart;

    /// <summary>The options pair of the in-game menu; <see cref="home"/> and <see cref="reset"/> are the other pair.</summary>
    public RectTransform? tutorialRect;

    public RectTransform? soundRect;

    public RectTransform? home;

    /// <summary>
    /// The in-game menu's new-game button (it opens the reset screen), paired with <see cref="home"/>.
    /// It cannot be <see cref="restart"/> as well: that one sits in the start screen's menu.
    /// </summary>
    public RectTransform? reset;

    public RectTransform? infoScreen;

    // ---- the web pages ----

    public string privacyPolicy = "";

    public string storePage = "";

    public string donation = "";

    public IPageOpener? opener;

    /// <summary>One line that tells the player how opening a page went.</summary>
    public TextElement? pageLine;

    /// <summary>The notice that says the saved game could not be read and where its copy is.</summary>
    public TextElement? readNotice;

    // ---- the tutorial ----

    /// <summary>The tutorial's backdrop: shown at (0, 682), out of view at (5000, 682).</summary>
    public RectTransform? sfondo;

    /// <summary>The step panels in order: shown at (0, 134), out of view at (5000, 134).</summary>
    public RectTransform[] step = Array.Empty<RectTransform>();

    /// <summary>The clips; entries 0, 1 and 2 are used.</summary>
    public VideoPlayer?[] video = Array.Empty<VideoPlayer?>();

    /// <summary>The step shown; 0 while no tutorial runs.</summary>
    public int currentStep;

    /// <summary>The undo button: out of view at (0, −1000) during the tutorial, back at (0, −43) after it.</summary>
    public RectTransform? undo;

    /// <summary>
    /// The object that carries the pointing hand (<see cref="Hexwalk.Game.Tutorial"/>). It is shown when a tutorial
    /// starts, so the hand first comes with the tutorial, on the token of that moment.
    /// </summary>
    public GameObject? handObject;

    private bool tutorialON;

    private PageOpening? opening;
    private string openingWhat = "";
    private Uri? openingAddress;

    // A game starts once per load of the scene; a second Play would build a second board over the first.
    private bool played;
    private bool infoON;
    private bool resetON;
    private bool newGameON;

    /// <summary>A game has been resumed or started since the scene loaded.</summary>
    public bool IsPlaying => played;

    public bool IsMenuOpen => menuON;

    public bool IsStartMenuOpen => menuStartON;

    public bool IsOptionPairShown => menuOptionON;

    public bool IsInfoOpen => infoON;

    public bool IsResetOpen => resetON;

    public bool IsNewGameOpen => newGameON;

    public bool IsTutorialRunning => tutorialON;

    public bool IsGridOpen => griglia is { ActiveSelf: true };

    /// <summary>Some part of the best time is 0 (then the start screen does not show it).</summary>
    private bool RecordIncomplete => bestMinuti == 0f || bestSecondi == 0f;

    private bool RecordExists => bestMinuti != 0f || bestSecondi != 0f;

    protected override void Awake()
    {
        ReadBestTime();
        // The panel starts where the record puts it: no record, nothing to show.
        if (bestTime is not null) bestTime.AnchoredPosition = RecordExists ? BestTimeShown : BestTimeHidden;
        sound = FindObjectOfType<AudioManager>();
        sound?.StartSound();
    }

    protected override void Start()
    {
        if (startScreenCanvas is not null) Engine.Tweens.AnchorPos(startScreenCanvas, Vector2.Zero, 0.25f);
        menuON = false;
    }

    protected override void Update() => CheckOpening();

    /// <summary>Reads the best time from the preference store into the fields and their texts.</summary>
    public void ReadBestTime()
    {
        bestMinuti = Prefs.GetFloat("bestMinute");
        bestSecondi = Prefs.GetFloat("bestSeconds");
        if (textBestMinuti is not null) textBestMinuti.Text = NumberText.TwoDigits(bestMinuti);
        if (textBestSecondi is not null) textBestSecondi.Text = NumberText.TwoDigits(bestSecondi);
    }

    // ---- the start decision ----

    /// <summary>The Play button: resumes a game still in play, otherwise starts a new one (with the tutorial on the very first run).</summary>
    public void Play()
    {
        if (played || grid is null) return;
        sound?.Play("Button");
        // Moved aside before anything reads it, so the player's file is never lost and is reported once.
        bool unreadable = KeepUnreadableSaveAside();
        if (!unreadable) select?.LoadGameOver();
        grid.isWin = Prefs.GetInt("IsWin") == 1 || SavedBoardIsCleared();
        Log.Info("WIN" + grid.isWin);
        bool saved = unreadable || SaveSystem.SavedGameSession(Engine);
        if (saved && !unreadable && !grid.isGameOver && !grid.isWin)
        {
            LoadGame();
            if (RecordIncomplete) HideBestTime(0.1f);
        }
        else if (saved)
        {
            Log.Info("NUova Partita");
            StartAnew();
        }
        else
        {
            grid.isWin = false;
            Prefs.SetInt("IsWin", 0);
            NewGame();
            Tutorial();
            HideBestTime(0.1f);
        }
    }

    /// <summary>
    /// A saved board with no cell left to play has been won, whatever the preference file says
    /// (the file may be older than the save, or gone).
    /// </summary>
    private bool SavedBoardIsCleared() =>
        SaveSystem.SavedGameSession(Engine) && SaveSystem.Read(Engine).Record is { } data && SaveSystem.NoCellLeftToPlay(data);

    /// <summary>A save file that holds no usable record is kept aside and the player told where; true when there was one.</summary>
    private bool KeepUnreadableSaveAside()
    {
        if (!SaveSystem.SavedGameSession(Engine)) return false;
        var read = SaveSystem.Read(Engine);
        if (read.Record is not null) return false;
        string? kept = null, failure = null;
        if (read.Unusable) kept = SaveSystem.KeepAside(Engine, out failure);
        string where = kept is not null ? "; it was kept as " + kept
            : failure is not null ? "; it could not be kept aside (" + failure + "), so it is left as it is and nothing is saved"
            : "";
        Log.Warning(read.Problem!.TrimEnd('.') + where + ". A new game starts.");

        if (readNotice is not null)
        {
            const string Said = "The saved game could not be read; a new game has started.";
            readNotice.Text = kept is not null ? Said + "\nA copy of it is kept as\n" + ForScreen(kept)
                : failure is not null ? Said + "\nThe file is left as it is, and this game is not saved."
                : Said;
            Notice.SetActive(true);
            StartCoroutine(HideNotice());
        }
        return true;
    }

    /// <summary>The notice as a whole: the text sits in a panel.</summary>
    private GameObject Notice => readNotice!.Transform.Parent?.GameObject ?? readNotice.GameObject;

    private System.Collections.IEnumerator HideNotice()
    {
        yield return new WaitForSecondsRealtime(NoticeSeconds);
        Notice.SetActive(false);
    }

    /// <summary>A path short enough for one line: the home folder as "~", and only the last folders of a long one.</summary>
    internal static string ForScreen(string path)
    {
        const int Longest = 64;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && path.StartsWith(home + "/", StringComparison.Ordinal)) path = "~" + path[home.Length..];
        if (path.Length <= Longest) return path;
        string name = Path.GetFileName(path);
        string? folder = Path.GetFileName(Path.GetDirectoryName(path));
        return folder is { Length: > 0 } && name.Length + folder.Length + 3 <= Longest ? "…/" + folder + "/" + name : name;
    }

    /// <summary>Drops whatever was saved and starts a new game, keeping the best time.</summary>
    private void StartAnew()
    {
        grid!.isWin = false;
        Prefs.SetInt("IsWin", 0);
        NewGame();
        ReadBestTime();
        if (RecordIncomplete) HideBestTime(0.1f);
    }

    /// <summary>Resumes the saved game: the start screen slides out and the saved board comes back.</summary>
    public void LoadGame()
    {
        if (grid is null) return;
        played = true;
        if (startScreenCanvas is not null) Engine.Tweens.AnchorPos(startScreenCanvas, new Vector2(5000f, 0f), 0.25f);
        if (gameCanvas is not null) Engine.Tweens.AnchorPos(gameCanvas, Vector2.Zero, 0.25f);
        game?.SetActive(true);
        bool saved = SaveSystem.SavedGameSession(Engine);
        if (saved) grid.LoadGame();
        // A save that exists but could not be read leaves nothing to resume: the game starts anew.
        if (grid.hex_go.Length == 0)
        {
            if (saved) Log.Warning("The saved game could not be read, so a new game starts.");
            grid.CreaNuoviBlocchi();
            grid.CreaNuoviRorav();
            Log.Info(NewGameLine);
        }
        else
        {
            Log.Info(ResumedLine);
        }
        ReadBestTime();
    }

    /// <summary>Starts a new game at level 0 on a new board; the clock keeps the values it has.</summary>
    public void NewGame()
    {
        if (grid is null) return;
        played = true;
        sound?.Play("Click");
        grid.isGameOver = false;
        grid.isWin = false;
        if (startScreenCanvas is not null) Engine.Tweens.AnchorPos(startScreenCanvas, new Vector2(7000f, 0f), 0.25f);
        if (gameCanvas is not null) Engine.Tweens.AnchorPos(gameCanvas, Vector2.Zero, 0.25f);
        game?.SetActive(true);
        if (select is not null) select.livello = 0;
        grid.CreaNuoviBlocchi();
        grid.CreaNuoviRorav();
        Log.Info(NewGameLine);
    }

    // ---- the tutorial ----

    /// <summary>
    /// Shows the tutorial from step <see cref="currentStep"/> over the game, with its clip playing; the
    /// clock stands still and the undo button is out of view until the last step's next. Does nothing
    /// while a tutorial already runs.
    /// </summary>
    public void Tutorial()
    {
        if (tutorialON || currentStep < 0 || currentStep >= step.Length) return;
        tutorialON = true;
        for (int i = currentStep; i <= currentStep + 2; i++) Clip(i)?.Prepare();
        if (time is not null) time.stopTime = true;
        var tweens = Engine.Tweens;
        if (undo is not null) tweens.AnchorPos(undo, UndoAway, 0.2f);
        if (sfondo is not null) tweens.AnchorPos(sfondo, BackdropShown, 0.2f);
        tweens.AnchorPos(step[currentStep], StepShown, 0.2f);
        Clip(currentStep)?.Play();
        handObject?.SetActive(true);
    }

    /// <summary>The next button of the step panels: the next step, or after the last one the game again.</summary>
    public void nextStepTutorial()
    {
        if (!tutorialON) return;
        int c = currentStep, n = step.Length;
        var tweens = Engine.Tweens;
        tweens.AnchorPos(step[c], StepAway, 0.2f);
        if (sfondo is not null) tweens.AnchorPos(sfondo, BackdropAway, 0.2f);
        if (c >= n - 1)
        {
            if (undo is not null) tweens.AnchorPos(undo, UndoShown, 0.5f).SetDelay(0.5f);
            if (time is not null) time.stopTime = false;
            currentStep = 0;
            if (menu is not null) tweens.AnchorPos(menu, MenuClosed, 0.5f);
            menuON = false;
            tutorialON = false;
            return;
        }
        Clip(c)?.Stop();
        tweens.AnchorPos(step[c + 1], StepShown, 0.2f).SetDelay(0.2f);
        if (sfondo is not null) tweens.AnchorPos(sfondo, BackdropShown, 0.2f).SetDelay(0.2f);
        Clip(Math.Min(c + 1, 2))?.Play();
        currentStep = c + 1;
    }

    private VideoPlayer? Clip(int index) => index >= 0 && index < video.Length ? video[index] : null;

    // ---- menus and confirmations ----

    public void Menu()
    {
        sound?.Play("Click");
        if (!menuON)
        {
            HideBestTime(0.25f);
            if (menu is not null) Engine.Tweens.AnchorPos(menu, MenuOpen, 0.25f).SetDelay(0.25f);
            menuON = true;
        }
        else
        {
            if (menu is not null) Engine.Tweens.AnchorPos(menu, MenuClosed, 0.5f);
            if (RecordExists) ShowBestTime();
            menuON = false;
        }
    }

    public void NewGameMenu()
    {
        sound?.Play("Click");
        if (newGameScreen is not null) Engine.Tweens.AnchorPos(newGameScreen, Vector2.Zero, 0.5f);
        newGameON = true;
    }

    public void NoNewGame()
    {
        sound?.Play("Click");
        if (newGameScreen is not null) Engine.Tweens.AnchorPos(newGameScreen, new Vector2(10000f, 0f), 0.5f);
        newGameON = false;
    }

    /// <summary>
    /// The confirming button of the new-game screen (bound after <see cref="NoNewGame"/>, which hides the
    /// screen): the saved game is dropped and a new one starts at once.
    /// </summary>
    public void ConfirmNewGame()
    {
        if (played || grid is null) return;
        Log.Info("NUova Partita");
        StartAnew();
    }

    public void ResetMenu()
    {
        sound?.Play("Click");
        if (resetScreen is not null) Engine.Tweens.AnchorPos(resetScreen, Vector2.Zero, 0.5f);
        if (time is not null) time.stopTime = true;
        resetON = true;
    }

    /// <summary>The reset screen's confirmation: a new board at level 0, the clock at 00:00 and a save of that; the best time stays.</summary>
    public void ResetGame()
    {
        sound?.Play("Click");
        if (resetScreen is not null) Engine.Tweens.AnchorPos(resetScreen, new Vector2(8000f, 0f), 0.5f);
        resetON = false;
        grid?.NuovaPartita();
        Log.Info(ResetLine);
        if (menu is not null) Engine.Tweens.AnchorPos(menu, MenuClosed, 0.5f);
        menuON = false;
        if (time is not null)
        {
            time.stopTime = false;
            time.SetTime(0f, 0f);
        }
        if (RecordExists) ShowBestTime();
    }

    public void NoReset()
    {
        sound?.Play("Click");
        if (resetScreen is not null) Engine.Tweens.AnchorPos(resetScreen, new Vector2(8000f, 0f), 0.5f);
        resetON = false;
        if (menu is not null) Engine.Tweens.AnchorPos(menu, MenuClosed, 0.5f);
        if (time is not null) time.stopTime = false;
        menuON = false;
    }

    /// <summary>Opens or closes the start screen's menu (info, restart).</summary>
    public void MenuStart()
    {
        sound?.Play("Click");
        float y = menuStartON ? -500f : 0f;
        if (info is not null) Engine.Tweens.AnchorPos(info, new Vector2(229f, y), 0.25f);
        if (restart is not null) Engine.Tweens.AnchorPos(restart, new Vector2(460f, y), 0.25f).SetDelay(0.1f);
        menuStartON = !menuStartON;
    }

    /// <summary>Swaps the two pairs of the in-game menu.</summary>
    public void MenuOption()
    {
        sound?.Play("Click");
        var (outgoing1, outgoing2, incoming1, incoming2) = menuOptionON
            ? (tutorialRect, soundRect, home, reset)
            : (home, reset, tutorialRect, soundRect);
        if (outgoing1 is not null) Engine.Tweens.AnchorPos(outgoing1, new Vector2(0f, -300f), 0.25f);
        if (outgoing2 is not null) Engine.Tweens.AnchorPos(outgoing2, new Vector2(300f, -300f), 0.25f);
        if (incoming1 is not null) Engine.Tweens.AnchorPos(incoming1, Vector2.Zero, 0.25f).SetDelay(0.1f);
        if (incoming2 is not null) Engine.Tweens.AnchorPos(incoming2, new Vector2(300f, 0f), 0.25f).SetDelay(0.1f);
        menuOptionON = !menuOptionON;
    }

    public void InfoMenu()
    {
        sound?.Play("Click");
        if (infoScreen is not null) Engine.Tweens.AnchorPos(infoScreen, Vector2.Zero, 0.25f);
        infoON = true;
    }

    public void NoInfo()
    {
        sound?.Play("Click");
        if (infoScreen is not null) Engine.Tweens.AnchorPos(infoScreen, new Vector2(3000f, 0f), 0.5f);
        infoON = false;
    }

    /// <summary>Pauses every sound of the app, the music included, or resumes them. Not stored: every load of the scene starts with the switch on.</summary>
    public void SoundONOFF()
    {
        if (isSoundON)
        {
            Engine.Audio.Paused = true;
            if (soundImage is not null) soundImage.Color = coloreNero;
            isSoundON = false;
        }
        else
        {
            Engine.Audio.Paused = false;
            if (soundImage is not null) soundImage.Color = Color.White;
            isSoundON = true;
        }
    }

    // ---- the grid panel ----

    public void ScegliereGriglia()
    {
        playButton?.SetActive(false);
        griglia?.SetActive(true);
        Vector2[] ring = { new(226f, 0f), new(116f, 194f), new(-116f, 194f), new(-226f, 0f), new(-116f, -194f), new(116f, -194f) };
        for (int i = 0; i < griglie.Length && i < ring.Length; i++) Engine.Tweens.AnchorPos(griglie[i], ring[i], 0.25f);
    }

    public void grigliaSelezionata()
    {
        foreach (var g in griglie) Engine.Tweens.AnchorPos(g, Vector2.Zero, 0.25f);
        griglia?.SetActive(false);
        playButton?.SetActive(true);
    }

    // ---- web pages ----

    public void OpenPrivacyPolicy() => OpenPage(privacyPolicy, "the privacy notice");

    public void OpenPlayStorePage() => OpenPage(storePage, "the store page");

    public void Donate() => OpenPage(donation, "the donation page");

    private void OpenPage(string address, string what)
    {
        if (!WebAddress.TryParse(address, out var uri, out string why))
        {
            Log.Warning($"Did not open {what} at \"{address}\": {why}.");
            ShowPageLine($"Could not open {what}: {why}.");
            return;
        }
        if (opener is null)
        {
            Log.Warning($"Did not open {what}: this game has no browser to hand it to.");
            ShowPageLine($"Could not open {what}: there is no browser to open it in.");
            return;
        }
        Log.Info("Opening " + uri.AbsoluteUri);
        openingWhat = what;
        openingAddress = uri;
        opening = opener.Open(uri);
        ShowPageLine($"Opening {what} in your browser…");
        CheckOpening();
    }

    private void CheckOpening()
    {
        if (opening is null || !opening.IsDone) return;
        string? problem = opening.Problem;
        opening = null;
        if (problem is null)
        {
            ShowPageLine($"Opened {openingWhat} in your browser.");
            return;
        }
        Log.Error($"Could not open {openingAddress?.AbsoluteUri}: {problem}");
        ShowPageLine($"Could not open {openingWhat}: {problem}.");
    }

    /// <summary>The page line holds one line of the information screen; a longer reason is cut (the log has it whole).</summary>
    private const int PageLineLength = 64;

    private void ShowPageLine(string text)
    {
        if (text.Length > PageLineLength) text = text[..(PageLineLength - 1)] + "…";
        if (pageLine is not null) pageLine.Text = text;
    }

    // ---- the best-time panel ----

    private void HideBestTime(float duration)
    {
        if (bestTime is not null) Engine.Tweens.AnchorPos(bestTime, BestTimeHidden, duration);
    }

    private void ShowBestTime()
    {
        if (bestTime is not null) Engine.Tweens.AnchorPos(bestTime, BestTimeShown, 0.25f).SetDelay(0.25f);
    }
}
