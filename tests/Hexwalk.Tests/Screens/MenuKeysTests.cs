/*
 * Plays one long session by key, from the start menu through the first run's tutorial to the
 * in-game menu, and checks after each press which layer is open. The steps depend on each other:
 * every press starts from the state the one before it left, so a step moved or dropped changes
 * what the later ones mean. Mouse presses only open the layers; the keys under test close them or
 * go on.
 */
using System.Numerics;
using Hexwalk.Engine;
using static Hexwalk.Tests.Screens.ScreenSteps;

namespace Hexwalk.Tests.Screens;

/// <summary>The keys of the menus: Esc closes one layer at a time, Enter plays and steps the tutorial.</summary>
public class MenuKeysTests
{
    [Fact]
    public void EscClosesOneLayerAPressAndEnterPlays()
    {
        using var dir = new TempDirectory();
        using var game = AtStart(dir.Path);
        var (start, menu, info, tutorial) = (game.StartScreen, game.Menu, game.Info, game.Tutorial);
        // Holds the key for one frame, then runs 0.8 seconds so that sliding panels are at rest
        // before their exact positions are compared.
        void Tap(Key key)
        {
            game.Host.SetKey(key, true);
            game.Host.Frame();
            game.Host.SetKey(key, false);
            game.Host.RunFor(0.8f);
        }

        Press(game, "MenuStart");
        Press(game, "Info");
        Assert.True(info.IsOpen);
        Tap(Key.Enter);
        Assert.False(start.IsPlaying, "Enter does not play through the information screen");
        Assert.False(info.IsOpen, "Enter presses the information screen's own button that has the focus, its close");
        Press(game, "Info");
        Tap(Key.Escape);
        Assert.False(info.IsOpen);
        Assert.Equal(new Vector2(3000f, 0f), info.Screen!.AnchoredPosition);
        Assert.True(start.IsStartMenuOpen);
        Tap(Key.Escape);
        Assert.False(start.IsStartMenuOpen);
        Assert.Equal(new Vector2(229f, -500f), start.InfoEntry!.AnchoredPosition);
        Press(game, "HowToMove");
        Assert.True(start.IsBoardChoiceOpen);
        Assert.Equal(new Vector2(116f, 194f), start.BoardChoiceButtons[1].AnchoredPosition);
        Tap(Key.Escape);
        Assert.False(start.IsBoardChoiceOpen);
        // Closed, the button is folded back to the centre it came out of.
        Assert.Equal(Vector2.Zero, start.BoardChoiceButtons[1].AnchoredPosition);

        Tap(Key.Enter);
        Assert.True(start.IsPlaying);
        // A first run: over its tutorial Esc does nothing, and Enter is the next button.
        Tap(Key.Escape);
        Assert.True(tutorial.IsRunning);
        Assert.False(menu.IsOpen);
        // One Enter for each panel: the last press steps past the final panel and ends the
        // tutorial.
        for (int i = 0; i < tutorial.StepPanels.Count; i++) Tap(Key.Enter);
        Assert.False(tutorial.IsRunning);
        Tap(Key.Escape);
        Assert.True(menu.IsOpen);
        Press(game, "Reset");
        Tap(Key.Escape);
        Assert.False(menu.IsResetOpen);
        Assert.False(menu.IsOpen, "cancelling the reset closes the menu as well");
        Tap(Key.Escape);
        Assert.True(menu.IsOpen);
        Tap(Key.Escape);
        Assert.False(menu.IsOpen);
    }
}
