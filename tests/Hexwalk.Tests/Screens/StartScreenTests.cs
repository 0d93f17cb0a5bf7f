/*
 * Follows what the start screen does with a save left by an earlier run. A test usually writes
 * that run's state into a temporary directory with SavedGame, opens a second game on the same
 * directory with AtStart, presses Play and then checks the log, the state and the panels'
 * positions. Both the save file and the preferences carry over through the directory, and Play's
 * choice between going on and starting anew depends on both. Positions are compared exactly, so
 * they are read only after Press has let the panels come to rest.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Screens;
using static Hexwalk.Tests.Screens.ScreenSteps;

namespace Hexwalk.Tests.Screens;

/// <summary>The start screen's Play decision, its new-game screen, and the best time in its corner.</summary>
public class StartScreenTests
{
    /// <summary>
    /// The hidden places differ from the shown ones only in height: the panel drops below the
    /// canvas and keeps its column.
    /// </summary>
    private static readonly Vector2 BestShown = new(223f, 162f), BestHidden = new(223f, -300f);

    /// <summary>The best time's places on the start screen, in the middle under it.</summary>
    private static readonly Vector2 BestOnStart = new(0f, 162f), BestHiddenOnStart = new(0f, -300f);

    /// <summary>The cell objects of the board in the scene.</summary>
    private static int LiveCells(GameFixture game) =>
        game.Engine.World.Objects.Count(o => !o.IsDestroyed && o.Name.StartsWith("Hex_", StringComparison.Ordinal));

    /// <summary>
    /// A win flag is planted although there is no save, to show that a first run clears it and
    /// starts a new game all the same.
    /// </summary>
    [Fact]
    public void TheFirstRunStartsANewSavedGameAndHidesTheBestTime()
    {
        using var dir = new TempDirectory();
        using var game = AtStart(dir.Path);
        game.Engine.Prefs.SetInt("IsWin", 1);
        Assert.Equal(0, LiveCells(game));
        Assert.False(game.Named("Game").ActiveSelf, "the game waits behind the start screen");
        // Sounds are counted from here, so whatever played while the scene was built stays out of
        // the comparison.
        int before = game.Host.Audio.Plays.Count;

        Press(game, "Play");

        Assert.Equal(0, game.Engine.Prefs.GetInt("IsWin"));
        Assert.Equal(40, LiveCells(game));
        Assert.True(game.Named("Game").ActiveSelf);
        // The new game is already in the save file right after Play, without any move made.
        Assert.Equal(game.Token.Points, Saved(game).TokenPoints);
        Assert.Equal(new[] { "Button", "Click" }, ClicksAndButtons(game, before));
        // The flag is read before the first-run branch clears it.
        Assert.Contains(game.Log, e => e.Message == "WINTrue");
        Assert.Equal(BestHidden, game.Find<BestTimePanel>().Panel.AnchoredPosition);
        // The start screen leaves to a different place for a new game, 7000, than for a resumed
        // one, 5000, so the position also tells which way was taken.
        Assert.Equal(new Vector2(7000f, 0f), game.StartScreen.StartScreenPanel!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, game.StartScreen.GamePanel!.AnchoredPosition);
    }

    [Fact]
    public void AGameStillInPlayIsResumed()
    {
        using var dir = new TempDirectory();
        // Points 77 and level 4 are easy to tell from a new game's values, so finding them again
        // shows that the save was used.
        SavedGame(dir.Path, g =>
        {
            g.Arrange(s =>
            {
                s.Token.Points = 77;
                s.Level = 4;
            });
            g.Session.SetClock(new ClockReading(2f, 15f));
        });
        using var game = AtStart(dir.Path);
        Press(game, "Play");

        Assert.Equal((77, 4), (game.Token.Points, game.State.Level));
        Assert.Equal(2f, game.State.Clock.Minutes);
        // A range, because the resumed clock runs during the 0.8 seconds of Press: from 15 it can
        // reach about 15.8.
        Assert.InRange(game.State.Clock.Seconds, 15f, 16f);
        Assert.Equal(1, game.Count(LogText.Resumed));
        Assert.Equal(0, game.Count("NUova Partita"));
        Assert.Equal(new Vector2(5000f, 0f), game.StartScreen.StartScreenPanel!.AnchoredPosition);
    }

    public static TheoryData<string> EndedGames => new() { "game over", "won", "no cell left" };

    [Theory]
    [MemberData(nameof(EndedGames))]
    public void AGameThatEndedGivesWayToANewOne(string how)
    {
        using var dir = new TempDirectory();
        SavedGame(dir.Path, g =>
        {
            g.Arrange(s =>
            {
                s.Token.Points = 77;
                s.Level = 4;
                if (how == "game over") s.IsGameOver = true;
            });
            // Only the preference marks this game as won; its board and save still look like a
            // game in play.
            if (how == "won") g.Engine.Prefs.SetInt("IsWin", 1);
            // Saved with every cell done, but the preference file never heard of the win.
            if (how == "no cell left") g.BlackenAllBut();
        });
        using var game = AtStart(dir.Path);
        int before = game.Host.Audio.Plays.Count;
        Press(game, "Play");

        Assert.Equal(1, game.Count("NUova Partita"));
        // The log tells the cases apart: a lost game reports False, while a full board reports
        // True even though its preference was never set.
        Assert.Contains(game.Log, e => e.Message == (how == "game over" ? "WINFalse" : "WINTrue"));
        Assert.Equal(0, game.Engine.Prefs.GetInt("IsWin"));
        Assert.Equal(0, game.State.Level);
        Assert.False(game.State.IsGameOver || game.State.IsWon);
        Assert.NotNull(game.Board.TargetMarker);
        Assert.NotEqual(77, game.Token.Points);
        Assert.Equal(new[] { "Button", "Click" }, ClicksAndButtons(game, before));
        // Read back from disk, so the ended game has been replaced there and not just in memory.
        var saved = Saved(game);
        Assert.False(saved.IsGameOver);
        Assert.Equal(0, saved.Level);
    }

    /// <summary>Play's two lines on the start screen.</summary>
    private static string PlaySays(GameFixture game) => game.StartScreen.PlayLabel!.Text + " / " + game.StartScreen.PlayDetail!.Text;

    /// <summary>
    /// Pairs a kind of save with Play's label and detail joined by a slash; a new game has no
    /// detail, so its text ends after the slash.
    /// </summary>
    public static TheoryData<string, string> SavesAndWhatPlaySays => new()
    {
        { "none", "NEW GAME / " },
        { "in play", "CONTINUE / LEVEL 3" },
        { "lost, undoable", "CONTINUE / LEVEL 3" },
        { "lost, given up", "NEW GAME / " },
        { "won", "NEW GAME / " },
        { "no cell left", "NEW GAME / " },
        { "unreadable", "NEW GAME / " },
    };

    [Theory]
    [MemberData(nameof(SavesAndWhatPlaySays))]
    public void PlaySaysWhatItWillDo(string save, string says)
    {
        using var dir = new TempDirectory();
        if (save == "unreadable") File.WriteAllText(System.IO.Path.Combine(dir.Path, "playerData.dat"), "{ broken");
        else if (save != "none")
        {
            using var g = new GameFixture(dataDirectory: dir.Path);
            g.Arrange(s =>
            {
                s.Level = 3;
                s.IsGameOver = save.StartsWith("lost", StringComparison.Ordinal);
            });
            // Set in the earlier run's preferences, which the game opened below reads from the
            // same directory.
            if (save == "won") g.Engine.Prefs.SetInt("IsWin", 1);
            if (save == "no cell left") g.BlackenAllBut();
            // A loss saved without its level's start was given up (or saved before losses could be taken back).
            if (save == "lost, undoable") g.Session.SaveAsLeft();
            else g.Session.Save();
        }
        using var game = AtStart(dir.Path);
        Assert.Equal(says, PlaySays(game));

        Press(game, "Play");
        // What Play did is derived from what it said, so a label that promises one thing while the
        // press does another fails here.
        bool continues = says.StartsWith("CONTINUE", StringComparison.Ordinal);
        Assert.Equal(continues ? 1 : 0, game.Count(LogText.Resumed));
        Assert.Equal(continues ? 3 : 0, game.State.Level);
    }

    [Fact]
    public void PlaySaysWhatItWillDoAfterANewGameFromTheStartMenuAndAfterAnUnreadableSave()
    {
        using var dir = new TempDirectory();
        SavedGame(dir.Path, g => g.Arrange(s => s.Level = 5));
        using (var game = AtStart(dir.Path))
        {
            Assert.Equal("CONTINUE / LEVEL 5", PlaySays(game));
            Press(game, "MenuStart");
            Press(game, "Restart");
            Press(game, "Confirm", under: "NewGameScreen");
            Press(game, "MenuButton");
            Press(game, "Home", under: "Menu");
            // The game begun from the start menu has replaced level 5 in the save, so going home
            // offers to continue it at level 0.
            Assert.Equal("CONTINUE / LEVEL 0", PlaySays(game));
        }
        // Written after the first game is disposed, so that game can no longer write over it
        // before the next start reads it.
        File.WriteAllText(System.IO.Path.Combine(dir.Path, "playerData.dat"), "{ broken");
        using var again = AtStart(dir.Path);
        Assert.Equal("NEW GAME / ", PlaySays(again));
        Press(again, "Play");
        // The notice of the unreadable save lies over the menu button until a click takes it away.
        again.ClickButton("ReadNotice");
        Press(again, "MenuButton");
        Press(again, "Home", under: "Menu");
        Assert.Equal("CONTINUE / LEVEL 0", PlaySays(again));
    }

    [Fact]
    public void PlayStartsOneGameHoweverOftenItIsPressed()
    {
        using var dir = new TempDirectory();
        using var game = AtStart(dir.Path);
        // ClickButton is used instead of Press because Press would wait 0.8 seconds; the call, the
        // key and the confirmation that follow must arrive while the first start is still under
        // way.
        game.ClickButton("Play");
        game.StartScreen.Play();
        game.Host.SetKey(Key.Enter, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Enter, false);
        game.StartScreen.ConfirmNewGame();
        game.Host.Frames(2);
        // Unlike LiveCells this does not leave out destroyed objects, so a second board built and
        // thrown away would also show if the world still lists it.
        Assert.Equal(40, game.Engine.World.Objects.Count(o => o.Name.StartsWith("Hex_", StringComparison.Ordinal)));
        Assert.Equal(1, game.Count(LogText.NewGameStarted));
    }

    // The record is read at creation; it shows whenever there is one, except while the in-game menu has its corner.
    [Theory]
    [InlineData(3, 20)]
    [InlineData(0, 45)]
    [InlineData(4, 0)]
    [InlineData(0, 0)]
    public void TheBestTimeShowsWheneverThereIsOne(int minutes, int seconds)
    {
        using var dir = new TempDirectory();
        SavedGame(dir.Path, g => { });
        using var game = AtStart(dir.Path);
        game.Engine.Prefs.SetFloat("bestMinute", minutes);
        game.Engine.Prefs.SetFloat("bestSeconds", seconds);
        // The preferences are set after the scene was made, so it is loaded again to read them.
        game.Engine.LoadScene(0);
        game.Host.RunFor(0.5f);
        var panel = game.Find<BestTimePanel>();
        var best = panel.Panel;
        // Either part alone makes a record: 0 minutes and 45 seconds is shown, 4 minutes and 0
        // seconds is shown, and only 0 and 0 stays hidden.
        var inView = minutes + seconds > 0 ? BestShown : BestHidden;
        Assert.Equal(minutes + seconds > 0 ? BestOnStart : BestHiddenOnStart, best.AnchoredPosition);
        Assert.Equal(NumberText.TwoDigits(seconds), panel.SecondsLabel!.Text);

        Press(game, "Play");
        Assert.Equal(inView, best.AnchoredPosition);
        Press(game, "MenuButton");
        // The open menu takes the corner, so the panel goes to its hidden place even when there is
        // a record.
        Assert.Equal(BestHidden, best.AnchoredPosition);
        var menu = game.Menu;
        Assert.Equal(new Vector2(0f, 118f), menu.Bar!.AnchoredPosition);
        Press(game, "CloseMenu");
        Assert.Equal(inView, best.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -300f), menu.Bar.AnchoredPosition);

        // Every way the menu goes brings it back: a reset confirmed or cancelled, and the tutorial's end.
        Press(game, "MenuButton");
        Press(game, "Reset");
        // Called directly, so the wait that Press would have given has to be run by hand before
        // the position is read.
        menu.ConfirmReset();
        game.Host.RunFor(0.8f);
        Assert.Equal(inView, best.AnchoredPosition);
        Press(game, "MenuButton");
        Press(game, "Reset");
        menu.CancelReset();
        game.Host.RunFor(0.8f);
        Assert.Equal(inView, best.AnchoredPosition);
        Press(game, "MenuButton");
        Press(game, "MenuOption", under: "Menu");
        Press(game, "Tutorial", under: "Menu");
        // The menu has made way for the tutorial here, yet the panel stays hidden until the
        // tutorial ends.
        Assert.Equal(BestHidden, best.AnchoredPosition);
        game.FinishTutorial();
        game.Host.RunFor(0.8f);
        Assert.Equal(inView, best.AnchoredPosition);
    }

    [Fact]
    public void TheNewGameScreenOfTheStartMenuDropsTheSavedGame()
    {
        using var dir = new TempDirectory();
        SavedGame(dir.Path, g => g.Arrange(s => s.Level = 5));
        using var game = AtStart(dir.Path);
        var start = game.StartScreen;
        Press(game, "MenuStart");
        Assert.Equal(new Vector2(460f, 0f), start.NewGameEntry!.AnchoredPosition);
        Press(game, "Restart");
        Assert.Equal(Vector2.Zero, start.NewGameScreen!.AnchoredPosition);
        // The name is looked up under its own screen, so a button called Confirm elsewhere in the
        // scene cannot be pressed by mistake.
        Press(game, "Confirm", under: "NewGameScreen");

        Assert.Equal(new Vector2(10000f, 0f), start.NewGameScreen.AnchoredPosition);
        Assert.Equal(1, game.Count("NUova Partita"));
        // Level 0 in the file shows that the saved level 5 was overwritten at the confirmation,
        // not at some later save.
        Assert.Equal(0, Saved(game).Level);
        Assert.True(start.IsPlaying);
    }
}
