using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Screens;
using Hexwalk.Tests.Golden;
using static Hexwalk.Tests.Screens.ScreenSteps;

namespace Hexwalk.Tests.Screens;

/// <summary>The menus by the keyboard: a ring on one button of the screen on top, moved by Tab and the arrows, pressed by Enter or Space.</summary>
public class KeyboardFocusTests
{
    private static void Tap(GameFixture game, Key key, bool shift = false)
    {
        if (shift) game.Host.SetKey(Key.LeftShift, true);
        game.Host.SetKey(key, true);
        game.Host.Frame();
        game.Host.SetKey(key, false);
        game.Host.SetKey(Key.LeftShift, false);
        game.Host.Frame();
    }

    /// <summary>The name of the button with the focus, after checking the ring is drawn round it.</summary>
    private static string? Focus(GameFixture game)
    {
        var focused = game.Find<KeyboardFocus>().Focused;
        var ring = game.Named("FocusRing");
        if (focused is null)
        {
            Assert.False(ring.ActiveSelf, "no ring without a focus");
            return null;
        }
        Assert.True(ring.ActiveSelf, "the ring shows");
        var around = ring.GetComponent<RectTransform>()!.CanvasRect;
        var button = focused.GetComponent<RectTransform>()!.CanvasRect;
        Assert.True(around.Contains(button.Min) && around.Contains(button.Max), $"the ring is round {focused.GameObject.Name}");
        return focused.GameObject.Name;
    }

    /// <summary>The names the focus stands on, one Tab (or Shift+Tab) after another.</summary>
    private static string?[] Tabs(GameFixture game, int count, bool back = false)
    {
        var names = new string?[count];
        for (int i = 0; i < count; i++)
        {
            Tap(game, Key.Tab, back);
            names[i] = Focus(game);
        }
        return names;
    }

    [Fact]
    public void KeysAlonePlayASavedGameToTheWinScreenThenGoHomeAndStartAgain()
    {
        using var dir = new TempDirectory();
        // Every cell black but the target (2, 3), a 3; the token beside it on (2, 2) with 3 points.
        var save = new GoldenSave { Token = (2, 2), Points = 3, Target = (2, 3), Level = 39, WinCount = 38, Minutes = 2f, Seconds = 30f };
        for (int c = 0; c < GoldenSave.Width; c++)
            for (int r = 0; r < GoldenSave.Height; r++)
            {
                save.Numbers[c, r] = 1;
                save.Black[c, r] = (c, r) != (2, 3);
            }
        save.Numbers[2, 3] = 3;
        File.WriteAllText(System.IO.Path.Combine(dir.Path, "playerData.dat"), save.ToJson());
        using var game = AtStart(dir.Path);

        Assert.Equal("Play", Focus(game));
        Tap(game, Key.Enter);
        Assert.Equal(1, game.Count(LogText.Resumed));
        game.Engine.Tweens.CompleteAll();
        // Over the board the board keeps its keys: no ring, and Tab moves nothing onto the board's buttons.
        Tap(game, Key.Tab);
        Assert.Null(Focus(game));

        var up = HexNeighbors.Directions.First(d => HexNeighbors.Step(new Cell(2, 2), d) == new Cell(2, 3));
        Tap(game, PathKeys.Steps.First(s => s.Direction == up).Key);
        Tap(game, Key.Enter);
        for (int i = 0; i < 900 && !game.Session.IsEndScreenShown; i++) game.Host.Frame();
        game.Host.Frame();
        Assert.True(game.State.IsWon);
        Assert.True(game.Named("Win").ActiveSelf);

        Assert.Equal("Home", Focus(game));
        Tap(game, Key.Right);
        Assert.Equal("Quit", Focus(game));
        Assert.Equal(new[] { "Home", "Quit" }, Tabs(game, 2));
        Assert.Equal(new[] { "Home" }, Tabs(game, 1, back: true));
        Tap(game, Key.Space);
        Assert.Equal(1, game.Count(LogText.BackToStartScreen));
        Assert.False(game.Engine.QuitRequested);

        // A new scene: its start screen, the focus on Play again.
        Assert.False(game.Session.IsStarted);
        Assert.Equal("Play", Focus(game));
        Tap(game, Key.Enter);
        Assert.Equal(1, game.Count(LogText.NewGameStarted));
        Assert.Equal(0, game.State.Level);
        Assert.False(game.IsBlack(2, 2));
    }

