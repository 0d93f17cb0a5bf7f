/*
 * Plays whole games through a GameFixture and checks how they end: by a win, by a loss, by leaving
 * for the start scene or by quitting. A test arranges the state, drives the game with mouse, keys
 * or buttons, then steps frames and reads the session, the scene objects, the preferences, the
 * sounds or the save file. TimeWhen turns "until something happens" into a wall-clock time, and
 * the timing checks compare such times. Tests that reopen a game share one data directory between
 * fixtures, so a later fixture starts from what the earlier one left there.
 */
using System.Globalization;
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Save;
using Hexwalk.Scene;
using Hexwalk.Screens;

namespace Hexwalk.Tests.Screens;

/// <summary>The ends of a game: the win with its burst and record, the game over, leaving the scene and quitting.</summary>
public class GameOutcomeTests
{
    /// <summary>
    /// Serves as the tolerance of the timing checks: an event is noticed only at the end of a
    /// frame, so a measured time can be off by about one of these.
    /// </summary>
    private const float Frame = 1f / 60f;

    // From (1,1) up the left side: (1,2), (1,3), (1,4) are a chain of neighbours.
    private static readonly (int, int)[] ThreeUp = { (1, 2), (1, 3), (1, 4) };

    /// <summary>
    /// Takes the layout from the running session, so it works only while a scene is up. After a
    /// shutdown use QuitAndReadSave, which fetches the layout first.
    /// </summary>
    private static GameRecord? ReadSave(GameFixture g) => SaveFile.Read(g.Engine, g.Session.Layout).Record;

    /// <summary>Quits the game as the window does, and reads what it saved.</summary>
    private static GameRecord? QuitAndReadSave(GameFixture g)
    {
        // The scene is gone after the quit.
        var layout = g.Session.Layout;
        g.Engine.Shutdown();
        return SaveFile.Read(g.Engine, layout).Record;
    }

    /// <summary>Time of the first frame (while running at most the given seconds) at which the condition holds, or null.</summary>
    private static double? TimeWhen(GameFixture g, Func<bool> condition, float within)
    {
        // The limit is in real time, so slowed game time does not stretch it.
        double end = g.Engine.Time.RealtimeSinceStartup + within;
        while (g.Engine.Time.RealtimeSinceStartup < end)
        {
            // The frame runs before the check, so a condition that already holds is reported one
            // frame later, at that frame's time. Steps inside the condition, such as noting a
            // slowdown, run once per frame.
            g.Host.Frame();
            if (condition()) return g.Engine.Time.RealtimeSinceStartup;
        }
        return null;
    }

    /// <summary>Plays the last open cell of the board, so the board is won; true once it is.</summary>
    private static double? WinTheBoard(GameFixture g)
    {
        // The cell spared here must be the one the drag ends on, or the step would not complete
        // the board. The result is the time of the win, or null if none comes within 2 seconds, so
        // callers assert on it before using it.
        g.BlackenAllBut((2, 3));
        g.OneStepFromCompletion((2, 2), (2, 3));
        g.DragMouse((2, 3));
        return TimeWhen(g, () => g.State.IsWon, 2f);
    }

    /// <summary>
    /// Shows that a player without a mouse can get from the win screen into a new game.
    /// </summary>
    [Fact]
    public void KeysAloneLeaveTheWinScreen()
    {
        using var game = new GameFixture();
        Assert.NotNull(WinTheBoard(game));
        // The win screen comes up 4.5 seconds after the win, so 5 seconds are enough to find it.
        game.Host.RunFor(5f);
        Assert.True(game.Named("Win").ActiveSelf);
        // The keys the game answers, in turn, as a player with no mouse would try them; Enter last, for Play.
        foreach (var (key, control) in new[] { (Key.Escape, false), (Key.Enter, false), (Key.Space, false), (Key.Z, true), (Key.Enter, false) })
        {
            // Control is held only for the entry with Z, and both keys are released after one
            // frame, so each entry is a press of its own.
            game.Host.SetKey(Key.LeftControl, control);
            game.Host.SetKey(key, true);
            game.Host.Frame();
            game.Host.SetKey(key, false);
            game.Host.SetKey(Key.LeftControl, false);
            game.Host.RunFor(1f);
        }
        Assert.True(game.StartScreen.IsPlaying && !game.State.IsWon && game.State.HasToken, "the won board is still up");
    }

