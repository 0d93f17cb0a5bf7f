using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Tests.Golden;

/// <summary>
/// The scripted games of the golden run. Paths, cells and button points were worked out once for the
/// fixed seed and are written here as numbers: the scripts know nothing of the game but its screen.
/// A few checks on the way make sure each scene is reached, so the run cannot quietly cover less.
/// </summary>
internal static class GoldenScripts
{
    // Buttons, as points of the 1080 × 1920 canvas (from the bottom left) where they stand once their slide is over.
    private static readonly Vector2 TutorialNext = new(540f, 236f);
    private static readonly Vector2 UndoLevel = new(540f, 166f);
    private static readonly Vector2 UndoMove = new(250f, 166f);
    private static readonly Vector2 MenuButton = new(970f, 166f);
    private static readonly Vector2 MenuHome = new(410f, 118f);
    private static readonly Vector2 MenuNewGame = new(710f, 118f);
    private static readonly Vector2 DialogConfirm = new(740f, 770f);
    private static readonly Vector2 GameOverUndo = new(335f, 770f);
    private static readonly Vector2 GameOverHome = new(745f, 770f);
    private static readonly Vector2 WinQuit = new(745f, 220f);
    private static readonly Vector2 StartMenu = new(120f, 330f);
    private static readonly Vector2 StartNewGame = new(580f, 330f);
    private static readonly Vector2 StartSquare = new(810f, 330f);

