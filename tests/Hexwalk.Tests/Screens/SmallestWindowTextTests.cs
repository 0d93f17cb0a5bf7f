/*
 * Walks one game after another through the screens at 405 × 720 and gathers every text that comes
 * out too small, failing once at the end with the whole list. Look does the measuring after each
 * step, and the step's name goes into the message. The order matters within a fixture: each screen
 * is closed or undone before the next is opened, so that the texts measured belong to the screen
 * named. Separate fixtures cover the first run, the damaged save and the other scoring modes,
 * which have to be set when a game is created.
 */
using Hexwalk.Engine;
using Hexwalk.Rules;
using Hexwalk.Scene;
using Hexwalk.Square;
using static Hexwalk.Tests.Screens.ScreenSteps;

namespace Hexwalk.Tests.Screens;

/// <summary>In the smallest window the game allows, 405 × 720, no text on any screen is smaller than 12 pixels.</summary>
public class SmallestWindowTextTests
{
    private const int Width = 405, Height = 720;
    private const float Smallest = 12f;

    /// <summary>
    /// Every text in view now smaller than 12 px: an interface text by its line height on the canvas, a text
    /// of the world (a cell's number, the token's badge) by its line height in the world, both in pixels.
    /// </summary>
    private static void Look(GameFixture game, string screen, List<string> small)
    {
        // Ends running animations at once so that texts are measured in their final place; the
        // frame after it draws the render list anew from that state.
        game.Engine.Tweens.CompleteAll();
        game.Host.Frame();
        var list = game.Engine.RenderList;
        // Font sizes are in canvas units: a size of 20 at a canvas scale of 0.5 is 10 px and is
        // reported, while 24 gives exactly 12 and passes.
        foreach (var item in list.Ui)
            if (Shows(item, list.CanvasToScreen(item.Center)) && item.FontSize * list.CanvasScale < Smallest)
                small.Add($"{screen}: \"{item.Text}\" {item.FontSize * list.CanvasScale:F1} px");
        foreach (var item in list.World)
            if (Shows(item, list.WorldToScreen(item.Center)) && item.FontSize * list.PixelsPerWorldUnit < Smallest)
                small.Add($"{screen}: \"{item.Text}\" {item.FontSize * list.PixelsPerWorldUnit:F1} px");
    }

    /// <summary>
    /// A text counts only if it is not empty, is more than faintly visible and has its centre
    /// inside the window, so panels parked off the canvas are left out.
    /// </summary>
    private static bool Shows(in RenderItem item, System.Numerics.Vector2 at) =>
        item.Kind == RenderKind.Text && !string.IsNullOrEmpty(item.Text) && item.Color.A > 0.05f
        && at.X >= 0f && at.Y >= 0f && at.X <= Width && at.Y <= Height;

    [Fact]
    public void NoScreenHasTextUnderTwelvePixels()
    {
        var small = new List<string>();
        using (var dir = new TempDirectory())
        {
            // A first run: the tutorial's three cards, each a second into its clip (before the last one's token bursts away).
            using var first = new GameFixture(dataDirectory: dir.Path, keepTutorial: true, width: Width, height: Height);
            for (int card = 0; card < 3; card++)
            {
                first.Host.RunFor(1.2f);
                Look(first, "tutorial card " + (card + 1), small);
                first.Tutorial.NextTutorialStep();
            }
        }

        using (var dir = new TempDirectory())
        {
            // Nothing is arranged; the save only has to exist, so that the start screen has a game
            // to continue.
            SavedGame(dir.Path, g => { });
            using var game = new GameFixture(dataDirectory: dir.Path, play: false, width: Width, height: Height);
            game.Engine.Prefs.SetFloat("bestMinute", 3);
            game.Engine.Prefs.SetFloat("bestSeconds", 20);
            // The best time is read when the scene is created, so the scene is loaded again after
            // the preferences are set.
            game.Engine.LoadScene(0);
            game.Host.RunFor(0.5f);
            Look(game, "start screen", small);
            // Screens are opened by direct calls without waiting, since Look finishes their
            // animations itself.
            game.StartScreen.ToggleStartMenu();
            Look(game, "start menu", small);
            game.Info.Open();
            Look(game, "info screen", small);
            game.Info.Close();
            game.StartScreen.ToggleStartMenu();
            game.StartScreen.OpenBoardChoice();
            Look(game, "how to move", small);
            game.StartScreen.CloseBoardChoice();
            game.StartScreen.AskNewGame();
            Look(game, "new game?", small);
            game.StartScreen.CancelNewGame();

            game.StartScreen.Play();
            game.Host.RunFor(0.5f);
            Look(game, "game", small);
            game.Session.StepPath(HexDirection.Right);
            Look(game, "game, a path drawn", small);
            // Takes the drawn path back, so the board is free of it for the steps that follow.
            game.Session.CancelPath();
            game.Menu.ToggleMenu();
            Look(game, "menu", small);
            game.Menu.ToggleOptions();
            Look(game, "menu, its other pair", small);
            // Toggled a second time to bring the first pair of entries back before the reset
            // question is asked.
            game.Menu.ToggleOptions();
            game.Menu.AskReset();
            Look(game, "new game? in the game", small);
            game.Menu.CancelReset();
            game.Host.SetKey(Key.M, true);
            game.Host.Frame();
            game.Host.SetKey(Key.M, false);
            Look(game, "sound off", small);
            game.Session.OnSaveWritten(false);
            Look(game, "progress not saved", small);

            game.PlaceMarker(4, 7);
            game.SetNumber(1, 2, 5);
            // Sets up a loss: the token with 3 points is dragged onto a cell holding 5.
            game.PlaceToken(1, 1, 3);
            game.DragMouse((1, 2));
            game.Host.RunFor(2.5f);
            Look(game, "game over", small);
            // Takes the loss back so that the same game can go on to be won.
            game.Outcome.UndoFromGameOver();

            // Leaves (2, 3) as the one cell not black, puts the token beside it and drags it
            // there; the eight seconds give the win screen time to arrive.
            game.BlackenAllBut((2, 3));
            game.OneStepFromCompletion((2, 2), (2, 3));
            game.DragMouse((2, 3));
            game.Host.RunFor(8f);
            Look(game, "win", small);

            game.Engine.LoadScene(SquareScene.Name);
            game.Host.RunFor(0.5f);
            Look(game, "square board", small);
        }

        using (var dir = new TempDirectory())
        {
            File.WriteAllText(System.IO.Path.Combine(dir.Path, "playerData.dat"), "{\"type\": \"GameData\", \"cut");
            using var game = new GameFixture(dataDirectory: dir.Path, mode: ScoringMode.Both, width: Width, height: Height);
            Look(game, "points and health, a damaged save's notice", small);
        }
        using (var health = new GameFixture(mode: ScoringMode.Health, width: Width, height: Height))
            Look(health, "health", small);

        // Distinct folds repeated lines, such as the same number on several cells of one screen.
        Assert.True(small.Count == 0, "text under 12 px at 405 × 720:\n" + string.Join("\n", small.Distinct()));
    }
}
