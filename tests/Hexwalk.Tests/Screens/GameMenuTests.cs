using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Screens;
using Hexwalk.Sound;
using static Hexwalk.Tests.Screens.ScreenSteps;

namespace Hexwalk.Tests.Screens;

/// <summary>The in-game menu: the confirmation before a new board, the sound switch, and when the menu may open.</summary>
public class GameMenuTests
{
    [Fact]
    public void CancellingAResetLetsTheClockRunOnAndConfirmingOneStartsANewSavedBoard()
    {
        using var dir = new TempDirectory();
        using var game = new GameFixture(dataDirectory: dir.Path);
        game.Engine.Prefs.SetFloat("bestMinute", 4f);
        game.Engine.Prefs.SetFloat("bestSeconds", 5f);
        game.Session.SetClock(new ClockReading(2f, 10f));
        game.Arrange(s =>
        {
            s.Level = 6;
            s.WinBonus = 9;
        });
        var menu = game.Menu;

        Press(game, "MenuButton");
        Press(game, "Reset");
        Assert.True(menu.IsResetOpen);
        Assert.Equal(Vector2.Zero, menu.ResetScreen!.AnchoredPosition);
        game.Host.RunFor(2f);
        Assert.Equal(10f, game.State.Clock.Seconds);
        Press(game, "Cancel", under: "ResetScreen");
        Assert.False(menu.IsOpen);
        game.Host.RunFor(1.1f);
        Assert.True(game.State.Clock.Seconds >= 11f, "the clock runs on from where it stopped");
        Assert.Equal(6, game.State.Level);

        var oldCell = game.CellObject(0, 0);
        Press(game, "MenuButton");
        Press(game, "Reset");
        game.ClickButton("Confirm", under: "ResetScreen");
        Assert.True(oldCell.IsDestroyed);
        Assert.Equal(1, game.Count(LogText.StartedOver));
        Assert.False(game.Session.IsClockStopped);
        var clock = game.Find<PlayClock>();
        Assert.Equal(("00", "00"), (clock.MinutesLabel!.Text, clock.SecondsLabel!.Text));
        Assert.Equal(0, game.State.Level);
        var saved = Saved(game);
        Assert.Equal((0, 3, 0f, 0f), (saved.Level, saved.WinBonus, saved.Clock.Minutes, saved.Clock.Seconds));
        Assert.Equal(game.Token.Points, saved.TokenPoints);
        Assert.Equal((4f, 5f), (game.Engine.Prefs.GetFloat("bestMinute"), game.Engine.Prefs.GetFloat("bestSeconds")));
    }

    [Fact]
    public void TheMenuAlwaysOpensOnItsFirstPageSoAPressMeantForNewGameAsksForIt()
    {
        using var game = new GameFixture();
        var menu = game.Menu;
        var newGame = game.Named("Reset", under: "Menu").GetComponent<RectTransform>()!;
        var newGamePlace = newGame.AnchoredPosition;
        Press(game, "MenuButton");
        Press(game, "MenuOption", under: "Menu");
        Assert.True(menu.AreOptionsShown);
        Press(game, "CloseMenu");

        Press(game, "MenuButton");
        Assert.False(menu.AreOptionsShown);
        Assert.Equal(newGamePlace, newGame.AnchoredPosition);
        Assert.Equal("MORE", game.Named("MenuOption").GetComponentInChildren<UiText>()!.Text);
        Press(game, "Reset", under: "Menu");
        Assert.True(menu.IsResetOpen);
        Assert.False(game.Engine.Audio.Paused, "the sound switch was not pressed");
    }

    /// <summary>The sources of the sounds other than the music that are playing.</summary>
    private static AudioSource[] EffectsPlaying(GameFixture game) =>
        game.Engine.Audio.Sources.Where(s => s.IsPlaying && s.Clip?.Name != "Music").ToArray();