    /// <summary>The points mode from a first launch: moves by keys and mouse, a level, losses and undos, a quit and a resume, two new games.</summary>
    public static void Points(GoldenSession s)
    {
        s.Launch("first launch: the start screen");
        s.Seconds(0.5f);
        s.Mark("Enter presses Play: a new game, and the tutorial of a first run");
        s.Press(Key.Enter);
        s.Seconds(0.5f);
        Assert.True(s.Shows("NEXT"), "the tutorial shows");
        s.Mark("the tutorial: next, next, then Enter on its last step");
        s.Click(TutorialNext);
        s.Seconds(0.5f);
        s.Click(TutorialNext);
        s.Seconds(0.5f);
        s.Press(Key.Enter);
        s.Seconds(1f);
        Assert.False(s.Shows("PLAY"), "the tutorial is over");

        // Level 0: the token stands on (4, 3) with 20 points; the target is (0, 6).
        s.Mark("a path by the keys: Z A X D, Backspace, W back onto the cell before, E, then Enter walks it");
        s.Type(Key.Z, Key.A, Key.X, Key.D, Key.Backspace, Key.W, Key.E);
        s.Press(Key.Enter);
        s.Seconds(0.6f);
        Assert.Equal(3, s.Played("rorav"));

        s.Mark("a path by the mouse, over (1, 3) and back off it: (3, 3) to (2, 3), (2, 2)");
        s.Drag((3, 3), (2, 3), (1, 3), (2, 3), (2, 2));
        s.Seconds(0.5f);
        Assert.Equal(5, s.Played("rorav"));

        s.Mark("Ctrl+Z takes the move back");
        s.PressWithControl(Key.Z);
        s.Seconds(0.2f);

        s.Mark("the level completed: 13 points spent to the last on the path to the target");
        s.Drag((3, 3), (3, 4), (2, 4), (1, 5), (1, 6), (0, 6));
        s.Seconds(1f);
        Assert.Equal(1, s.Logged("TROVATO MATCH"));
        s.Mark("0.8 s later, the next level");
        s.Seconds(1f);
        Assert.Equal(2, s.Logged("creazione rorav"));

        // Level 1: the token stands on (1, 6) with 22 points; the target is (2, 2).
        s.Mark("two moves, by the mouse and by the keys; the small button takes the second back, the big one the whole level");
        s.Drag((1, 6), (2, 6));
        s.Seconds(0.4f);
        s.Press(Key.Z);
        s.Press(Key.Enter);
        s.Seconds(0.4f);
        s.Click(UndoMove);
        s.Seconds(0.2f);
        s.Click(UndoLevel);
        s.Seconds(0.2f);

        s.Mark("a lost token: 26 points of cells for 22, and the game-over screen 1.5 s after");
        s.Drag((1, 6), (2, 6), (3, 6), (4, 6), (4, 5), (4, 4), (3, 4), (2, 4));
        s.Seconds(1.5f);
        Assert.Equal(1, s.Played("Game Over"));
        Assert.False(s.Shows("GAME OVER"), "the game-over screen waits");
        s.Seconds(1.7f);
        Assert.True(s.Shows("GAME OVER"), "the game-over screen shows");
        s.Mark("the undo of the game-over screen");
        s.Click(GameOverUndo);
        s.Seconds(0.5f);
        Assert.False(s.Shows("GAME OVER"), "the undo took the game-over screen away");

        s.Mark("a token at zero off the target is lost too; Ctrl+Z soon after puts it back for good");
        s.Drag((1, 6), (2, 6), (3, 6), (4, 6), (4, 5), (4, 4), (3, 5));
        s.Seconds(1.2f);
        Assert.Equal(2, s.Played("Game Over"));
        s.PressWithControl(Key.Z);
        s.Seconds(2f);
        Assert.False(s.Shows("GAME OVER"), "no game-over screen after the undo");

        s.Mark("M turns the sound off, a move is made in silence, M turns it on");
        int hops = s.Played("rorav");
        s.Press(Key.M);
        s.Seconds(0.2f);
        s.Press(Key.D);
        s.Press(Key.Space);
        s.Seconds(0.4f);
        s.Press(Key.M);
        s.Seconds(0.5f);
        // The move's sounds were dropped, not held back for the sound to come on.
        Assert.Equal(hops, s.Played("rorav"));

        s.Mark("a walk under way when the app quits");
        s.Drag((2, 6), (3, 6), (3, 5), (3, 4));
        s.Frames(3);
        s.Quit("quit");

        s.Launch("the app again on the same data folder");
        s.Seconds(0.5f);
        s.Mark("Enter presses Play, which resumes the saved game");
        s.Press(Key.Enter);
        s.Seconds(0.5f);
        Assert.Equal(1, s.Logged("Resumed the saved game"));

        s.Mark("the in-game menu: NEW GAME, and its confirmation");
        s.Click(MenuButton);
        s.Seconds(0.6f);
        s.Click(MenuNewGame);
        s.Seconds(0.6f);
        Assert.True(s.Shows("NEW GAME?"), "the confirmation shows");
        s.Click(DialogConfirm);
        s.Seconds(0.6f);
        Assert.Equal(1, s.Logged("Started over on a new board"));

        s.Mark("the in-game menu: HOME, back to the start screen");
        s.Click(MenuButton);
        s.Seconds(0.6f);
        s.Click(MenuHome);
        s.Seconds(0.6f);
        Assert.Equal(1, s.Logged("Back to the start screen"));

        s.Mark("the start screen's menu: NEW GAME, and its confirmation");
        s.Click(StartMenu);
        s.Seconds(0.6f);
        s.Click(StartNewGame);
        s.Seconds(0.6f);
        Assert.True(s.Shows("NEW GAME?"), "the confirmation shows");
        s.Click(DialogConfirm);
        s.Seconds(0.6f);
        Assert.Equal(1, s.Logged("NUova Partita"));
        s.Quit("quit");
    }

    /// <summary>A saved game one step from a cleared board: the last level, the burst, the win screen and its quit, then Play again.</summary>
    public static void Won(GoldenSession s)
    {
        // Every cell black but the target (2, 3), a 3; the token beside it on (2, 2) with 3 points.
        var save = new GoldenSave { Token = (2, 2), Points = 3, Target = (2, 3), Level = 39, WinCount = 38, Minutes = 2f, Seconds = 30f };
        for (int c = 0; c < GoldenSave.Width; c++)
            for (int r = 0; r < GoldenSave.Height; r++)
            {
                save.Numbers[c, r] = 1 + (c + 2 * r) % 5;
                save.Black[c, r] = (c, r) != (2, 3);
            }
        save.Numbers[2, 3] = 3;
        Resume(s, "a saved game one step from a cleared board", save, healthMode: false);

        s.Mark("the last level completed: the board is cleared, every cell bursts in turn");
        s.Drag((2, 2), (2, 3));
        s.Seconds(5.5f);
        Assert.Equal(40, s.Played("Explosion"));
        Assert.True(s.Shows("BOARD CLEARED!"), "the win screen shows");
        Assert.True(s.Shows("NEW RECORD!"), "the first win is a record");
        s.Mark("the win screen's QUIT");
        s.Seconds(1.5f);
        s.Click(WinQuit);
        Assert.True(s.Host.Engine.QuitRequested, "QUIT quits the app");
        s.Quit("the app quits");

        s.Launch("the app again");
        s.Seconds(0.5f);
        s.Mark("Play after a cleared board starts a new game");
        s.Press(Key.Enter);
        s.Seconds(0.5f);
        Assert.Equal(1, s.Logged("NUova Partita"));
        s.Quit("quit");
    }

