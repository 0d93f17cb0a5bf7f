/*
 * Checks the pause through the session's flag, the veil object and the clock's reading, which must
 * agree. Each test notes the seconds, lets time run while paused, expects the very same number,
 * and then sees it grow once the game goes on. The last test stops the clock by itself first, to
 * show that the pause and that stop are kept apart.
 */
using Hexwalk.Engine;
using Hexwalk.Play;
using static Hexwalk.Tests.Screens.ScreenSteps;

namespace Hexwalk.Tests.Screens;

/// <summary>The pause: P, or the in-game menu, stops the clock and veils the board; going on leaves any other stop of the clock standing.</summary>
public class PauseTests
{
    private static void Tap(GameFixture game, Key key)
    {
        game.Host.SetKey(key, true);
        game.Host.Frame();
        game.Host.SetKey(key, false);
        // A second frame lets the game see the key go up, so that the next Tap of the same key
        // counts as a new press.
        game.Host.Frame();
    }

    private static bool Veiled(GameFixture game) => game.Named("Pause").ActiveSelf;

    [Theory]
    [InlineData("P")]
    [InlineData("Esc")]
    [InlineData("a click")]
    public void PStopsTheClockAndVeilsTheBoardUntilTheGameGoesOn(string goOn)
    {
        using var game = new GameFixture();
        // Lets the clock leave zero first, so a pause that reset it would not pass for one that
        // holds it.
        game.Host.RunFor(1.1f);
        float seconds = game.State.Clock.Seconds;
        Tap(game, Key.P);
        Assert.True(game.Session.IsPaused);
        Assert.True(Veiled(game));
        Assert.True(game.Named("PauseHint").ActiveSelf);
        game.Host.RunFor(3f);
        // Exact equality is meant: three seconds of frames may add nothing at all.
        Assert.Equal(seconds, game.State.Clock.Seconds);
        // The board under the veil takes no move.
        Assert.False(game.Session.Allows(PlayerAction.PickToken));
        Assert.False(game.Session.Allows(PlayerAction.UndoMove));

        if (goOn == "P") Tap(game, Key.P);
        else if (goOn == "Esc") Tap(game, Key.Escape);
        else
        {
            // A press over the token reaches the veil, not the token; let go, it was a click on the veil.
            var token = game.TokenObject.Transform.Position;
            game.Host.MoveMouseToWorld(new System.Numerics.Vector2(token.X, token.Y));
            game.Host.PressMouse();
            game.Host.Frame();
            Assert.False(game.Session.IsTokenPicked);
            // The click is complete only on release, and the frame after the branches is the one
            // that handles it.
            game.Host.ReleaseMouse();
        }
        game.Host.Frame();
        Assert.False(game.Session.IsPaused);
        Assert.False(Veiled(game));
        game.Host.RunFor(1.1f);
        Assert.True(game.State.Clock.Seconds > seconds, "the clock runs again");
    }

    [Fact]
    public void TheMenuPausesTheGameUntilItClosesAndPThenClosesIt()
    {
        using var game = new GameFixture();
        game.Host.RunFor(1.1f);
        float seconds = game.State.Clock.Seconds;
        Press(game, "MenuButton");
        Assert.True(game.Session.IsPaused);
        Assert.True(Veiled(game));
        Assert.False(game.Named("PauseHint").ActiveSelf, "the menu's own buttons say how to go on");
        Press(game, "Reset", under: "Menu");
        game.Host.RunFor(2f);
        Assert.Equal(seconds, game.State.Clock.Seconds);
        // Cancelling the reset closes the menu too, which is why the pause ends without a press on
        // CloseMenu.
        Press(game, "Cancel", under: "ResetScreen");
        Assert.False(game.Session.IsPaused);

        Press(game, "MenuButton");
        // Read again because the clock ran on after the cancel, while Press waited for the
        // screens.
        seconds = game.State.Clock.Seconds;
        game.Host.RunFor(2f);
        Assert.Equal(seconds, game.State.Clock.Seconds);
        Tap(game, Key.P);
        Assert.False(game.Menu.IsOpen);
        Assert.False(Veiled(game));
        game.Host.RunFor(1.1f);
        Assert.True(game.State.Clock.Seconds > seconds, "the clock runs again");

        // From the pause of P the menu opens too, and its closing goes on.
        Tap(game, Key.P);
        Press(game, "MenuButton");
        Assert.True(game.Menu.IsOpen);
        Press(game, "CloseMenu");
        Assert.False(game.Session.IsPaused);
    }

    [Fact]
    public void APauseThatEndsLeavesAnotherStopOfTheClockStanding()
    {
        using var game = new GameFixture();
        // Stopped before any time is played, so the clock must still read exactly zero after the
        // pause has come and gone.
        game.Session.StopClock();
        Tap(game, Key.P);
        Tap(game, Key.P);
        Assert.False(game.Session.IsPaused);
        game.Host.RunFor(2f);
        Assert.Equal(0f, game.State.Clock.Seconds);
        Assert.False(game.Session.IsClockRunning);
        // The stop made by StopClock ends only here, by its own counterpart, and not by the second
        // P.
        game.Session.RunClock();
        Assert.True(game.Session.IsClockRunning);
    }
}