    [Fact]
    public void TheSoundSwitchHoldsTheMusicDropsWhatIsAskedMeanwhileAndShowsTheTruthInEveryScene()
    {
        using var game = new GameFixture();
        var audio = game.Engine.Audio;
        var mix = new float[256];
        var menu = game.Menu;
        var player = game.Find<SoundPlayer>();
        Press(game, "MenuButton");
        Press(game, "MenuOption");
        Assert.True(menu.AreOptionsShown);

        player.Play("Click");
        Press(game, "Sound");
        Assert.True(audio.Paused);
        Assert.False(menu.IsSoundOn);
        Assert.Equal(menu.SoundOffTint, menu.SoundButtonImage!.Color);
        Assert.Empty(EffectsPlaying(game));
        player.Play("Click");
        Assert.Empty(EffectsPlaying(game));
        audio.Mix(mix, 44100);
        Assert.All(mix, s => Assert.Equal(0f, s));
        Assert.True(audio.Sources.Any(s => s.IsPlaying && s.Clip?.Name == "Music"), "the music is held, not stopped");

        // Back to the start screen: the new scene's switch shows the sound as off, as it is.
        game.Outcome.GoToStartScreen();
        game.Host.RunFor(0.5f);
        menu = game.Menu;
        Assert.True(audio.Paused);
        Assert.False(menu.IsSoundOn);
        Assert.Equal(menu.SoundOffTint, menu.SoundButtonImage!.Color);
        // M does what the button does; the clicks asked for while off do not burst out now.
        game.Host.SetKey(Key.M, true);
        game.Host.Frame();
        game.Host.SetKey(Key.M, false);
        game.Host.Frame();
        Assert.False(audio.Paused);
        Assert.True(menu.IsSoundOn);
        Assert.Equal(Color.White, menu.SoundButtonImage.Color);
        Assert.Empty(EffectsPlaying(game));
        audio.Mix(mix, 44100);
        Assert.Contains(mix, s => s != 0f);
        player.Play("Click");
        Assert.NotEmpty(EffectsPlaying(game));
    }

    [Fact]
    public void TheSoundSwitchAndBothVolumesComeBackOnTheNextStart()
    {
        using var dir = new TempDirectory();
        using (var first = new GameFixture(dataDirectory: dir.Path))
        {
            Press(first, "MenuButton");
            Press(first, "MenuOption");
            Press(first, "Music");
            Press(first, "Effects");
            Press(first, "Effects");
            Press(first, "Sound");
            var menu = first.Menu;
            Assert.Same(menu.SoundOffIcon, menu.SoundButtonImage!.Sprite);
        }

        using var game = new GameFixture(dataDirectory: dir.Path);
        var player = game.Find<SoundPlayer>();
        var next = game.Menu;
        Assert.True(game.Engine.Audio.Paused);
        Assert.False(next.IsSoundOn);
        Assert.Same(next.SoundOffIcon, next.SoundButtonImage!.Sprite);
        Assert.Equal((2, 1), (SoundPlayer.StepOf(player.MusicVolume), SoundPlayer.StepOf(player.EffectsVolume)));
        Assert.Equal(new[] { true, true, false }, next.MusicBars.Select(b => b.Color == next.LitBar));
        Assert.Equal(new[] { true, false, false }, next.EffectsBars.Select(b => b.Color == next.LitBar));
        // Each sound plays through the output of its kind, whose volume is the one kept.
        Assert.All(player.Entries, e => Assert.Same(e.IsMusic ? player.MusicOutput : player.EffectsOutput, e.Source!.OutputGroup));
        Assert.Equal(4f / 9f, player.MusicOutput.Volume, 5);
        Assert.Equal(1f / 9f, player.EffectsOutput.Volume, 5);

        next.ToggleSound();
        Assert.Same(next.SoundOnIcon, next.SoundButtonImage.Sprite);
        Assert.Equal(0, game.Engine.Prefs.GetInt("soundOff"));
    }

    [Fact]
    public void TheMenuStaysShutWhileTheTokenWalksAndOnceTheGameIsLostAndTheBestTimeStepsAside()
    {
        using var game = new GameFixture();
        game.PlaceMarker(4, 7);
        game.SetNumber(1, 2, 5);
        game.SetNumber(1, 3, 5);
        game.PlaceToken(1, 1, 7);
        game.DragMouse((1, 2), (1, 3));
        game.Host.SetKey(Key.Escape, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Escape, false);
        game.ClickButton("MenuButton");
        Assert.False(game.Menu.IsOpen, "no menu during a walk");

        game.Host.RunFor(1f);
        Assert.True(game.State.IsGameOver);
        game.Host.SetKey(Key.Escape, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Escape, false);
        game.Host.Frame();
        Assert.False(game.Menu.IsOpen, "no menu once the game is lost");

        // The undo of the game-over screen puts the game back in play, and the menu opens again.
        game.Host.RunFor(1f);
        var best = game.Find<BestTimePanel>().Panel.GameObject;
        Assert.False(best.ActiveSelf, "the game-over screen has the corner to itself");
        game.Outcome.UndoFromGameOver();
        game.Host.Frame();
        Assert.True(best.ActiveSelf);
        game.ClickButton("MenuButton");
        Assert.True(game.Menu.IsOpen);
    }
}