    /// <summary>
    /// A stored 0:00 means no record yet, so 5:07 is taken, while 0:45 is a real record that 0:50
    /// does not beat. Minutes decide first: 13:05 loses to 12:30 in spite of fewer seconds. An
    /// equal time is no record. When only the seconds improve, as from 12:30 to 12:10, the minutes
    /// key is not written and keeps its 99.
    /// </summary>
    [Theory]
    // stored record, this game's time, then what the preferences hold afterwards (99: not written) and whether the badge shows
    [InlineData(0, 0, 5, 7, 5, 7, true)]
    [InlineData(12, 30, 12, 10, 99, 10, true)]
    [InlineData(12, 30, 12, 30, 99, 99, false)]
    [InlineData(12, 30, 12, 45, 99, 99, false)]
    [InlineData(12, 30, 11, 59, 11, 59, true)]
    [InlineData(12, 30, 13, 5, 99, 99, false)]
    [InlineData(0, 45, 0, 50, 99, 99, false)]
    [InlineData(0, 45, 1, 10, 99, 99, false)]
    public void TheWinKeepsOnlyABetterTime(int bestM, int bestS, int m, int s, int storedM, int storedS, bool badge)
    {
        using var game = new GameFixture();
        // The preferences start on a value no rule writes, so a key that is written shows.
        game.Engine.Prefs.SetFloat("bestMinute", 99);
        game.Engine.Prefs.SetFloat("bestSeconds", 99);

        // The win comes first and the times are arranged after it, because the comparison with the
        // record happens only when the win screen appears.
        Assert.NotNull(WinTheBoard(game));
        Assert.True(game.Session.IsClockStopped, "the clock stops at once, so the compared time is the time of the win");
        // The clock stands still from here: these are the record and the time the win is judged on.
        game.Arrange(state =>
        {
            state.Best = new ClockReading(bestM, bestS);
            state.Clock = new ClockReading(m, s);
        });
        // The two runs bracket the 4.5 seconds between win and win screen: nothing shows at 4.45,
        // and the result is in at 4.55.
        game.Host.RunFor(4.45f);
        Assert.False(game.Named("BestTimeCard").ActiveSelf);
        game.Host.RunFor(0.1f);

        Assert.Equal((float)storedM, game.Engine.Prefs.GetFloat("bestMinute"));
        Assert.Equal((float)storedS, game.Engine.Prefs.GetFloat("bestSeconds"));
        Assert.Equal(badge, game.Named("NewRecord").ActiveSelf);
        Assert.True(game.Named("Win").ActiveSelf);
        // The labels must show the record as it stands after the comparison, whether it was just
        // beaten or kept.
        var best = game.State.Best;
        Assert.Equal(NumberText.TwoDigits(best.Minutes), game.Outcome.BestMinutesLabel!.Text);
        Assert.Equal(NumberText.TwoDigits(best.Seconds), game.Outcome.BestSecondsLabel!.Text);
        Assert.Equal(badge ? (float)m : bestM, best.Minutes);
    }

