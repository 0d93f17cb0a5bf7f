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
    private static readonly Vector2 BestShown = new(223f, 162f), BestHidden = new(223f, -300f);

    /// <summary>The best time's places on the start screen, in the middle under it.</summary>
    private static readonly Vector2 BestOnStart = new(0f, 162f), BestHiddenOnStart = new(0f, -300f);

    /// <summary>The cell objects of the board in the scene.</summary>
    private static int LiveCells(GameFixture game) =>
        game.Engine.World.Objects.Count(o => !o.IsDestroyed && o.Name.StartsWith("Hex_", StringComparison.Ordinal));

    [Fact]
    public void TheFirstRunStartsANewSavedGameAndHidesTheBestTime()
    {
        using var dir = new TempDirectory();
        using var game = AtStart(dir.Path);
        game.Engine.Prefs.SetInt("IsWin", 1);
        Assert.Equal(0, LiveCells(game));
        Assert.False(game.Named("Game").ActiveSelf, "the game waits behind the start screen");
        int before = game.Host.Audio.Plays.Count;

        Press(game, "Play");

        Assert.Equal(0, game.Engine.Prefs.GetInt("IsWin"));
        Assert.Equal(40, LiveCells(game));
        Assert.True(game.Named("Game").ActiveSelf);
        Assert.Equal(game.Token.Points, Saved(game).TokenPoints);
        Assert.Equal(new[] { "Button", "Click" }, ClicksAndButtons(game, before));
        // The flag is read before the first-run branch clears it.
        Assert.Contains(game.Log, e => e.Message == "WINTrue");
        Assert.Equal(BestHidden, game.Find<BestTimePanel>().Panel.AnchoredPosition);
        Assert.Equal(new Vector2(7000f, 0f), game.StartScreen.StartScreenPanel!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, game.StartScreen.GamePanel!.AnchoredPosition);
    }

    [Fact]
    public void AGameStillInPlayIsResumed()
    {
        using var dir = new TempDirectory();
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
            if (how == "won") g.Engine.Prefs.SetInt("IsWin", 1);
            // Saved with every cell done, but the preference file never heard of the win.
            if (how == "no cell left") g.BlackenAllBut();
        });
        using var game = AtStart(dir.Path);
        int before = game.Host.Audio.Plays.Count;
        Press(game, "Play");

        Assert.Equal(1, game.Count("NUova Partita"));
        Assert.Contains(game.Log, e => e.Message == (how == "game over" ? "WINFalse" : "WINTrue"));
        Assert.Equal(0, game.Engine.Prefs.GetInt("IsWin"));
        Assert.Equal(0, game.State.Level);
        Assert.False(game.State.IsGameOver || game.State.IsWon);
        Assert.NotNull(game.Board.TargetMarker);
        Assert.NotEqual(77, game.Token.Points);
        Assert.Equal(new[] { "Button", "Click" }, ClicksAndButtons(game, before));
        var saved = Saved(game);
        Assert.False(saved.IsGameOver);
        Assert.Equal(0, saved.Level);
    }

    [Fact]
    public void PlayStartsOneGameHoweverOftenItIsPressed()
    {
        using var dir = new TempDirectory();
        using var game = AtStart(dir.Path);
        game.ClickButton("Play");
        game.StartScreen.Play();
        game.Host.SetKey(Key.Enter, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Enter, false);
        game.StartScreen.ConfirmNewGame();
        game.Host.Frames(2);
        Assert.Equal(40, game.Engine.World.Objects.Count(o => o.Name.StartsWith("Hex_", StringComparison.Ordinal)));
        Assert.Equal(1, game.Count(LogText.NewGameStarted));
    }

    // The record is read at creation; Play hides it when a part is 0, closing the menu shows it when any part is not.
    [Theory]
    [InlineData(3, 20, true, true, true)]
    [InlineData(0, 45, true, false, true)]
    [InlineData(0, 0, false, false, false)]
    public void TheBestTimePanelFollowsTheRecord(int minutes, int seconds, bool onStartScreen, bool afterPlay, bool afterMenu)
    {
        using var dir = new TempDirectory();
        SavedGame(dir.Path, g => { });
        using var game = AtStart(dir.Path);
        game.Engine.Prefs.SetFloat("bestMinute", minutes);
        game.Engine.Prefs.SetFloat("bestSeconds", seconds);
        game.Engine.LoadScene(0);
        game.Host.RunFor(0.5f);
        var panel = game.Find<BestTimePanel>();
        var best = panel.Panel;
        Assert.Equal(onStartScreen ? BestOnStart : BestHiddenOnStart, best.AnchoredPosition);
        Assert.Equal(NumberText.TwoDigits(seconds), panel.SecondsLabel!.Text);

        Press(game, "Play");
        Assert.Equal(afterPlay ? BestShown : BestHidden, best.AnchoredPosition);
        Press(game, "MenuButton");
        Assert.Equal(BestHidden, best.AnchoredPosition);
        var menu = game.Menu;
        Assert.Equal(new Vector2(0f, 118f), menu.Bar!.AnchoredPosition);
        Press(game, "CloseMenu");
        Assert.Equal(afterMenu ? BestShown : BestHidden, best.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -300f), menu.Bar.AnchoredPosition);

        // A reset brings it back only when there is a record; cancelling one never does.
        Press(game, "MenuButton");
        Press(game, "Reset");
        menu.ConfirmReset();
        game.Host.RunFor(0.8f);
        Assert.Equal(afterMenu ? BestShown : BestHidden, best.AnchoredPosition);
        Press(game, "MenuButton");
        Press(game, "Reset");
        menu.CancelReset();
        game.Host.RunFor(0.8f);
        Assert.Equal(BestHidden, best.AnchoredPosition);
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
        Press(game, "Confirm", under: "NewGameScreen");

        Assert.Equal(new Vector2(10000f, 0f), start.NewGameScreen.AnchoredPosition);
        Assert.Equal(1, game.Count("NUova Partita"));
        Assert.Equal(0, Saved(game).Level);
        Assert.True(start.IsPlaying);
    }
}
