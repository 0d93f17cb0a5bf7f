/*
 * Runs the game headlessly and checks what the start screen, menus, keys, sound switch and page
 * buttons do to panels, log, preferences and save file. Tests that need an earlier game play one
 * in a first fixture, save and dispose it, then open a second fixture on the same temporary
 * directory. From there buttons are clicked by name, time is advanced by frames, and anchored
 * positions are compared, since panels are moved in and out of view. Those comparisons need the
 * slide to be over, so Press waits after each click, while a bare ClickButton leaves the game at
 * the moment of the click. The page tests replace the browser with fakes that record each request.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Tests;

/// <summary>The start screen's Play decision, the menus and their confirmations, the sound switch, the keys and the web pages.</summary>
public class StartScreenTests
{
    /// <summary>
    /// The panel is hidden by moving it down, with x unchanged, so tests compare its position to
    /// tell whether it shows.
    /// </summary>
    private static readonly Vector2 BestShown = new(223f, 162f), BestHidden = new(223f, -300f);

    /// <summary>The scene on its start screen, standing still, Play not pressed.</summary>
    private static GameFixture AtStart(string dir, IPageOpener? opener = null) => new(dataDirectory: dir, play: false, opener: opener);

    /// <summary>A game played in a first run and saved, to be found by the next start.</summary>
    private static void SavedGame(string dir, Action<GameFixture> arrange)
    {
        // Disposed when the method returns, so the first game is closed before the next start
        // opens the same directory.
        using var game = new GameFixture(dataDirectory: dir);
        arrange(game);
        // Saving comes after the arrangement, otherwise the file would hold the values from before
        // it.
        game.Select.SavePlayer();
    }

    /// <summary>
    /// Skips the sounds already played when the caller took its count, then keeps just these two
    /// clips in playing order. Music and other effects are dropped, so a test can compare the exact
    /// sequence.
    /// </summary>
    private static string[] ClicksAndButtons(GameFixture g, int from) =>
        g.Host.Audio.Plays.Skip(from).Select(p => p.Clip!).Where(c => c is "Button" or "Click").ToArray();

    /// <summary>Clicks the button with the mouse and lets its screen come in.</summary>
    private static void Press(GameFixture g, string button, string? under = null)
    {
        // The optional parent name picks one button where several screens share a name, as with
        // Confirm on the reset and new-game screens.
        g.ClickButton(button, under);
        // Positions are asserted right after this call, so the wait must outlast the slide of a
        // panel.
        g.Host.RunFor(0.8f);
    }

    [Fact]
    public void TheFirstRunStartsANewSavedGameAndHidesTheBestTime()
    {
        // Declared before the game and therefore disposed after it, so the directory outlives the
        // game that uses it.
        using var dir = new TempDirectory();
        using var game = AtStart(dir.Path);
        // A win flag without any saved game: the first-run branch has to clear it, and the log
        // line checked below shows the value it had before.
        game.Engine.Prefs.SetInt("IsWin", 1);
        Assert.Empty(game.Grid.hex_go);
        Assert.False(game.Named("Game").ActiveSelf, "the game waits behind the start screen");
        // Counted before the click, so that only the sounds of pressing Play are compared.
        int before = game.Host.Audio.Plays.Count;

        Press(game, "Play");

        Assert.Equal(0, game.Engine.Prefs.GetInt("IsWin"));
        // Length counts both dimensions of the array: columns 0 to 4 times rows 0 to 7 make 40
        // cells.
        Assert.Equal(40, game.Grid.hex_go.Length);
        Assert.True(game.Named("Game").ActiveSelf);
        // Reading the score back from disk shows that Play itself saved the new game, with no
        // later save needed.
        Assert.Equal(game.Token.punti, SaveSystem.LoadPlayer(game.Engine)!.puntiRorav);
        Assert.Equal(new[] { "Button", "Click" }, ClicksAndButtons(game, before));
        // The flag is read before the first-run branch clears it.
        Assert.Contains(game.Log, e => e.Message == "WINTrue");
        Assert.Equal(BestHidden, game.Ui.bestTime!.AnchoredPosition);
        // A first run sends the start screen to x 7000, a resumed game to 5000, so this position
        // also tells which branch ran.
        Assert.Equal(new Vector2(7000f, 0f), game.Ui.startScreenCanvas!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, game.Ui.gameCanvas!.AnchoredPosition);
    }

    /// <summary>
    /// Resuming must bring back score, level and clock together, so each is set to a value that can
    /// be recognised after the second start.
    /// </summary>
    [Fact]
    public void AGameStillInPlayIsResumed()
    {
        using var dir = new TempDirectory();
        SavedGame(dir.Path, g =>
        {
            g.Token.punti = 77;
            g.Select.livello = 4;
            g.Find<Timer>().SetTime(2f, 15f);
        });
        using var game = AtStart(dir.Path);
        Press(game, "Play");

        Assert.Equal((77, 4), (game.Token.punti, game.Select.livello));
        var clock = game.Find<Timer>();
        Assert.Equal(2f, clock.minutes);
        // The restored clock is already running during the 0.8 seconds that Press waits, so the
        // seconds may lie up to one above the saved 15.
        Assert.InRange(clock.seconds, 15f, 16f);
        Assert.Equal(1, game.Count(UIManager.ResumedLine));
        Assert.Equal(0, game.Count("NUova Partita"));
        Assert.Equal(new Vector2(5000f, 0f), game.Ui.startScreenCanvas!.AnchoredPosition);
    }

    /// <summary>
    /// Each string is both the case's label and the key the test compares to arrange its ending. A
    /// string that matches none of those comparisons would leave the saved game in play, and Play
    /// would resume it.
    /// </summary>
    public static TheoryData<string> EndedGames => new() { "game over", "won", "no cell left" };

    /// <summary>
    /// Whatever ended the saved game, Play must discard it, start a fresh one, clear the win flag
    /// and overwrite the file. The three endings differ in where the evidence lies: in the saved
    /// state, in the preferences or in the board.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndedGames))]
    public void AGameThatEndedGivesWayToANewOne(string how)
    {
        using var dir = new TempDirectory();
        SavedGame(dir.Path, g =>
        {
            g.Token.punti = 77;
            g.Select.livello = 4;
            if (how == "game over") g.Grid.isGameOver = true;
            if (how == "won") g.Engine.Prefs.SetInt("IsWin", 1);
            // Saved with every cell done, but the preference file never heard of the win.
            if (how == "no cell left") g.BlackenAllBut();
        });
        using var game = AtStart(dir.Path);
        int before = game.Host.Audio.Plays.Count;
        Press(game, "Play");

        Assert.Equal(1, game.Count("NUova Partita"));
        // A board with no cell left is reported as won although no win flag was set, so two of the
        // three cases log true.
        Assert.Contains(game.Log, e => e.Message == (how == "game over" ? "WINFalse" : "WINTrue"));
        // A flag left at 1 would make the next start treat the new game as won too.
        Assert.Equal(0, game.Engine.Prefs.GetInt("IsWin"));
        Assert.Equal(0, game.Select.livello);
        Assert.False(game.Grid.isGameOver || game.Grid.isWin);
        Assert.NotNull(game.Grid.segnalino);
        Assert.NotEqual(77, game.Token.punti);
        Assert.Equal(new[] { "Button", "Click" }, ClicksAndButtons(game, before));
        // Loaded from disk, because an old save left there would bring the ended game back at the
        // next start.
        var saved = SaveSystem.LoadPlayer(game.Engine)!;
        Assert.False(saved.isGameOver);
        Assert.Equal(0, saved.livello);
    }

    /// <summary>
    /// Asks for a game four times: by click, by direct call, by Enter and by the new-game
    /// confirmation. Only the first may take effect.
    /// </summary>
    [Fact]
    public void PlayStartsOneGameHoweverOftenItIsPressed()
    {
        using var dir = new TempDirectory();
        using var game = AtStart(dir.Path);
        // ClickButton instead of Press, so the other requests arrive while the first start is
        // still under way.
        game.ClickButton("Play");
        game.Ui.Play();
        game.Host.SetKey(Key.Enter, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Enter, false);
        game.Ui.ConfirmNewGame();
        game.Host.Frames(2);
        // Counts objects in the world rather than the grid's array, which would hide a second
        // board. Two boards would give 80.
        Assert.Equal(40, game.Engine.World.Objects.Count(o => o.Name.StartsWith("Hex_", StringComparison.Ordinal)));
        Assert.Equal(1, game.Count(UIManager.NewGameLine));
    }

    // The record is read at creation; Play hides it when a part is 0, closing the menu shows it when any part is not.
    [Theory]
    [InlineData(3, 20, true, true, true)]
    [InlineData(0, 45, true, false, true)]
    [InlineData(0, 0, false, false, false)]
    public void TheBestTimePanelFollowsTheRecord(int minutes, int seconds, bool onStartScreen, bool afterPlay, bool afterMenu)
    {
        // The case 0:45 separates the two rules: Play hides the panel because the minutes are 0,
        // and closing the menu shows it because the seconds are not.
        using var dir = new TempDirectory();
        // Nothing needs arranging, but a save must exist so that Play resumes a game instead of
        // taking the first-run branch.
        SavedGame(dir.Path, g => { });
        using var game = AtStart(dir.Path);
        game.Engine.Prefs.SetFloat("bestMinute", minutes);
        game.Engine.Prefs.SetFloat("bestSeconds", seconds);
        // The scene already built has read the empty record, so it is loaded again after the
        // preferences are written.
        game.Engine.LoadScene(0);
        game.Host.RunFor(0.5f);
        // Fetched after the reload, since the panel of the earlier scene is no longer the one on
        // screen.
        var best = game.Ui.bestTime!;
        Assert.Equal(onStartScreen ? BestShown : BestHidden, best.AnchoredPosition);
        Assert.Equal(NumberText.TwoDigits(seconds), game.Ui.textBestSecondi!.Text);

        Press(game, "Play");
        Assert.Equal(afterPlay ? BestShown : BestHidden, best.AnchoredPosition);
        Press(game, "MenuButton");
        // An open menu moves the panel away whatever the record is.
        Assert.Equal(BestHidden, best.AnchoredPosition);
        Assert.Equal(new Vector2(0f, 118f), game.Ui.menu!.AnchoredPosition);
        Press(game, "CloseMenu");
        Assert.Equal(afterMenu ? BestShown : BestHidden, best.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -300f), game.Ui.menu.AnchoredPosition);

        // A reset brings it back only when there is a record; cancelling one never does.
        Press(game, "MenuButton");
        Press(game, "Reset");
        game.Ui.ResetGame();
        game.Host.RunFor(0.8f);
        // A reset follows the same rule as closing the menu: one part of the record that is not 0
        // is enough.
        Assert.Equal(afterMenu ? BestShown : BestHidden, best.AnchoredPosition);
        Press(game, "MenuButton");
        Press(game, "Reset");
        game.Ui.NoReset();
        game.Host.RunFor(0.8f);
        Assert.Equal(BestHidden, best.AnchoredPosition);
    }

    /// <summary>
    /// Goes through the reset screen twice in one game, first cancelling and then confirming, so
    /// the second half starts from a clock and level that the first half left intact.
    /// </summary>
    [Fact]
    public void CancellingAResetLetsTheClockRunOnAndConfirmingOneStartsANewSavedBoard()
    {
        using var dir = new TempDirectory();
        using var game = new GameFixture(dataDirectory: dir.Path);
        // The record is set so that the end of the test can show that a reset leaves it alone.
        game.Engine.Prefs.SetFloat("bestMinute", 4f);
        game.Engine.Prefs.SetFloat("bestSeconds", 5f);
        var clock = game.Find<Timer>();
        clock.SetTime(2f, 10f);
        game.Select.livello = 6;
        // Neither 6 nor 9 is a value expected in the save after the reset, which are 0 and 3, so
        // leftovers would be noticed.
        game.Select.contVittorie = 9;

        Press(game, "MenuButton");
        Press(game, "Reset");
        Assert.True(game.Ui.IsResetOpen);
        Assert.Equal(Vector2.Zero, game.Ui.resetScreen!.AnchoredPosition);
        game.Host.RunFor(2f);
        // Exactly 10, although two clicks with their waits and two more seconds have passed: the
        // clock stops as soon as the menu opens.
        Assert.Equal(10f, clock.seconds);
        Press(game, "Cancel", under: "ResetScreen");
        Assert.False(game.Ui.IsMenuOpen);
        // Together with the 0.8 seconds inside Press this gives the clock 1.9 seconds to gain one,
        // which leaves room for the screen to close first.
        game.Host.RunFor(1.1f);
        Assert.True(clock.seconds >= 11f, "the clock runs on from where it stopped");
        Assert.Equal(6, game.Select.livello);

        // Kept from before the reset, because the grid's array holds the new board afterwards and
        // could not show that the old cells were destroyed.
        var oldCell = game.Grid.hex_go[0, 0];
        Press(game, "MenuButton");
        Press(game, "Reset");
        // No wait here: the new clock must still read 00:00 and the save must hold 0 seconds when
        // they are checked.
        game.ClickButton("Confirm", under: "ResetScreen");
        Assert.True(oldCell!.IsDestroyed);
        Assert.Equal(1, game.Count(UIManager.ResetLine));
        Assert.False(clock.stopTime);
        Assert.Equal(("00", "00"), (clock.textMinutes!.Text, clock.textSeconds!.Text));
        Assert.Equal(0, game.Select.livello);
        var saved = SaveSystem.LoadPlayer(game.Engine)!;
        Assert.Equal((0, 3, 0f, 0f), (saved.livello, saved.winCount, saved.minuti, saved.secondi));
        Assert.Equal(game.Token.punti, saved.puntiRorav);
        Assert.Equal((4f, 5f), (game.Engine.Prefs.GetFloat("bestMinute"), game.Engine.Prefs.GetFloat("bestSeconds")));
    }

    /// <summary>
    /// The saved game is still in play, so plain Play would resume it. Only the path through the
    /// start menu's confirmation replaces it.
    /// </summary>
    [Fact]
    public void TheNewGameScreenOfTheStartMenuDropsTheSavedGame()
    {
        using var dir = new TempDirectory();
        SavedGame(dir.Path, g => g.Select.livello = 5);
        using var game = AtStart(dir.Path);
        Press(game, "MenuStart");
        Assert.Equal(new Vector2(460f, 0f), game.Ui.restart!.AnchoredPosition);
        Press(game, "Restart");
        Assert.Equal(Vector2.Zero, game.Ui.newGameScreen!.AnchoredPosition);
        Press(game, "Confirm", under: "NewGameScreen");

        Assert.Equal(new Vector2(10000f, 0f), game.Ui.newGameScreen.AnchoredPosition);
        Assert.Equal(1, game.Count("NUova Partita"));
        Assert.Equal(0, SaveSystem.LoadPlayer(game.Engine)!.livello);
        // Confirming goes straight into the game, with no further press on Play.
        Assert.True(game.Ui.IsPlaying);
    }

    /// <summary>
    /// The pause belongs to the audio engine and outlives a scene, while the switch belongs to the
    /// scene and starts as on. The test follows both through a reload until they agree again.
    /// </summary>
    [Fact]
    public void TheSoundSwitchPausesEverySourceAndANewSceneStartsWithItOn()
    {
        using var game = new GameFixture();
        var audio = game.Engine.Audio;
        var mix = new float[256];
        Press(game, "MenuButton");
        Press(game, "MenuOption");
        Assert.Equal(Vector2.Zero, game.Ui.tutorialRect!.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -300f), game.Ui.home!.AnchoredPosition);

        Press(game, "Sound");
        Assert.True(audio.Paused);
        Assert.Equal(game.Ui.coloreNero, game.Ui.soundImage!.Color);
        // Asked for while paused, so that silence has to hold for a newly started sound as well as
        // for the music.
        game.Find<AudioManager>().Play("Click");
        audio.Mix(mix, 44100);
        Assert.All(mix, s => Assert.Equal(0f, s));
        // A source stays marked as playing during a pause, which lets the music carry on when the
        // pause is lifted.
        Assert.True(audio.Sources.Any(s => s.IsPlaying && s.Clip?.Name == "Music"), "the music is held, not stopped");

        // Back to the start screen: the pause holds, the new switch starts as on.
        game.Find<Level>().LoadStartScene();
        game.Host.RunFor(0.5f);
        // The reload built a new interface, so the reference is taken again.
        var ui = game.Ui;
        Assert.True(audio.Paused);
        Assert.True(ui.isSoundON);
        Assert.Equal(Color.White, ui.soundImage!.Color);
        // The switch says on while the audio is paused. This press turns it to off, which keeps
        // the pause, and the next one turns it to on and lifts it.
        ui.SoundONOFF();
        Assert.True(audio.Paused);
        Assert.Equal(ui.coloreNero, ui.soundImage.Color);
        // M does what the button does.
        game.Host.SetKey(Key.M, true);
        game.Host.Frame();
        game.Host.SetKey(Key.M, false);
        game.Host.Frame();
        Assert.False(audio.Paused);
        Assert.Equal(Color.White, ui.soundImage.Color);
        audio.Mix(mix, 44100);
        Assert.Contains(mix, s => s != 0f);
    }

    /// <summary>
    /// Walks through the layers in one session: information over start menu, movement help,
    /// tutorial, game menu and reset screen. Each check relies on the state the previous tap left,
    /// so steps cannot be reordered freely.
    /// </summary>
    [Fact]
    public void EscClosesOneLayerAPressAndEnterPlays()
    {
        using var dir = new TempDirectory();
        using var game = AtStart(dir.Path);
        var ui = game.Ui;
        void Tap(Key key)
        {
            // The key is held for exactly one frame and then released, so that each tap is a new
            // press, and the wait lets the layer finish moving.
            game.Host.SetKey(key, true);
            game.Host.Frame();
            game.Host.SetKey(key, false);
            game.Host.RunFor(0.8f);
        }

        Press(game, "MenuStart");
        Press(game, "Info");
        Assert.True(ui.IsInfoOpen);
        Tap(Key.Enter);
        Assert.False(ui.IsPlaying, "Enter does not play through the information screen");
        Tap(Key.Escape);
        Assert.False(ui.IsInfoOpen);
        Assert.Equal(new Vector2(3000f, 0f), ui.infoScreen!.AnchoredPosition);
        // One press closed the information screen only; the menu beneath needs its own.
        Assert.True(ui.IsStartMenuOpen);
        Tap(Key.Escape);
        Assert.False(ui.IsStartMenuOpen);
        Assert.Equal(new Vector2(229f, -500f), ui.info!.AnchoredPosition);
        Press(game, "HowToMove");
        Assert.True(ui.IsGridOpen);
        Assert.Equal(new Vector2(116f, 194f), ui.griglie[1].AnchoredPosition);
        Tap(Key.Escape);
        Assert.False(ui.IsGridOpen);
        Assert.Equal(Vector2.Zero, ui.griglie[1].AnchoredPosition);

        Tap(Key.Enter);
        Assert.True(ui.IsPlaying);
        // A first run: over its tutorial Esc does nothing, and Enter is the next button.
        Tap(Key.Escape);
        Assert.True(ui.IsTutorialRunning);
        Assert.False(ui.IsMenuOpen);
        // One Enter for each tutorial step, so the count follows the number of steps if that
        // changes.
        for (int i = 0; i < ui.step.Length; i++) Tap(Key.Enter);
        Assert.False(ui.IsTutorialRunning);
        Tap(Key.Escape);
        Assert.True(ui.IsMenuOpen);
        Press(game, "Reset");
        Tap(Key.Escape);
        Assert.False(ui.IsResetOpen);
        Assert.False(ui.IsMenuOpen, "cancelling the reset closes the menu as well");
        Tap(Key.Escape);
        Assert.True(ui.IsMenuOpen);
        Tap(Key.Escape);
        Assert.False(ui.IsMenuOpen);
    }

    /// <summary>
    /// Covers the states in which the menu must refuse to open, both by Esc and by its button, and
    /// the undo that lifts the refusal.
    /// </summary>
    [Fact]
    public void TheMenuStaysShutWhileTheTokenWalksAndOnceTheGameIsLostAndTheBestTimeStepsAside()
    {
        using var game = new GameFixture();
        game.PlaceMarker(4, 7);
        game.SetNumber(1, 2, 5);
        game.SetNumber(1, 3, 5);
        // The token has 7 while the two cells ahead hold 5 each, 10 together, and this walk ends
        // in a lost game.
        game.PlaceToken(1, 1, 7);
        game.DragMouse((1, 2), (1, 3));
        // Pressed straight after the drag, with no time for the walk to finish.
        game.Host.SetKey(Key.Escape, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Escape, false);
        game.ClickButton("MenuButton");
        Assert.False(game.Ui.IsMenuOpen, "no menu during a walk");

        game.Host.RunFor(1f);
        Assert.True(game.Grid.isGameOver);
        game.Host.SetKey(Key.Escape, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Escape, false);
        game.Host.Frame();
        Assert.False(game.Ui.IsMenuOpen, "no menu once the game is lost");

        // The undo of the game-over screen puts the game back in play, and the menu opens again.
        game.Host.RunFor(1f);
        // Here the panel's object is switched off, unlike in the menus, where it is only moved.
        Assert.False(game.Ui.bestTime!.GameObject.ActiveSelf, "the game-over screen has the corner to itself");
        game.Select.UndoGameOver();
        game.Host.Frame();
        Assert.True(game.Ui.bestTime.GameObject.ActiveSelf);
        game.ClickButton("MenuButton");
        Assert.True(game.Ui.IsMenuOpen);
    }

    /// <summary>Records what the game asked to open, and answers as told.</summary>
    private sealed class FakeBrowser : IPageOpener
    {
        /// <summary>
        /// Filled before the answer is given, so a request counts even when the opening fails or
        /// never ends.
        /// </summary>
        public List<Uri> Opened { get; } = new();

        /// <summary>
        /// Succeeds at once unless a test supplies another answer.
        /// </summary>
        public Func<Uri, PageOpening> Answer { get; set; } = _ => PageOpening.Opened();

        public PageOpening Open(Uri address)
        {
            Opened.Add(address);
            return Answer(address);
        }
    }

    /// <summary>An opener still at work until told it is done.</summary>
    private sealed class SlowOpening : PageOpening
    {
        public bool Done { get; set; }

        public override bool IsDone => Done;

        /// <summary>
        /// Reports nothing while the work is pending and a failure once Done is set, so a test
        /// decides in which frame the opening fails.
        /// </summary>
        public override string? Problem => Done ? "no browser answered" : null;
    }

    /// <summary>
    /// Each button must cause exactly one request, carrying its own address, and then report the
    /// opening on the page line.
    /// </summary>
    [Theory]
    [InlineData("Privacy", "privacy-notice.html")]
    [InlineData("Store", "https://hexwalk.example.org/store")]
    [InlineData("Donate", "https://hexwalk.example.org/donate")]
    public void EachPageButtonHandsItsAddressToTheBrowser(string button, string address)
    {
        using var dir = new TempDirectory();
        var browser = new FakeBrowser();
        using var game = AtStart(dir.Path, browser);
        Press(game, "MenuStart");
        Press(game, "Info");
        Press(game, button);
        var opened = Assert.Single(browser.Opened);
        // Only the end is compared, because the notice is a local file whose full path depends on
        // where the tests run.
        Assert.EndsWith(address, opened.AbsoluteUri, StringComparison.Ordinal);
        if (button == "Privacy")
        {
            Assert.Equal(Uri.UriSchemeFile, opened.Scheme);
            Assert.True(File.Exists(opened.LocalPath), "the notice ships with the game");
        }
        Assert.StartsWith("Opened ", game.Ui.pageLine!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Only https addresses and files on this machine may go to the browser. The cases are plain
    /// http, two other schemes, a file on another server, a relative name and an empty string.
    /// </summary>
    [Theory]
    [InlineData("http://hexwalk.example.org/store")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://hexwalk.example.org/x")]
    [InlineData("file://server/share/notice.html")]
    [InlineData("notice.html")]
    [InlineData("")]
    public void AnAddressThatIsNotSecureOrLocalIsNeverOpened(string address)
    {
        using var dir = new TempDirectory();
        var browser = new FakeBrowser();
        using var game = AtStart(dir.Path, browser);
        game.Ui.storePage = address;
        game.Ui.OpenPlayStorePage();
        // The address is refused before the opener is called, so the fake has seen nothing.
        Assert.Empty(browser.Opened);
        Assert.StartsWith("Could not open the store page", game.Ui.pageLine!.Text, StringComparison.Ordinal);
        Assert.Contains(game.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Did not open the store page", StringComparison.Ordinal));
    }

    /// <summary>
    /// An opening may take many frames: the game polls it, keeps the waiting text meanwhile, and
    /// replaces it in the first frame after the opener is done.
    /// </summary>
    [Fact]
    public void ABrowserThatFailsIsLoggedAndShownInOneLine()
    {
        using var dir = new TempDirectory();
        var slow = new SlowOpening();
        var browser = new FakeBrowser { Answer = _ => slow };
        using var game = AtStart(dir.Path, browser);
        game.Ui.Donate();
        game.Host.Frames(3);
        Assert.Equal("Opening the donation page in your browser…", game.Ui.pageLine!.Text);
        slow.Done = true;
        game.Host.Frame();
        Assert.Equal("Could not open the donation page: no browser answered.", game.Ui.pageLine.Text);
        // The log names the address for whoever looks into it, while the player's line names only
        // the page.
        Assert.Contains(game.Log, e => e.Level == LogLevel.Error && e.Message == "Could not open https://hexwalk.example.org/donate: no browser answered");
    }
}
