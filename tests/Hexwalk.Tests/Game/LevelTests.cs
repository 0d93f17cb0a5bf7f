/*
 * Plays the game without a window and checks how a level, a board and a game end. Each test builds
 * its own GameFixture, sets up token, marker and numbers, drags or clicks, then steps frames and
 * reads the results from world objects, preferences, recorded sounds and the saved player.
 * TimeWhen turns a condition into the time of the frame that first shows it, so delays can be
 * compared within a frame or two. Tests about saving and resuming open several games in turn on
 * one temporary data folder, and each game must be shut down or disposed before the next one reads
 * what it left.
 */
using System.Globalization;
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Game;
using Hexwalk.Scene;

namespace Hexwalk.Tests;

/// <summary>The ends of a game: the win with its burst and record, the game over, leaving the scene and quitting.</summary>
public class LevelTests
{
    /// <summary>
    /// Serves as the tolerance for measured times: a condition is looked at once per frame, so a
    /// change can be seen up to one step away from its exact moment.
    /// </summary>
    private const float Frame = 1f / 60f;

    // From (1,1) up the left side: (1,2), (1,3), (1,4) are a chain of neighbours.
    private static readonly (int, int)[] ThreeUp = { (1, 2), (1, 3), (1, 4) };

    private static Level LevelOf(GameFixture g) => g.Find<Level>();

    /// <summary>
    /// Hidden objects are found too, which the tests need: they fetch screens such as "GameOver"
    /// while these are inactive and then read ActiveSelf. A missing name throws with that name in
    /// the message, rather than failing later on a null.
    /// </summary>
    private static GameObject Named(GameFixture g, string name) =>
        g.Engine.World.Objects.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException(name + " missing");

    /// <summary>Time of the first frame (while running at most the given seconds) at which the condition holds, or null.</summary>
    private static double? TimeWhen(GameFixture g, Func<bool> condition, float within)
    {
        // The limit is in real time, so slowed game time does not stretch the wait. The condition
        // is first tried after a frame has run, so one that already holds is reported one frame
        // late.
        double end = g.Engine.Time.RealtimeSinceStartup + within;
        while (g.Engine.Time.RealtimeSinceStartup < end)
        {
            g.Host.Frame();
            if (condition()) return g.Engine.Time.RealtimeSinceStartup;
        }
        return null;
    }

    /// <summary>
    /// A stored 0:00 counts as no record, so 5:07 replaces it, while 0:45 is a real record that
    /// 0:50 and 1:10 both fail to beat. Minutes decide first and seconds break a tie: 11:59 beats
    /// 12:30 despite its larger seconds. With 12:10 against 12:30 the minute is unchanged and is
    /// not written again, hence the 99 beside the 10.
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
        var time = game.Find<Timer>();
        // The preferences start on a value no rule writes, so a key that is written shows.
        game.Engine.Prefs.SetFloat("bestMinute", 99);
        game.Engine.Prefs.SetFloat("bestSeconds", 99);
        (time.bestMinute, time.bestSeconds, time.minutes, time.seconds) = (bestM, bestS, m, s);

        // The win is started directly, without a completed board, so the times set above are
        // exactly the ones compared.
        LevelOf(game).LoadWinGame();
        Assert.True(time.stopTime, "the clock stops at once, so the compared time is the time of the win");
        // The two runs bracket the 4.5 second delay: at 4.45 seconds the card is still hidden, and
        // at 4.55 the record has been decided and the win screen is up.
        game.Host.RunFor(4.45f);
        Assert.False(Named(game, "BestTimeCard").ActiveSelf);
        game.Host.RunFor(0.1f);