    /// <summary>
    /// Follows one win frame by frame: 40 bursts 0.1 seconds apart, the last at about 4.0 seconds,
    /// then the win screen at 4.5.
    /// </summary>
    [Fact]
    public void AWonBoardBurstsEveryCellTopRightLastThenShowsTheWinScreen()
    {
        using var game = new GameFixture();
        // Collected before the win, so the loop below can watch the same objects go inactive.
        var cells = new List<GameObject>();
        for (int c = 0; c < game.State.Board.Columns; c++)
            for (int r = 0; r < game.State.Board.Rows; r++) cells.Add(game.CellObject(c, r));
        double? won = WinTheBoard(game);
        Assert.NotNull(won);
        Assert.Equal(1, game.Engine.Prefs.GetInt("IsWin"));
        Assert.Null(game.Board.TargetMarker);

        var bursts = new List<(double At, string Cell)>();
        int played = 0;
        var hidden = new HashSet<GameObject>();
        double? winScreen = null;
        // Five seconds cover the bursts and the win screen with half a second to spare.
        while (game.Engine.Time.RealtimeSinceStartup < won + 5f)
        {
            game.Host.Frame();
            // This is the running total of explosion sounds, so its growth since the last frame is
            // the number of bursts in this one.
            int now = game.Host.Audio.Plays.Count(p => p.Clip == "Explosion");
            foreach (var cell in cells)
            {
                // Add returns false for a cell already noted, so a cell enters the list once, at
                // the first frame that finds it inactive.
                if (cell.ActiveSelf || !hidden.Add(cell)) continue;
                bursts.Add((game.Engine.Time.RealtimeSinceStartup, cell.Name));
            }
            Assert.True(now - played <= 1, "one cell at a time");
            played = now;
            if (winScreen is null && game.Named("Win").ActiveSelf) winScreen = game.Engine.Time.RealtimeSinceStartup;
        }

        Assert.Equal(40, played);
        Assert.Equal(40, bursts.Count);
        // Columns 0 to 4 and rows 0 to 7 make the 40 cells, and 4_7 is the far corner.
        Assert.Equal("Hex_4_7", bursts[^1].Cell);
        Assert.InRange(bursts[0].At - won!.Value, 0.1 - Frame, 0.1 + Frame);
        // Two neighbouring times are each rounded to a frame, so their gap may differ from 0.1 by
        // one frame; the extra 1e-4 absorbs floating-point error.
        for (int i = 1; i < bursts.Count; i++) Assert.InRange(bursts[i].At - bursts[i - 1].At, 0.1 - Frame - 1e-4, 0.1 + Frame + 1e-4);
        Assert.All(cells, c => Assert.False(c.ActiveSelf));
        Assert.NotNull(winScreen);
        Assert.InRange(winScreen!.Value - won.Value, 4.5 - Frame, 4.5 + Frame);
        Assert.Contains(game.Host.Audio.Plays, p => p.Clip == "Wind bells");

        // The first win is a record; the clock's panel comes to the middle at twice its size, the stars fly in, undo slides away.
        game.Host.RunFor(1.3f);
        // About 6.3 seconds have passed since the win, 1.8 of them with the win screen up. The
        // positions below are compared exactly, so the movements must have finished by now.
        Assert.True(game.Named("NewRecord").ActiveSelf);
        var clock = game.Named("ClockPanel").GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0.5f, 0.5f), clock.AnchorMin);
        Assert.Equal(new Vector2(0f, -119f), clock.AnchoredPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), clock.Transform.LocalScale);
        Assert.Equal(new Vector2(0f, 617f), game.Named("Star0").GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector2(-198f, 508f), game.Named("Star2").GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -570f), game.Named("Undo").GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(game.Session.IsClockStopped);

        // Nothing of the game shows through (the faded counters behind the stars, the menu button behind Quit):
        // the veil is opaque, and all that is drawn over it is the win screen's own, the clock and the record.
        var veil = game.Named("Veil", "Win").GetComponent<UiImage>()!;
        Assert.Equal(1f, veil.Color.A);
        // Holds the draw-order numbers of the images and texts that may lie over the veil. The
        // render list carries the same numbers as Sequence, which is how its entries are matched
        // to objects.
        var winParts = new HashSet<long>();
        foreach (var o in game.Engine.World.Objects)
        {
            if (o.IsDestroyed || !Within(o, "Win", "ClockPanel", "BestTimeCard", "NewRecord")) continue;
            if (o.GetComponent<UiImage>() is { } image) winParts.Add(image.Order);
            if (o.GetComponent<UiText>() is { } text) winParts.Add(text.Order);
        }
        var ui = game.Engine.RenderList.Ui;
        // Ends as the last list index that belongs to the veil. It stays -1 if the veil is not
        // drawn, and the scan below would then start at the bottom of the list, hence the assert
        // in between.
        int under = -1;
        for (int i = 0; i < ui.Length; i++)
            if (ui[i].Sequence == veil.Order) under = i;
        Assert.True(under >= 0, "the veil is drawn");
        // Later entries are drawn on top. Those with zero alpha are skipped because they cannot be
        // seen.
        for (int i = under + 1; i < ui.Length; i++)
            if (ui[i].Color.A > 0f) Assert.True(winParts.Contains(ui[i].Sequence), $"\"{ui[i].Text}\" ({ui[i].Kind}) of the game shows over the win screen");
    }

    /// <summary>
    /// Climbs from the object itself to the root, so an object counts as inside when it or an
    /// ancestor bears one of the names exactly.
    /// </summary>
    private static bool Within(GameObject o, params string[] names)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (names.Contains(t.GameObject.Name)) return true;
        return false;
    }

    /// <summary>
    /// One step loses the game in each mode: the token has 3 points against a 5, and the health is
    /// down to 0.03. The mode decides which of the two is charged, and so which line the screen
    /// shows.
    /// </summary>
    [Theory]
    // With both charged the walk runs the health out, then loses the token too: the health ended the game.
    [InlineData(ScoringMode.Points, GameOutcome.TokenLostLine)]
    [InlineData(ScoringMode.Health, GameOutcome.HealthRanOutLine)]
    [InlineData(ScoringMode.Both, GameOutcome.HealthRanOutLine)]
    public void ALostGameShowsItsScreenOneAndAHalfWallClockSecondsLater(ScoringMode mode, string line)
    {
        using var game = new GameFixture(mode: mode);
        game.PlaceMarker(4, 7);
        game.SetNumber(1, 2, 5);
        game.PlaceToken(1, 1, 3);
        // Session.Save is not called after this, and the undo at the end brings the health back to
        // 1, not to 0.03. The tests that save first get their arranged state back.
        game.Arrange(s => s.HealthFraction = 0.03f);
        var screen = game.Named("GameOver");
        game.DragMouse((1, 2));
        bool slowed = false;
        double? over = TimeWhen(game, () => game.State.IsGameOver, 1f);
        Assert.NotNull(over);
        // Measured in real time because running out of health lowers TimeScale; the 1.5 seconds
        // must not grow with it. The condition also records whether a slowdown was seen on the
        // way.
        double? shown = TimeWhen(game, () =>
        {
            slowed |= game.Engine.Time.TimeScale < 1f;
            return screen.ActiveSelf;
        }, 3f);

        Assert.NotNull(shown);
        Assert.InRange(shown!.Value - over!.Value, 1.5 - Frame, 1.5 + 2 * Frame);
        Assert.True(game.Session.IsClockStopped);
        Assert.Equal(line, game.Named("Line", "GameOver").GetComponent<UiText>()!.Text);
        if (mode != ScoringMode.Points)
        {
            Assert.True(slowed, "running out of health slows time");
            var panel = game.Find<HealthPanel>();
            Assert.Equal(panel.DangerColor, panel.HealthLabel!.Color);
        }

        // The undo of the game-over screen brings the level back and the clock runs again.
        screen.GetComponentInChildren<Button>()!.Click();
        Assert.False(screen.ActiveSelf);
        Assert.False(game.State.IsGameOver);
        Assert.False(game.Session.IsClockStopped);
        Assert.Equal(1f, game.State.HealthFraction);
    }

    /// <summary>
    /// The ways back from a loss: Control+Z for the last move, the level's undo button, and the
    /// button on the game-over screen.
    /// </summary>
    public enum UndoKind { Move, Level, GameOverScreen }

    /// <summary>
    /// The delays for Move and Level stay below the 1.5 seconds the screen needs, so those undos
    /// arrive while the game-over sequence is still pending and must cancel it.
    /// </summary>
    [Theory]
    // which undo, and how long after the loss it is pressed (seconds of wall-clock time; the screen's own undo waits for the screen)
    [InlineData(ScoringMode.Points, UndoKind.Move, 0.2f)]
    [InlineData(ScoringMode.Points, UndoKind.Level, 0.2f)]
    [InlineData(ScoringMode.Points, UndoKind.Move, 1f)]
    [InlineData(ScoringMode.Health, UndoKind.Move, 0.5f)]
    [InlineData(ScoringMode.Health, UndoKind.Level, 1.2f)]
    [InlineData(ScoringMode.Health, UndoKind.GameOverScreen, 0f)]
    public void AnUndoSoonAfterALossPutsTheGameBackInPlayForGood(ScoringMode mode, UndoKind kind, float after)
    {
        using var game = new GameFixture(mode: mode);
        game.PlaceMarker(4, 7);
        game.PlaceToken(1, 1, 3);
        foreach (var (c, r) in ThreeUp) game.SetNumber(c, r, 5);
        game.Arrange(s => s.HealthFraction = 0.03f);
        // Saves the arranged level, with its numbers and low health, before the losing walk
        // begins.
        game.Session.Save();
        var screen = game.Named("GameOver");
        // In the health mode every step of the walk runs the health out again, and each starts the game-over sequence.
        game.DragMouse(mode == ScoringMode.Health ? ThreeUp : new[] { (1, 2) });
        double lost = TimeWhen(game, () => game.State.IsGameOver, 1f) ?? throw new InvalidOperationException("no loss");
        // The loss can be set before an undo is possible, so pressing earlier could have no
        // effect.
        Assert.NotNull(TimeWhen(game, () => game.Session.CanUndo, 2f));
        // The other kinds run on until the given delay after the loss, less the time already spent
        // waiting for CanUndo.
        if (kind == UndoKind.GameOverScreen) Assert.NotNull(TimeWhen(game, () => screen.ActiveSelf, 2f));
        else game.Host.RunFor((float)(lost + after - game.Engine.Time.RealtimeSinceStartup));
        Assert.True(game.State.IsGameOver);
        Assert.Equal(kind == UndoKind.GameOverScreen, screen.ActiveSelf);

        switch (kind)
        {
            case UndoKind.Move:
                game.Host.SetKey(Key.LeftControl, true);
                game.Host.SetKey(Key.Z, true);
                game.Host.Frame();
                game.Host.SetKey(Key.Z, false);
                game.Host.SetKey(Key.LeftControl, false);
                break;
            case UndoKind.Level:
                game.Named("UndoLevel").GetComponent<Button>()!.Click();
                break;
            case UndoKind.GameOverScreen:
                screen.GetComponentInChildren<Button>()!.Click();
                break;
        }

        var token = game.TokenObject;
        // 2.5 seconds outlast the 1.5 of the game-over sequence even when the undo came early, so
        // a leftover step of it would show up here.
        for (double end = game.Engine.Time.RealtimeSinceStartup + 2.5; game.Engine.Time.RealtimeSinceStartup < end;)
        {
            game.Host.Frame();
            Assert.False(game.State.IsGameOver);
            Assert.True(token.ActiveInHierarchy, "the token was hidden after the undo");
            Assert.False(screen.ActiveSelf, "the game-over screen came up over a game in play");
        }
        Assert.False(game.Session.IsClockStopped);
        Assert.Equal(Color.White, token.GetComponent<SpriteRenderer>()!.Color);

        // And the game goes on: the token is picked and walks.
        var before = token.Transform.Position;
        // With 30 points and full health, a step onto a 5 cannot lose the game again.
        game.Arrange(s =>
        {
            s.Token.Points = 30;
            s.HealthFraction = 1f;
        });
        // The goal must differ from the token's own cell, or its position could not change: from
        // (1,1) it goes to (1,2), from elsewhere to (1,1).
        game.Walk(game.Token.Cell == new Cell(1, 1) ? (1, 2) : (1, 1));
        Assert.NotEqual(before, token.Transform.Position);
    }

    /// <summary>
    /// After the loss the token is dragged back to (1,1), and the sounds, position, number, history
    /// and points must stay as they were.
    /// </summary>
    [Fact]
    public void ADyingTokenTakesNoInput()
    {
        using var game = new GameFixture();
        game.PlaceMarker(4, 7);
        game.PlaceToken(1, 1, 3);
        game.SetNumber(1, 2, 5);
        game.SetNumber(1, 1, 4);
        game.DragMouse((1, 2));
        // The baselines below are taken only once the lost move can be undone, so its own record
        // and sounds are not mistaken for effects of the second drag.
        Assert.NotNull(TimeWhen(game, () => game.State.IsGameOver && game.Session.CanUndo, 1f));
        int clicks = game.Host.Audio.Plays.Count(p => p.Clip == "Click Rorav");
        var at = game.TokenObject.Transform.Position;
        int records = game.Session.History.Count;

        game.DragMouse((1, 1));
        game.Host.RunFor(0.4f);

        Assert.False(game.Session.IsTokenPicked);
        Assert.Equal(clicks, game.Host.Audio.Plays.Count(p => p.Clip == "Click Rorav"));
        Assert.Equal(at, game.TokenObject.Transform.Position);
        Assert.Equal(4, game.Number(1, 1));
        Assert.Equal(records, game.Session.History.Count);
        // 3 - 5 = -2 from the losing step; a walk back onto the 4 would have charged more.
        Assert.Equal(-2, game.Token.Points);
    }

    /// <summary>
    /// Three games run in turn on one directory, each resuming what the previous one saved, so the
    /// order of the blocks matters. Each block disposes its game before the next opens the files.
    /// </summary>
    [Fact]
    public void QuittingSavesAMoveInProgressPlayedOutAndALevelAdvanceFinished()
    {
        using var dir = new TempDirectory();
        using (var game = new GameFixture(dataDirectory: dir.Path))
        {
            game.PlaceToken(1, 1, 30);
            game.PlaceMarker(4, 7);
            foreach (var (c, r) in ThreeUp) game.SetNumber(c, r, 2);
            float lastX = game.CellPosition(1, 4).X;
            game.DragMouse(ThreeUp);
            // Three frames leave the walk unfinished, yet the save must hold its end: 30 - 3 * 2 =
            // 24 points, the token on (1,4), and each crossed number raised from 2 to 3.
            game.Host.Frames(3);
            var saved = QuitAndReadSave(game)!;
            Assert.Equal(24, saved.TokenPoints);
            Assert.Equal(new Cell(1, 4), saved.TokenCell);
            Assert.Equal(lastX, saved.TokenPosition.X);
            Assert.Equal(new[] { 3, 3, 3 }, ThreeUp.Select(p => saved.Numbers[p.Item1, p.Item2]));
        }
        using (var game = new GameFixture(dataDirectory: dir.Path))
        {
            Assert.Equal(24, game.Token.Points);
            game.OneStepFromCompletion((2, 2), (2, 3));
            game.Walk((2, 3));
            // The token is off the board here, between two levels. Quitting now must save the next
            // level, with the completed cell black.
            Assert.Null(game.TokenView.TokenObject);
            var saved = QuitAndReadSave(game)!;
            Assert.Equal(1, saved.Level);
            Assert.True(saved.Black[2, 3]);
            Assert.False(saved.IsGameOver);
        }
        using (var game = new GameFixture(dataDirectory: dir.Path))
        {
            Assert.Equal(1, game.State.Level);
            // One point against a 5 loses the game, and the quit comes before any undo.
            game.PlaceToken(1, 1, 1);
            game.SetNumber(1, 2, 5);
            game.Walk((1, 2));
            Assert.True(QuitAndReadSave(game)!.IsUndoableLoss);
        }
        // A loss the game-over screen can still take back is no end: the game comes back lost, at its level.
        using (var game = new GameFixture(dataDirectory: dir.Path))
            Assert.Equal((1, true), (game.State.Level, game.State.IsGameOver));
    }

    [Fact]
    public void LeavingForTheStartSceneSavesOnlyABoardInPlay()
    {
        using var game = new GameFixture();
        string path = SaveFile.PathIn(game.Engine);
        // Changed in memory only, so finding 77 in the file shows that leaving the scene wrote it.
        game.Arrange(s => s.Token.Points = 77);
        // Home is an entry of the in-game menu.
        game.Menu.ToggleMenu();
        game.Outcome.GoToStartScreen();
        Assert.Equal(77, ReadSave(game)!.TokenPoints);
        Assert.Contains(game.Host.Audio.Plays, p => p.Clip == "Click");
        // Kept so that its destruction can be checked: game.Board gives the new scene's board
        // after the load, which has no cells until Play is clicked.
        var oldBoard = game.Board;
        game.Host.Frames(2);
        Assert.True(oldBoard.IsDestroyed, "the scene was loaded anew");
        Assert.Null(game.Board.CellObject(new Cell(0, 0)));
        game.Host.RunFor(0.3f);
        game.ClickButton("Play");
        Assert.Equal(77, game.Token.Points);

        // The won state gets 5 points, so a save made on leaving would change the text of the
        // file.
        string before = File.ReadAllText(path);
        game.Arrange(s =>
        {
            s.IsWon = true;
            s.Token.Points = 5;
        });
        game.Outcome.GoToStartScreen();
        Assert.Equal(before, File.ReadAllText(path));
    }

    /// <summary>
    /// The test reads these strings: "health" anywhere selects the mode, "home" at the start
    /// selects the Home button, and "quit in the pause" is compared whole. Rewording one changes
    /// what it tests.
    /// </summary>
    public static TheoryData<string> WaysToLeaveALoss => new() { "quit in the pause", "quit on the screen", "home on the screen", "quit on the health's screen" };

    /// <summary>
    /// Loses a game, leaves it in the given way and opens it again. Unless Home was chosen, the
    /// loss must return with its screen up and its undo still working.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToLeaveALoss))]
    public void ALossLeftBeforeHomeComesBackOnItsGameOverScreenAndOnlyHomeEndsIt(string how)
    {
        using var dir = new TempDirectory();
        bool health = how.Contains("health", StringComparison.Ordinal), home = how.StartsWith("home", StringComparison.Ordinal);
        (Cell Cell, int Points, int Number) start;
        using (var game = new GameFixture(mode: health ? ScoringMode.Health : ScoringMode.Points, dataDirectory: dir.Path))
        {
            game.PlaceMarker(4, 7);
            game.PlaceToken(1, 1, 3);
            foreach (var (c, r) in ThreeUp) game.SetNumber(c, r, 5);
            game.Arrange(s =>
            {
                // Level 2 tells a resumed game from a new one, which starts at level 0.
                s.Level = 2;
                s.HealthFraction = 0.03f;
            });
            // The undo in the second game must lead back to this state, of which start keeps the
            // cell, the points and the first number.
            game.Session.Save();
            start = (game.Token.Cell, game.Token.Points, game.Number(1, 2));
            var screen = game.Named("GameOver");
            game.DragMouse(health ? ThreeUp : new[] { (1, 2) });
            Assert.NotNull(TimeWhen(game, () => game.State.IsGameOver && !game.Session.IsWalking, 1f));
            // For "quit in the pause" the block ends before the screen's 1.5 seconds are up, so
            // the loss is left with no screen shown.
            if (how != "quit in the pause") Assert.NotNull(TimeWhen(game, () => screen.ActiveSelf, 2f));
            Assert.Equal(how != "quit in the pause", screen.ActiveSelf);
            if (home) game.ClickButton("Home", under: "GameOver");
        }

        using var again = new GameFixture(mode: health ? ScoringMode.Health : ScoringMode.Points, dataDirectory: dir.Path);
        var gameOver = again.Named("GameOver");
        if (home)
        {
            Assert.Equal((0, false, false), (again.State.Level, again.State.IsGameOver, gameOver.ActiveSelf));
            // Home gave the lost game up, so the second fixture starts a new one and logs that
            // once.
            Assert.Equal(1, again.Count(LogText.NewGameInstead));
            return;
        }
        Assert.Equal((2, true), (again.State.Level, again.State.IsGameOver));
        Assert.True(gameOver.ActiveSelf, "the game-over screen is not up");
        Assert.True(again.Session.IsClockStopped);
        // In the points mode the health was not charged, so it is still above zero.
        Assert.Equal(health, again.State.HealthFraction <= 0f);
        Assert.True(again.Named("Undo", under: "GameOver").GetComponent<Button>()!.Interactable);

        again.ClickButton("Undo", under: "GameOver");
        again.Host.Frame();
        Assert.False(again.State.IsGameOver || gameOver.ActiveSelf || again.Session.IsClockStopped);
        Assert.Equal(start, (again.Token.Cell, again.Token.Points, again.Number(1, 2)));
        Assert.Equal(0.03f, again.State.HealthFraction);
        Assert.Equal(Color.White, again.TokenObject.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void AResumedGameShowsItsClockAtOnce()
    {
        using var dir = new TempDirectory();
        using (var game = new GameFixture(dataDirectory: dir.Path))
        {
            game.Session.SetClock(new ClockReading(3f, 25f));
            game.Session.Save();
        }
        // The test runs no frame of its own before reading the labels, so they must be filled in
        // by the resume and not by a later tick of the clock.
        using var again = new GameFixture(dataDirectory: dir.Path);
        var clock = again.Find<PlayClock>();
        Assert.Equal(("03", "25"), (clock.MinutesLabel!.Text, clock.SecondsLabel!.Text));
    }

    [Fact]
    public void LogLinesAreTheSameUnderACommaDecimalCulture()
    {
        // InvariantCulture is read-only, so a clone is changed. Its comma and point are swapped,
        // which makes a number formatted with the current culture look different from the
        // invariant text.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        var before = CultureInfo.CurrentCulture;
        // Set before the fixture is built, so the game's start also runs under it; the finally
        // block restores the old culture for tests that later use this thread.
        CultureInfo.CurrentCulture = culture;
        try
        {
            using var game = new GameFixture();
            game.OneStepFromCompletion((2, 2), (2, 3));
            // Read before the walk, since completing the level can replace the marker.
            var marker = game.Board.TargetMarker!.Transform.Position;
            game.Walk((2, 3));
            Assert.Contains(game.Log, e => e.Message == "Posizione segnalino" + marker.ToString(null, CultureInfo.InvariantCulture));
            Assert.DoesNotContain(game.Log, e => e.Message.StartsWith("Posizione segnalino", StringComparison.Ordinal) && e.Message.Contains(';'));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