    /// <summary>The health mode on a saved board of costly cells: three walks run the health out; home from the game-over screen, then Play again.</summary>
    public static void Health(GoldenSession s)
    {
        // Cells of 10 cost a tenth of the health each; the top row is 1 to 5.
        var save = new GoldenSave { Token = (0, 1), Points = 20, Target = (4, 7), Level = 2, WinCount = 2, Minutes = 0f, Seconds = 42f };
        for (int c = 0; c < GoldenSave.Width; c++)
            for (int r = 0; r < GoldenSave.Height; r++)
                save.Numbers[c, r] = r == GoldenSave.Height - 1 ? c + 1 : 10;
        Resume(s, "a saved game of the health mode on cells of 10", save, healthMode: true);
        Assert.True(s.Shows("HEALTH"), "the health panel shows");

        s.Mark("four cells by the mouse, a tenth of the health each");
        s.Drag((0, 1), (1, 1), (2, 1), (3, 1), (4, 1));
        s.Seconds(0.8f);
        s.Mark("four cells by the keys");
        s.Type(Key.W, Key.A, Key.A, Key.A);
        s.Press(Key.Enter);
        s.Seconds(0.8f);
        s.Mark("three cells by the mouse: the health runs out on the way, time slows, the game-over screen comes");
        s.Drag((1, 2), (1, 3), (1, 4), (1, 5));
        s.Seconds(3f);
        Assert.True(s.Shows("GAME OVER"), "the game-over screen shows");

        s.Mark("HOME on the game-over screen");
        s.Click(GameOverHome);
        s.Seconds(0.5f);
        Assert.Equal(1, s.Logged("Back to the start screen"));
        s.Mark("Play after a lost game starts a new one");
        s.Press(Key.Enter);
        s.Seconds(0.5f);
        Assert.Equal(1, s.Logged("NUova Partita"));
        s.Quit("quit");
    }

    /// <summary>A saved game put into the data folder, the app launched on it and Play pressed, which resumes it.</summary>
    private static void Resume(GoldenSession s, string saved, GoldenSave save, bool healthMode)
    {
        s.WriteDataFile(saved, "playerData.dat", save.ToJson());
        s.Launch(healthMode ? "the app in the health mode on that data folder" : "the app on that data folder", healthMode);
        s.Seconds(0.5f);
        s.Mark("Enter presses Play, which resumes the saved game");
        s.Press(Key.Enter);
        s.Seconds(0.5f);
        Assert.Equal(1, s.Logged("Resumed the saved game"));
    }

    /// <summary>The square board from the start screen's menu: arrow keys and swipes, then Esc home.</summary>
    public static void Square(GoldenSession s)
    {
        s.Launch("first launch: the start screen");
        s.Seconds(0.5f);
        s.Mark("the start menu, then its square board");
        s.Click(StartMenu);
        s.Seconds(0.6f);
        s.Click(StartSquare);
        s.Seconds(0.5f);
        Assert.True(s.Shows("SQUARE BOARD"), "the square board shows");

        s.Mark("the arrow keys, the last ones against the edge");
        s.Type(Key.Up, Key.Right, Key.Down, Key.Left, Key.Left, Key.Left, Key.Left, Key.Left);
        s.Seconds(0.3f);
        s.Mark("swipes: up, right, down, left, and one too short to count");
        var middle = s.Host.CanvasToScreen(new Vector2(540f, 960f));
        foreach (var by in new Vector2[] { new(0f, 80f), new(80f, 0f), new(0f, -80f), new(-80f, 0f), new(10f, 5f) })
        {
            s.Swipe(middle, by);
            s.Seconds(0.3f);
        }
        Assert.Equal(18, s.Logged("Swipe Left"));

        s.Mark("Esc goes home to the start screen");
        s.Press(Key.Escape);
        s.Seconds(0.5f);
        Assert.True(s.Shows("HOW TO MOVE"), "the start screen is back");
        s.Quit("quit");
    }
}