        Assert.Equal((float)storedM, game.Engine.Prefs.GetFloat("bestMinute"));
        Assert.Equal((float)storedS, game.Engine.Prefs.GetFloat("bestSeconds"));
        Assert.Equal(badge, Named(game, "NewRecord").ActiveSelf);
        Assert.True(Named(game, "Win").ActiveSelf);
        var screens = LevelOf(game);
        Assert.Equal(NumberText.TwoDigits(time.bestMinute), screens.textBestMinuti!.Text);
        Assert.Equal(NumberText.TwoDigits(time.bestSeconds), screens.textBestSecondi!.Text);
        // In memory the record must agree with the badge: the new minute after a record, the old
        // one otherwise. The screen texts above are compared with the same fields, so display and
        // memory cannot drift apart.
        Assert.Equal(badge ? (float)m : bestM, time.bestMinute);
    }

    [Fact]
    public void AWonBoardBurstsEveryCellTopRightLastThenShowsTheWinScreen()
    {
        using var game = new GameFixture();
        var grid = game.Grid;
        // With every other cell black, the one step from (2,2) to (2,3) completes the last cell
        // and so wins the whole board, not just a level.
        game.BlackenAllBut((2, 3));
        game.OneStepFromCompletion((2, 2), (2, 3));
        game.DragMouse((2, 3));
        double? won = TimeWhen(game, () => grid.isWin, 2f);
        Assert.NotNull(won);
        Assert.Equal(1, game.Engine.Prefs.GetInt("IsWin"));
        // The marker may be gone from the field or still be there as a destroyed object; the
        // pattern turns both into null, so either passes.
        Assert.Null(grid.segnalino is { IsDestroyed: false } ? grid.segnalino : null);

        var bursts = new List<(double At, string Cell)>();
        int played = 0;
        var hidden = new HashSet<GameObject>();
        double? winScreen = null;
        // Five seconds cover the whole sequence: 40 bursts a tenth of a second apart take about 4
        // seconds, and the win screen follows at 4.5.
        while (game.Engine.Time.RealtimeSinceStartup < won + 5f)
        {
            game.Host.Frame();
            int now = game.Host.Audio.Plays.Count(p => p.Clip == "Explosion");
            foreach (var cell in grid.hex_go)
            {
                // HashSet.Add returns false for a cell already noted, so each cell is entered
                // once, at the first frame that finds it hidden, and the list keeps the order of
                // the bursts.
                if (cell!.ActiveSelf || !hidden.Add(cell)) continue;
                bursts.Add((game.Engine.Time.RealtimeSinceStartup, cell.Name));
            }
            // The count of explosions since the frame before may rise by one at most; two cells
            // bursting in the same frame would give 2 here.
            Assert.True(now - played <= 1, "one cell at a time");
            played = now;
            if (winScreen is null && Named(game, "Win").ActiveSelf) winScreen = game.Engine.Time.RealtimeSinceStartup;
        }

        Assert.Equal(40, played);
        Assert.Equal(40, bursts.Count);
        Assert.Equal("Hex_4_7", bursts[^1].Cell);
        Assert.InRange(bursts[0].At - won!.Value, 0.1 - Frame, 0.1 + Frame);
        // Both ends of a gap are rounded to frames, so it may miss 0.1 seconds by one frame either
        // way; the extra 1e-4 absorbs floating-point error in the subtraction.
        for (int i = 1; i < bursts.Count; i++) Assert.InRange(bursts[i].At - bursts[i - 1].At, 0.1 - Frame - 1e-4, 0.1 + Frame + 1e-4);
        Assert.All(grid.hex_go.Cast<GameObject>(), c => Assert.False(c.ActiveSelf));
        Assert.NotNull(winScreen);
        Assert.InRange(winScreen!.Value - won.Value, 4.5 - Frame, 4.5 + Frame);
        Assert.Contains(game.Host.Audio.Plays, p => p.Clip == "Wind bells");

        // The first win is a record; the clock's panel comes to the middle at twice its size, the stars fly in, undo slides away.
        game.Host.RunFor(1.3f);
        Assert.True(Named(game, "NewRecord").ActiveSelf);
        // About 1.8 seconds have passed since the win screen came up, so the clock panel, stars
        // and undo button are compared exactly with their resting places, not with points on the
        // way.
        var clock = Named(game, "ClockPanel").GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0.5f, 0.5f), clock.AnchorMin);
        Assert.Equal(new Vector2(0f, -119f), clock.AnchoredPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), clock.Transform.LocalScale);
        Assert.Equal(new Vector2(0f, 617f), Named(game, "Stella0").GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector2(-198f, 508f), Named(game, "Stella2").GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -570f), Named(game, "Undo").GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(game.Find<Timer>().stopTime);
    }

    /// <summary>
    /// Both modes lose on the same step by different rules: in the points mode 3 - 5 leaves -2, in
    /// the health mode the step uses up the 0.03 of health left. The marker stands far off at
    /// (4,7), so the step cannot complete a level.
    /// </summary>
    [Theory]
    [InlineData(ScoringMode.Points)]
    [InlineData(ScoringMode.Health)]
    public void ALostGameShowsItsScreenOneAndAHalfWallClockSecondsLater(ScoringMode mode)
    {
        using var game = new GameFixture(mode: mode);
        game.PlaceMarker(4, 7);
        game.SetNumber(1, 2, 5);
        game.PlaceToken(1, 1, 3);
        game.Select.currentHealth = 0.03f;
        var screen = Named(game, "GameOver");
        game.DragMouse((1, 2));
        bool slowed = false;
        double? over = TimeWhen(game, () => game.Grid.isGameOver, 1f);
        Assert.NotNull(over);
        // The condition also notes whether time was slowed in some frame on the way, because the
        // slowdown may be over again by the time the screen shows.
        double? shown = TimeWhen(game, () =>
        {
            slowed |= game.Engine.Time.TimeScale < 1f;
            return screen.ActiveSelf;
        }, 3f);

        Assert.NotNull(shown);
        // Measured in real time, the delay is 1.5 seconds even when the health mode slows the
        // game's own time. The upper bound allows two frames, as both the loss and the screen are
        // seen on frame boundaries.
        Assert.InRange(shown!.Value - over!.Value, 1.5 - Frame, 1.5 + 2 * Frame);
        Assert.True(game.Find<Timer>().stopTime);
        if (mode == ScoringMode.Health)
        {
            Assert.True(slowed, "running out of health slows time");
            var panel = game.Find<Board>();
            Assert.Equal(panel.dangerColor, panel.currentHealthText!.Color);
        }

        // The undo of the game-over screen brings the level back and the clock runs again.
        Named(game, "GameOver").GetComponentInChildren<Button>()!.Click();
        Assert.False(screen.ActiveSelf);
        Assert.False(game.Grid.isGameOver);
        Assert.False(game.Find<Timer>().stopTime);
        // Health is back at 1 and not at the 0.03 set just before the drag, so this button does
        // not merely return to the state before the last move.
        Assert.Equal(1f, game.Select.currentHealth);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, which the compiler refuses for
    /// a less accessible type.
    /// </summary>
    public enum UndoKind { Move, Level, GameOverScreen }

    /// <summary>
    /// The danger is a game-over sequence that is already running when the undo comes: left alone
    /// it would hide the token or raise the screen over a game that goes on. The delays from 0.2 to
    /// 1.2 seconds press the undo before the screen's 1.5 seconds are up, and the last row presses
    /// it afterwards.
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
        game.Select.currentHealth = 0.03f;
        // The level undo goes back to the saved state, so the setup has to be saved before the
        // walk; otherwise that undo would return to the board as it was before these placements.
        game.Select.SavePlayer();
        var screen = Named(game, "GameOver");
        var timer = game.Find<Timer>();
        // In the health mode every step of the walk runs the health out again, and each starts the game-over sequence.
        game.DragMouse(mode == ScoringMode.Health ? ThreeUp : new[] { (1, 2) });
        double lost = TimeWhen(game, () => game.Grid.isGameOver, 1f) ?? throw new InvalidOperationException("no loss");
        // In the health mode the loss comes while the walk is still going on, and undo is refused
        // until the walk is over. An undo pressed earlier would do nothing and the test would
        // prove nothing.
        Assert.NotNull(TimeWhen(game, () => game.Select.CanUndo, 2f));
        if (kind == UndoKind.GameOverScreen) Assert.NotNull(TimeWhen(game, () => screen.ActiveSelf, 2f));
        else game.Host.RunFor((float)(lost + after - game.Engine.Time.RealtimeSinceStartup));
        Assert.True(game.Grid.isGameOver);
        // Confirms the moment is the intended one: the game is lost, and the screen is up just in
        // the case that presses its own button.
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
                Named(game, "UndoLevel").GetComponent<Button>()!.Click();
                break;
            case UndoKind.GameOverScreen:
                screen.GetComponentInChildren<Button>()!.Click();
                break;
        }

        // Fetched after the undo, so the token watched below is the one then in play.
        var token = game.Grid.newRorav[0]!;
        // Watches for 2.5 seconds, longer than the 1.5 a sequence takes to raise the screen, and
        // checks each frame, so even a brief relapse is caught.
        for (double end = game.Engine.Time.RealtimeSinceStartup + 2.5; game.Engine.Time.RealtimeSinceStartup < end;)
        {
            game.Host.Frame();
            Assert.False(game.Grid.isGameOver);
            Assert.True(token.ActiveInHierarchy, "the token was hidden after the undo");
            Assert.False(screen.ActiveSelf, "the game-over screen came up over a game in play");
        }
        Assert.False(timer.stopTime);
        Assert.Equal(Color.White, token.GetComponent<SpriteRenderer>()!.Color);

        // And the game goes on: the token is picked and walks.
        var before = game.Token.Transform.Position;
        // Plenty of points and full health, so the walk below cannot end in another loss. Its
        // target depends on where the undo left the token, since a path never takes the token's
        // own cell.
        game.Token.punti = 30;
        game.Select.currentHealth = 1f;
        game.Walk((game.Token.x == 1f && game.Token.y == 1f) ? (1, 2) : (1, 1));
        Assert.NotEqual(before, game.Token.Transform.Position);
    }

    /// <summary>
    /// The first step leaves 3 - 5 = -2 points. While the token is dying, a second drag must change
    /// nothing at all, and the checks cover each trace one would leave: a picked object, a click
    /// sound, a new position, a raised number, an undo record and a charge.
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
        // Waits until undo is allowed as well, so the walk itself is over and cannot be what
        // blocks the second drag.
        Assert.NotNull(TimeWhen(game, () => game.Grid.isGameOver && game.Select.CanUndo, 1f));
        int clicks = game.Host.Audio.Plays.Count(p => p.Clip == "Click Rorav");
        var at = game.Token.Transform.Position;
        int records = game.Select.UndoHistory.Count;

        game.DragMouse((1, 1));
        game.Host.RunFor(0.4f);

        Assert.Null(game.Touch.touchedObject);
        Assert.Equal(clicks, game.Host.Audio.Plays.Count(p => p.Clip == "Click Rorav"));
        Assert.Equal(at, game.Token.Transform.Position);
        Assert.Equal(4f, game.Cell(1, 1).damage);
        Assert.Equal(records, game.Select.UndoHistory.Count);
        Assert.Equal(-2, game.Token.punti);
    }

    /// <summary>
    /// The numbers 2 + 3 + 4 use up the 9 points exactly on the marker at (1,4), so the walk runs
    /// straight into a level advance. Every way to undo or load is tried in every frame in between.
    /// </summary>
    [Fact]
    public void NoUndoOfAnyKindActsDuringAWalkOrALevelAdvance()
    {
        using var game = new GameFixture();
        game.PlaceToken(1, 1, 9);
        game.PlaceMarker(1, 4);
        foreach (var ((c, r), n) in ThreeUp.Zip(new[] { 2, 3, 4 })) game.SetNumber(c, r, n);
        var first = game.Grid.newRorav[0]!;
        game.DragMouse(ThreeUp);
        game.Host.SetKey(Key.LeftControl, true);
        var select = game.Select;
        var snapshot = game.Find<Stati>();
        // The slot holds the first token during the walk and may be empty during the advance; a
        // different token there means the next level has begun. The 120 frames are a limit against
        // a loop without end.
        for (int frame = 0; game.Grid.newRorav[0] == first || game.Grid.newRorav[0] is null; frame++)
        {
            Assert.True(frame < 120, "the level never advanced");
            select.SwithcUNDO();
            select.Undo();
            select.UndoGameOver();
            select.LoadLevel();
            select.LoadPlayer();
            snapshot.Undo();
            // Z goes down and up on alternate frames while Ctrl stays held, so the shortcut is
            // pressed anew again and again instead of once.
            game.Host.SetKey(Key.Z, frame % 2 == 0);
            game.Host.Frame();
        }
        game.Host.SetKey(Key.Z, false);
        game.Host.SetKey(Key.LeftControl, false);

        Assert.Equal(1, select.livello);
        Assert.True(game.Cell(1, 4).isBlack);
        // The cells walked over have risen by one, 2 to 3 and 3 to 4; an undo or load that got
        // through would have put the old numbers back.
        Assert.Equal((3f, 4f), (game.Cell(1, 2).damage, game.Cell(1, 3).damage));
        Assert.True(first.IsDestroyed);
        Assert.NotNull(game.Grid.segnalino);
        Assert.Empty(select.UndoHistory);
        Assert.True(select.CanUndo, "undo works again once the next token stands");
    }

    [Fact]
    public void CtrlZTakesBackOneMoveAndTheMiddleButtonTheWholeLevel()
    {
        using var game = new GameFixture();
        game.PlaceToken(1, 1, 30);
        game.PlaceMarker(4, 7);
        game.Select.SavePlayer();
        game.Walk((1, 2));
        var afterFirst = (game.Token.punti, game.Token.x, game.Token.y, game.Cell(1, 2).damage);
        // Two cells in a single drag are one move, so the one Ctrl+Z below must take both back and
        // leave the token on (1,2).
        game.Walk((1, 3), (1, 4));

        game.Host.SetKey(Key.LeftControl, true);
        game.Host.SetKey(Key.Z, true);
        game.Host.Frame();
        game.Host.SetKey(Key.Z, false);
        game.Host.SetKey(Key.LeftControl, false);
        game.Host.Frame();
        Assert.Equal(afterFirst, (game.Token.punti, game.Token.x, game.Token.y, game.Cell(1, 2).damage));

        Named(game, "UndoLevel").GetComponent<Button>()!.Click();
        // Goes past the first walk as well, back to the state saved before either: 30 points on
        // (1,1).
        Assert.Equal((30, 1f, 1f), (game.Token.punti, game.Token.x, game.Token.y));
    }

    /// <summary>
    /// Four games share one folder, each starting from what the one before saved on shutdown: a
    /// walk cut short, a level advance cut short, a loss, and then a fresh start.
    /// </summary>
    [Fact]
    public void QuittingSavesAMoveInProgressPlayedOutAndALevelAdvanceFinished()
    {
        string dir = Path.Combine(Path.GetTempPath(), "hexwalk-quit-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new GameFixture(dataDirectory: dir))
            {
                game.PlaceToken(1, 1, 30);
                game.PlaceMarker(4, 7);
                foreach (var (c, r) in ThreeUp) game.SetNumber(c, r, 2);
                float lastX = game.Grid.CellPosition(1, 4).X;
                game.DragMouse(ThreeUp);
                game.Host.Frames(3);
                // Shutdown comes three frames into the walk, yet the save must hold its end: 30 -
                // 2 - 2 - 2 = 24 points, the token on (1,4) and the three cells raised to 3.
                game.Engine.Shutdown();
                var saved = SaveSystem.LoadPlayer(game.Engine)!;
                Assert.Equal(24, saved.puntiRorav);
                Assert.Equal(new[] { 1f, 4f }, saved.posizioneBloccoRorav);
                Assert.Equal(lastX, saved.posizioneRorav[0]);
                Assert.Equal(new[] { 3, 3, 3 }, ThreeUp.Select(p => saved.bloccoNumero[p.Item1, p.Item2]));
            }
            using (var game = new GameFixture(dataDirectory: dir))
            {
                Assert.Equal(24, game.Token.punti);
                game.OneStepFromCompletion((2, 2), (2, 3));
                game.Walk((2, 3));
                // The old token is gone and no new one stands yet, which proves that the shutdown
                // falls in the middle of the advance.
                Assert.Null(game.Grid.newRorav[0] is { IsDestroyed: false } ? game.Grid.newRorav[0] : null);
                game.Engine.Shutdown();
                var saved = SaveSystem.LoadPlayer(game.Engine)!;
                Assert.Equal(1, saved.livello);
                Assert.True(saved.bloccoBlack[2, 3]);
                Assert.False(saved.isGameOver);
            }
            using (var game = new GameFixture(dataDirectory: dir))
            {
                Assert.Equal(1, game.Select.livello);
                game.PlaceToken(1, 1, 1);
                game.SetNumber(1, 2, 5);
                game.Walk((1, 2));
                game.Engine.Shutdown();
                Assert.True(SaveSystem.LoadPlayer(game.Engine)!.isGameOver);
            }
            // The lost game is not resumed: the level is 0 again, not the 1 that the third game
            // had reached.
            using (var game = new GameFixture(dataDirectory: dir))
                Assert.Equal(0, game.Select.livello);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void LeavingForTheStartSceneSavesOnlyABoardInPlay()
    {
        using var game = new GameFixture();
        string path = SaveSystem.SavePath(game.Engine);
        // A number picked to be recognised in the save and again after Play.
        game.Token.punti = 77;
        LevelOf(game).LoadStartScene();
        Assert.Equal(77, SaveSystem.LoadPlayer(game.Engine)!.puntiRorav);
        Assert.Contains(game.Host.Audio.Plays, p => p.Clip == "Click");
        var oldGrid = game.Grid;
        game.Host.Frames(2);
        Assert.True(oldGrid.IsDestroyed, "the scene was loaded anew");
        Assert.Empty(game.Grid.hex_go);
        game.Host.RunFor(0.3f);
        game.ClickButton("Play");
        Assert.Equal(77, game.Token.punti);

        // With the board won, leaving must not touch the file. The points are changed to 5 first,
        // so a save made by mistake would alter the text compared below.
        string before = File.ReadAllText(path);
        game.Grid.isWin = true;
        game.Token.punti = 5;
        LevelOf(game).LoadStartScene();
        Assert.Equal(before, File.ReadAllText(path));
    }

    [Fact]
    public void AResumedGameShowsItsClockAtOnce()
    {
        string dir = Path.Combine(Path.GetTempPath(), "hexwalk-clock-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new GameFixture(dataDirectory: dir))
            {
                game.Find<Timer>().SetTime(3f, 25f);
                game.Select.SavePlayer();
            }
            // Disposed on leaving the try block, before the finally deletes the folder it uses.
            // The test runs no frame of its own before reading the texts, so a clock that waits
            // for its next tick would fail.
            using var again = new GameFixture(dataDirectory: dir);
            var timer = again.Find<Timer>();
            Assert.Equal(("03", "25"), (timer.textMinutes!.Text, timer.textSeconds!.Text));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void LogLinesAreTheSameUnderACommaDecimalCulture()
    {
        // The invariant culture is read-only, so a clone is changed. The finally restores the old
        // culture, or later tests on this thread could inherit the commas.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            using var game = new GameFixture();
            game.OneStepFromCompletion((2, 2), (2, 3));
            // Taken before the walk, because completing the level destroys this marker.
            var marker = game.Grid.segnalino!.Transform.Position;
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
