using System.Numerics;
using System.Threading;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Scene;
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
        // The music plays on: its stream starts rendering at its first mix and sounds once its first block is in.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            audio.Mix(mix, 44100);
            return mix.Any(s => s != 0f);
        }, TimeSpan.FromSeconds(10)), "the music stays silent when the sound comes back");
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

    [Theory]
    // One finger holds a drawn path while the other opens the confirmation, then lets go; the other
    // confirms during the walk, or after it, as the completed level advances.
    [InlineData(false, 0f)]
    [InlineData(true, 0.3f)]
    public void ANewGameConfirmedAsTheFirstFingerLetsGoOfAPathLeavesTheNewBoardAsDealt(bool pathCompletesTheLevel, float confirmAfter)
    {
        using var game = new GameFixture(touch: true);
        if (pathCompletesTheLevel)
        {
            game.OneStepFromCompletion(token: (1, 1), target: (1, 2));
        }
        else
        {
            game.PlaceMarker(4, 7);
            game.SetNumber(1, 2, 2);
            game.SetNumber(1, 3, 2);
            game.PlaceToken(1, 1, 20);
        }
        var path = pathCompletesTheLevel ? new[] { (1, 2) } : new[] { (1, 2), (1, 3) };
        var fingers = new Fingers(game);

        // The first finger takes the token and draws the path, and stays down.
        fingers.Down(0, game.CellScreen(1, 1));
        foreach (var (c, r) in path) fingers.Move(0, game.CellScreen(c, r));
        Assert.Equal(path.Length, game.State.Path.Count);
        // The second opens the menu and asks for a new game; the confirmation slides in.
        fingers.Tap(1, "MenuButton");
        fingers.Hold(0.6f);
        fingers.Tap(1, "Reset", under: "Menu");
        fingers.Hold(0.6f);
        Assert.True(game.Menu.IsResetOpen);
        // The first lets go over the board, and the second confirms.
        var (lastC, lastR) = path[^1];
        fingers.Up(0, game.CellScreen(lastC, lastR));
        fingers.Hold(confirmAfter);
        fingers.Tap(1, "Confirm", under: "ResetScreen");
        Assert.Equal(1, game.Count(LogText.StartedOver));
        var dealt = Saved(game);
        game.Host.RunFor(1.5f);

        // Nothing of the old board plays on the new one: it stands as dealt, with one token and one marker.
        Assert.DoesNotContain(game.Log, e => e.Level == LogLevel.Error);
        var tokens = game.Engine.World.Objects.Count(o => o.Tag == Tags.Token && !o.IsDestroyed && o.ActiveInHierarchy);
        var markers = game.Engine.World.Objects.Count(o => o.Name.StartsWith("TargetMarker", StringComparison.Ordinal) && !o.IsDestroyed && o.ActiveInHierarchy);
        Assert.Equal((1, 1), (tokens, markers));
        AssertBoardAsDealt(game, dealt);
        var at = game.Token.Cell;
        Assert.Equal(game.CellPosition(at.Column, at.Row), Flat(game.TokenObject.Transform.Position));

        // And it takes a move by finger.
        var next = Neighbour(game, at);
        fingers.Down(0, game.CellScreen(at.Column, at.Row));
        fingers.Move(0, game.CellScreen(next.Column, next.Row));
        fingers.Up(0, game.CellScreen(next.Column, next.Row));
        game.Host.RunFor(0.3f);
        Assert.Equal(next, game.Token.Cell);
        Assert.Equal(game.CellPosition(next.Column, next.Row), Flat(game.TokenObject.Transform.Position));
    }

    [Fact]
    public void EscapeWhileAPathIsDrawnOpensTheMenuOverAGameThatWalksNothingAndHomeSavesTheTokenOnItsCell()
    {
        using var game = new GameFixture();
        game.PlaceMarker(4, 7);
        game.SetNumber(1, 2, 2);
        game.SetNumber(1, 3, 2);
        game.PlaceToken(1, 1, 20);

        // The mouse holds a drawn path while Esc opens the menu; then it lets go over the board.
        game.Host.MoveMouse(game.CellScreen(1, 1));
        game.Host.PressMouse();
        game.Host.Frame();
        foreach (var (c, r) in new[] { (1, 2), (1, 3) })
        {
            game.Host.MoveMouse(game.CellScreen(c, r));
            game.Host.Frame();
        }
        Assert.Equal(2, game.State.Path.Count);
        game.Host.SetKey(Key.Escape, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Escape, false);
        game.Host.RunFor(0.6f);
        Assert.True(game.Menu.IsOpen);
        game.Host.ReleaseMouse();
        game.Host.Frame();
        // Home while a walk of the path would be between its two steps.
        game.Host.RunFor(0.2f);
        game.ClickButton("Home", under: "Menu");
        game.Host.Frames(2);

        Assert.Equal(1, game.Count(LogText.BackToStartScreen));
        var saved = Saved(game);
        Assert.Equal(game.Session.Layout.CellCenter(saved.TokenCell), new Vector2(saved.TokenPosition.X, saved.TokenPosition.Y));
        Assert.Equal((new Cell(1, 1), 20, 2, 2), (saved.TokenCell, saved.TokenPoints, saved.Numbers[1, 2], saved.Numbers[1, 3]));
    }

    /// <summary>The board, its target and its token are what the record of the new board holds.</summary>
    private static void AssertBoardAsDealt(GameFixture game, GameRecord dealt)
    {
        var s = game.State;
        Assert.Equal((dealt.Level, dealt.Target), (s.Level, s.Target));
        Assert.Equal((dealt.TokenCell, dealt.TokenPoints, dealt.TokenPosition), (s.Token.Cell, s.Token.Points, s.Token.Position));
        for (int c = 0; c < dealt.Columns; c++)
            for (int r = 0; r < dealt.Rows; r++)
                Assert.Equal((dealt.Numbers[c, r], dealt.Black[c, r]), (game.Number(c, r), game.IsBlack(c, r)));
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>A neighbour of the cell that is on the board.</summary>
    private static Cell Neighbour(GameFixture game, Cell cell) =>
        HexNeighbors.Directions.Select(d => HexNeighbors.Step(cell, d)).First(game.State.Board.Contains);

    /// <summary>Two fingers on the screen, one frame per change; a finger down and not moving is reported still in every frame.</summary>
    private sealed class Fingers(GameFixture game)
    {
        private readonly Dictionary<int, Vector2> _down = new();

        public void Down(int finger, Vector2 at) => Change(finger, at, TouchPhase.Began);

        public void Move(int finger, Vector2 to) => Change(finger, to, TouchPhase.Moved);

        public void Up(int finger, Vector2 at) => Change(finger, at, TouchPhase.Ended);

        /// <summary>A press and a release on a button of the interface, where it is drawn now.</summary>
        public void Tap(int finger, string button, string? under = null)
        {
            var at = game.Host.CanvasToScreen(game.Named(button, under).GetComponent<RectTransform>()!.CanvasRect.Center);
            Down(finger, at);
            Up(finger, at);
        }

        /// <summary>The fingers stay where they are for a while.</summary>
        public void Hold(float seconds)
        {
            double end = game.Engine.Time.RealtimeSinceStartup + seconds;
            while (game.Engine.Time.RealtimeSinceStartup < end) Change(-1, default, TouchPhase.Stationary);
        }

        private void Change(int finger, Vector2 at, TouchPhase phase)
        {
            foreach (var (id, place) in _down.OrderBy(f => f.Key))
                game.Host.Touch(id, id == finger ? at : place, id == finger ? phase : TouchPhase.Stationary);
            if (!_down.ContainsKey(finger) && finger >= 0) game.Host.Touch(finger, at, phase);
            if (phase == TouchPhase.Ended) _down.Remove(finger);
            else if (finger >= 0) _down[finger] = at;
            game.Host.Frame();
        }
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