    [Fact]
    public void TabReadsTheStartScreenRowByRowTheArrowsGoTheirWayAndAClosedScreenGivesTheFocusBack()
    {
        using var dir = new TempDirectory();
        using var game = AtStart(dir.Path);
        Assert.Equal("Play", Focus(game));
        // The start menu's entries wait below the canvas: not yet to be had.
        Assert.Equal(new[] { "HowToMove", "MenuStart", "Play" }, Tabs(game, 3));
        Tap(game, Key.Down);
        Tap(game, Key.Down);
        Assert.Equal("MenuStart", Focus(game));
        Tap(game, Key.Enter);
        game.Host.RunFor(0.8f);
        Assert.True(game.StartScreen.IsStartMenuOpen);
        Assert.Equal(new[] { "Info", "Restart", "Square", "Play", "HowToMove", "MenuStart" }, Tabs(game, 6));
        Assert.Equal(new[] { "HowToMove", "Play" }, Tabs(game, 2, back: true));
        Tap(game, Key.Down);
        Assert.Equal("HowToMove", Focus(game));
        Tap(game, Key.Down);
        Assert.Equal("Restart", Focus(game));
        Tap(game, Key.Left);
        Assert.Equal("Info", Focus(game));

        Tap(game, Key.Enter);
        game.Host.RunFor(0.8f);
        Assert.True(game.Info.IsOpen);
        Assert.Equal("Close", Focus(game));
        Assert.Equal(new[] { "Privacy", "Store", "Donate", "Done", "Close" }, Tabs(game, 5));
        Tap(game, Key.Down);
        Tap(game, Key.Down);
        Assert.Equal("Done", Focus(game));
        Tap(game, Key.Space);
        Assert.False(game.Info.IsOpen);
        Assert.Equal("Info", Focus(game));

        // The six-cell ring stands in Play's place; the focus waits on its first cell as the cells fold out.
        Tap(game, Key.Up);
        Assert.Equal("HowToMove", Focus(game));
        Tap(game, Key.Enter);
        game.Host.RunFor(0.8f);
        Assert.True(game.StartScreen.IsBoardChoiceOpen);
        Assert.Equal("Griglia2", Focus(game));
        Assert.Equal(new[] { "Griglia1", "Griglia3", "Token", "Griglia0", "Griglia4", "Griglia5", "Griglia2" }, Tabs(game, 7));
        Tap(game, Key.Down);
        Assert.Equal("Griglia4", Focus(game));
        Tap(game, Key.Up);
        Tap(game, Key.Left);
        Assert.Equal("Griglia3", Focus(game));
        Tap(game, Key.Right);
        Assert.Equal("Token", Focus(game));
        Tap(game, Key.Enter);
        Assert.False(game.StartScreen.IsBoardChoiceOpen);
        Assert.Equal("HowToMove", Focus(game));
        Tap(game, Key.Escape);
        Assert.False(game.StartScreen.IsStartMenuOpen, "Esc keeps its meaning");
    }

    [Fact]
    public void TheFocusFindsAButtonAddedToAScreenAndPassesOverGreyedAndHiddenOnes()
    {
        using var game = new GameFixture();
        var bar = game.Menu.Bar!.GameObject;
        int pressed = 0;
        // Three small buttons along the top of the menu's bar, as another entry of the menu would come.
        Button Add(string name, float x)
        {
            var go = bar.CreateChild(name);
            var rt = go.AddComponent<RectTransform>();
            rt.AnchoredPosition = new Vector2(x, 110f);
            rt.SizeDelta = new Vector2(120f, 50f);
            go.AddComponent<UiImage>();
            var button = go.AddComponent<Button>();
            button.AddListener(() => pressed++);
            return button;
        }
        Add("Greyed", -300f).Interactable = false;
        Add("Hidden", 0f).GameObject.SetActive(false);
        var added = Add("Added", 300f);

        Assert.Null(Focus(game));
        Tap(game, Key.Escape);
        Assert.True(game.Menu.IsOpen);
        Assert.Equal("Added", Focus(game));
        Assert.Equal(new[] { "MenuInfo", "MenuOption", "Home", "Reset", "CloseMenu", "Added" }, Tabs(game, 6));
        Tap(game, Key.Enter);
        Assert.Equal(1, pressed);

        added.Interactable = false;
        game.Host.Frame();
        Assert.Equal("MenuInfo", Focus(game));
        Tabs(game, 1);
        Assert.Equal("MenuOption", Focus(game));
        Tap(game, Key.Enter);
        game.Host.RunFor(0.8f);
        Assert.True(game.Menu.AreOptionsShown);
        // The pair that went below the bar is passed over, the pair that came in taken.
        Assert.Equal(new[] { "Tutorial", "Sound", "Effects", "CloseMenu", "Music", "MenuInfo", "MenuOption" }, Tabs(game, 7));
        Assert.Equal(1, pressed);
    }
}
