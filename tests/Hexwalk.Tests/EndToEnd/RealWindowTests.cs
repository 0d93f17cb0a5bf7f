using System.Diagnostics;
using System.Globalization;
using Hexwalk.Play;
using Hexwalk.Save;

namespace Hexwalk.Tests;

/// <summary>The real game in a real window on a virtual display, played with real X input.</summary>
[Collection("Real window")]
public sealed class RealWindowTests : IDisposable, IClassFixture<WindowToolsReport>
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hexwalk-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string Log => File.ReadAllText(Path.Combine(_data, "hexwalk.log"));

    private int Starts => File.Exists(Path.Combine(_data, "hexwalk.log"))
        ? Log.Split('\n').Count(l => l.EndsWith(LogText.Resumed, StringComparison.Ordinal) || l.EndsWith(LogText.NewGameStarted, StringComparison.Ordinal))
        : 0;

    /// <summary>Where the Undo level button stands in the window of 540 × 960, once the game's panel has slid in.</summary>
    private static readonly (int X, int Y) UndoLevelPlace = (270, 877);

    /// <summary>
    /// Waits until the game that was just started has set up its board (a loaded machine may take a while)
    /// and its panel has slid in and holds still; fails at once if the game ends first.
    /// </summary>
    private void WaitUntilPlaying(XvfbSession x, Process game, string window, int startsBefore)
    {
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (Starts <= startsBefore)
        {
            if (game.HasExited) Assert.Fail("The game ended before it started playing. " + XvfbSession.Describe(game));
            if (DateTime.UtcNow > deadline) Assert.Fail("The game never started playing. " + XvfbSession.Describe(game));
            System.Threading.Thread.Sleep(100);
        }
        WaitUntilStill(x, game, window, UndoLevelPlace, "the game's panel at rest");
    }

    /// <summary>The log's lines without their time stamps.</summary>
    private List<string> LogLines => Log.Split('\n').Select(l => l.Length > 20 ? l[20..].Trim() : l.Trim()).ToList();

    /// <summary>Index of the line after the first step of a walk where the walk set the token down on the cell, or -1.</summary>
    private int WalkEndedOn((int C, int R) cell)
    {
        var lines = LogLines;
        int firstStep = lines.FindIndex(l => l.StartsWith("swipe ", StringComparison.Ordinal));
        if (firstStep < 0) return -1;
        for (int i = firstStep + 1; i + 1 < lines.Count; i++)
            if (lines[i] == S(cell.C) && lines[i + 1] == S(cell.R)) return i;
        return -1;
    }

    /// <summary>Waits until as many walks as given have set the token down on the cell (each logs its column and row).</summary>
    private void WaitForWalksTo((int C, int R) cell, int count)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            var lines = LogLines;
            int walks = 0;
            for (int i = 0; i + 1 < lines.Count; i++)
                if (lines[i] == S(cell.C) && lines[i + 1] == S(cell.R)) walks++;
            if (walks >= count) return;
            System.Threading.Thread.Sleep(100);
        }
        Assert.Fail($"{count} walks did not end on cell {cell}:\n{Log}");
    }

    private void WaitForWalkTo((int C, int R) cell)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (WalkEndedOn(cell) < 0 && DateTime.UtcNow < deadline) System.Threading.Thread.Sleep(100);
    }

    private string Save => File.ReadAllText(Path.Combine(_data, "playerData.dat"));

    private static void AssertExitsCleanly(Process game, int seconds = 120)
    {
        if (!game.WaitForExit(seconds * 1000))
        {
            string running = XvfbSession.Describe(game);
            game.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not end within {seconds} s. " + running);
        }
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, XvfbSession.Describe(game));
    }

    private static string S(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Presses and lets go of the real mouse at a point of the window, as slowly as a hand.</summary>
    private static void Click(XvfbSession x, string window, (int X, int Y) at)
    {
        x.Xdo("mousemove", "--window", window, S(at.X), S(at.Y));
        System.Threading.Thread.Sleep(150);
        x.Xdo("mousedown", "1");
        System.Threading.Thread.Sleep(120);
        x.Xdo("mouseup", "1");
    }

    /// <summary>Reads the window until its picture shows what is looked for, however slowly the game's frames come; fails at once if the game ends first.</summary>
    private static PngImage WaitForPicture(XvfbSession x, Process game, string window, Func<PngImage, bool> shows, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (true)
        {
            if (game.HasExited) Assert.Fail($"The game ended before the window showed {what}. " + XvfbSession.Describe(game));
            var picture = x.Capture(window);
            if (shows(picture)) return picture;
            if (DateTime.UtcNow > deadline) Assert.Fail($"The window never showed {what}. " + XvfbSession.Describe(game));
            System.Threading.Thread.Sleep(200);
        }
    }

    /// <summary>How far two pictures differ in the square of 60 pixels round a point, on average per channel.</summary>
    private static double Difference(PngImage a, PngImage b, (int X, int Y) at)
    {
        double total = 0;
        int count = 0;
        for (int y = Math.Max(0, at.Y - 30); y < Math.Min(a.Height, at.Y + 30); y++)
            for (int x = Math.Max(0, at.X - 30); x < Math.Min(a.Width, at.X + 30); x++)
                for (int c = 0; c < 3; c++, count++)
                    total += Math.Abs(a.Rgba[(y * a.Width + x) * 4 + c] - b.Rgba[(y * b.Width + x) * 4 + c]);
        return count == 0 ? 0 : total / count;
    }

    /// <summary>Waits until the window round the point looks the same in three pictures taken a quarter second apart: whatever moved there has come to rest.</summary>
    private static void WaitUntilStill(XvfbSession x, Process game, string window, (int X, int Y) around, string what)
    {
        var last = WaitForPicture(x, game, window, _ => true, what);
        for (int still = 0; still < 2;)
        {
            System.Threading.Thread.Sleep(250);
            var now = WaitForPicture(x, game, window, _ => true, what);
            still = Difference(now, last, around) < 1 ? still + 1 : 0;
            last = now;
        }
    }

    /// <summary>
    /// After a press that brings a screen in: waits until the window round the point no longer looks as it
    /// did before the press and then holds still, the screen come to rest, however slowly frames come.
    /// </summary>
    private static void WaitUntilSettled(XvfbSession x, Process game, string window, PngImage before, (int X, int Y) around, string what)
    {
        WaitForPicture(x, game, window, p => Difference(p, before, around) > 8, what);
        WaitUntilStill(x, game, window, around, what);
    }

    /// <summary>Waits until the game has opened its log (it opens with the engine) and the start screen has dropped in and holds still round Play; fails at once if the game ends first.</summary>
    private void WaitForStartScreen(XvfbSession x, Process game, string window, (int X, int Y) play)
    {
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (!File.Exists(Path.Combine(_data, "hexwalk.log")))
        {
            if (game.HasExited) Assert.Fail("The game ended before it opened its log. " + XvfbSession.Describe(game));
            if (DateTime.UtcNow > deadline) Assert.Fail("The game never opened its log. " + XvfbSession.Describe(game));
            System.Threading.Thread.Sleep(100);
        }
        WaitUntilStill(x, game, window, play, "the start screen at rest");
    }

    /// <summary>Presses Play on the start screen with the mouse once the screen has come in, and waits for the game to start.</summary>
    private void PressPlay(XvfbSession x, Process game, string window, WindowLayout layout, int startsBefore)
    {
        WaitForStartScreen(x, game, window, layout.Buttons.Play);
        for (int attempt = 0; attempt < 3 && Starts <= startsBefore; attempt++)
        {
            Click(x, window, layout.Buttons.Play);
            var wait = DateTime.UtcNow.AddSeconds(10);
            while (Starts <= startsBefore && DateTime.UtcNow < wait) System.Threading.Thread.Sleep(100);
        }
        WaitUntilPlaying(x, game, window, startsBefore);
    }

    /// <summary>Presses on the token, drags over the path cell by cell and lets go.</summary>
    private static void Drag(XvfbSession x, string window, WindowLayout layout, IReadOnlyList<(int C, int R)> path)
    {
        var t = layout.Token.Transform.Position;
        var (tx, ty) = layout.ToWindow(new System.Numerics.Vector2(t.X, t.Y));
        x.Xdo("mousemove", "--window", window, S(tx), S(ty));
        System.Threading.Thread.Sleep(150);
        x.Xdo("mousedown", "1");
        System.Threading.Thread.Sleep(150);
        var (px, py) = (tx, ty);
        foreach (var (c, r) in path)
        {
            var (cx, cy) = layout.CellToWindow(c, r);
            // Through the middle of the way as well, as a hand would go.
            x.Xdo("mousemove", "--window", window, S((px + cx) / 2), S((py + cy) / 2));
            System.Threading.Thread.Sleep(60);
            x.Xdo("mousemove", "--window", window, S(cx), S(cy));
            System.Threading.Thread.Sleep(150);
            (px, py) = (cx, cy);
        }
        x.Xdo("mouseup", "1");
    }

    /// <summary>A first run that leaves a saved game, its tutorial gone through, so the starts after it open on the board.</summary>
    private void FirstStart(XvfbSession x, params string[] extra)
    {
        var args = new List<string> { "--seed", "5", "--data-dir", _data, "--frames", "20", "--play" };
        args.AddRange(extra);
        AssertExitsCleanly(x.StartGame(args.ToArray()));
        TutorialDone.MarkIn(_data);
    }

    [Fact]
    public void DraggingTheTokenInTheWindowWalksItAlongThePath()
    {
        using var x = new XvfbSession();
        FirstStart(x);
        List<(int C, int R)> path;
        using (var layout = new WindowLayout(_data))
        {
            path = layout.PathFromToken(2);
            int starts = Starts;
            var game = x.StartGame("--seed", "5", "--data-dir", _data);
            string window = x.WaitForWindow();
            PressPlay(x, game, window, layout, starts);
            Drag(x, window, layout, path);
            WaitForWalkTo(path[^1]);
            x.CloseWindow(window);
            AssertExitsCleanly(game);
        }

        Assert.Contains("Primo UNDO Salvato", Log);
        Assert.True(WalkEndedOn(path[^1]) > 0, $"the walk did not end on cell {path[^1]}:\n{Log}");
    }

    [Fact]
    public void TheKeyboardAlonePlaysAMove()
    {
        using var x = new XvfbSession();
        FirstStart(x);
        using var layout = new WindowLayout(_data);
        var path = layout.PathFromToken(2);
        int starts = Starts;
        var game = x.StartGame("--seed", "5", "--data-dir", _data);
        string window = x.WaitForWindow();
        WaitForStartScreen(x, game, window, layout.Buttons.Play);
        x.Xdo("key", "--window", window, "Return");
        WaitUntilPlaying(x, game, window, starts);

        var at = layout.TokenCell;
        foreach (var next in path)
        {
            var direction = Hexwalk.Rules.HexNeighbors.Directions.First(d => Hexwalk.Rules.HexNeighbors.Step(new(at.C, at.R), d) == new Hexwalk.Rules.Cell(next.C, next.R));
            var key = PathKeys.Steps.First(s => s.Direction == direction).Key;
            x.Xdo("key", "--window", window, key.ToString().ToLowerInvariant());
            System.Threading.Thread.Sleep(200);
            at = next;
        }
        x.Xdo("key", "--window", window, "space");
        WaitForWalkTo(path[^1]);
        x.CloseWindow(window);
        AssertExitsCleanly(game);

        Assert.True(WalkEndedOn(path[^1]) > 0, $"the walk did not end on cell {path[^1]}:\n{Log}");
    }

    [Fact]
    public void TheSquareBoardOpensFromTheStartMenuItsTokensFollowASwipeAndEscLeadsHome()
    {
        using var x = new XvfbSession();
        FirstStart(x);
        using var layout = new WindowLayout(_data);
        int starts = Starts;
        var game = x.StartGame("--seed", "5", "--data-dir", _data);
        string window = x.WaitForWindow();
        WaitForStartScreen(x, game, window, layout.Buttons.Play);
        var before = x.Capture(window);
        Click(x, window, layout.Buttons.StartMenu);
        WaitUntilSettled(x, game, window, before, layout.Buttons.Square, "the start menu");
        before = x.Capture(window);
        Click(x, window, layout.Buttons.Square);
        WaitUntilSettled(x, game, window, before, (265, 480), "the square board");

        // A drag to the right across the middle of the board, as a hand would make it.
        x.Xdo("mousemove", "--window", window, "150", "480");
        System.Threading.Thread.Sleep(150);
        x.Xdo("mousedown", "1");
        foreach (int px in new[] { 200, 260, 320, 380 })
        {
            System.Threading.Thread.Sleep(50);
            x.Xdo("mousemove", "--window", window, S(px), "480");
        }
        System.Threading.Thread.Sleep(100);
        x.Xdo("mouseup", "1");
        Assert.Equal(Hexwalk.Square.SquareScene.Tokens, WaitForLines("Swipe Right", Hexwalk.Square.SquareScene.Tokens));

        // Home, then Play: the start screen is back.
        before = x.Capture(window);
        x.Xdo("key", "--window", window, "Escape");
        WaitUntilSettled(x, game, window, before, layout.Buttons.Play, "the start screen");
        Click(x, window, layout.Buttons.Play);
        WaitUntilPlaying(x, game, window, starts);
        x.CloseWindow(window);
        AssertExitsCleanly(game);
        Assert.DoesNotContain("Swipe UP", Log);
    }

    /// <summary>Waits until the log holds the line at least the given number of times; returns how many it holds.</summary>
    private int WaitForLines(string line, int count)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        int seen;
        while ((seen = LogLines.Count(l => l == line)) < count && DateTime.UtcNow < deadline) System.Threading.Thread.Sleep(100);
        return seen;
    }

    [Fact]
    public void AClickAndAKeyPressShorterThanAFrameAreNotLost()
    {
        using var x = new XvfbSession();
        FirstStart(x);
        using var layout = new WindowLayout(_data);
        var path = layout.PathFromToken(1);
        var (ux, uy) = layout.ElementToWindow("UndoMove");
        int starts = Starts;
        var game = x.StartGame("--seed", "5", "--data-dir", _data, "--play");
        string window = x.WaitForWindow();
        WaitUntilPlaying(x, game, window, starts);

        // Each move pushes the level's first undo record only when the history is empty, so the count of
        // those lines shows every undo in between took the move back.
        const string FirstRecord = "Primo UNDO Salvato";
        Drag(x, window, layout, path);
        Assert.Equal(1, WaitForLines(FirstRecord, 1));
        WaitForWalksTo(path[^1], 1);
        // Press and release in one go: no frame ever polls the button held.
        x.Xdo("mousemove", "--window", window, S(ux), S(uy));
        System.Threading.Thread.Sleep(150);
        x.Xdo("mousedown", "1", "mouseup", "1");
        System.Threading.Thread.Sleep(300);
        Drag(x, window, layout, path);
        Assert.True(WaitForLines(FirstRecord, 2) == 2, "the quick click on the undo button was lost:\n" + Log);
        WaitForWalksTo(path[^1], 2);
        x.Xdo("key", "--delay", "0", "ctrl+z");
        System.Threading.Thread.Sleep(300);
        Drag(x, window, layout, path);
        Assert.True(WaitForLines(FirstRecord, 3) == 3, "the quick Ctrl+Z was lost:\n" + Log);

        x.CloseWindow(window);
        AssertExitsCleanly(game);
    }

    [Fact]
    public void ClosingTheWindowMidLevelKeepsTheProgressForTheNextStart()
    {
        using var x = new XvfbSession();
        FirstStart(x);
        string saved = Save;

        List<(int C, int R)> path;
        using (var layout = new WindowLayout(_data))
        {
            int starts = Starts;
            var game = x.StartGame("--seed", "6", "--data-dir", _data, "--play");
            string window = x.WaitForWindow();
            WaitUntilPlaying(x, game, window, starts);
            path = layout.PathFromToken(2);
            Drag(x, window, layout, path);
            WaitForWalkTo(path[^1]);
            Assert.True(WalkEndedOn(path[^1]) > 0, "the move did not happen");
            x.CloseWindow(window);
            AssertExitsCleanly(game);
        }
        Assert.NotEqual(saved, Save);
        var closed = SaveFile.Decode(File.ReadAllBytes(Path.Combine(_data, "playerData.dat")), Hexwalk.Rules.BoardLayout.Default);
        Assert.Equal(new Hexwalk.Rules.Cell(path[^1].C, path[^1].R), closed.TokenCell);

        AssertExitsCleanly(x.StartGame("--seed", "7", "--data-dir", _data, "--frames", "20", "--play"));
        var resumed = SaveFile.Decode(File.ReadAllBytes(Path.Combine(_data, "playerData.dat")), Hexwalk.Rules.BoardLayout.Default);
        Assert.Equal(closed.TokenPosition, resumed.TokenPosition);
        Assert.Equal(closed.TokenPoints, resumed.TokenPoints);
        Assert.Equal(closed.Numbers, resumed.Numbers);
        Assert.True(resumed.Clock.Minutes * 60 + resumed.Clock.Seconds >= closed.Clock.Minutes * 60 + closed.Clock.Seconds, "the clock went on from where it was");
        Assert.Equal(1, Log.Split('\n').Count(l => l.EndsWith("creazione rorav", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void ASignalEndsTheGameLikeClosingItsWindow(string signal)
    {
        Assert.SkipWhen(Signals.IgnoredHere(signal),
            $"SIG{signal} is ignored in the test process, inherited from whatever started it (nohup, a script's background job), so the game started from here keeps it ignored too; run the tests where it is not.");
        using var x = new XvfbSession();
        FirstStart(x);
        int starts = Starts;
        var game = x.StartGame("--seed", "5", "--data-dir", _data, "--play");
        string window = x.WaitForWindow();
        WaitUntilPlaying(x, game, window, starts);
        int saves = LogLines.Count(l => l == "Salvato");
        // Twice: the second one arrives while the game is already on its way out.
        Signals.Send(game.Id, signal);
        System.Threading.Thread.Sleep(20);
        Signals.Send(game.Id, signal);
        AssertExitsCleanly(game);
        Assert.Equal(saves + 1, LogLines.Count(l => l == "Salvato"));
    }

    [Fact]
    public void WinningTheLastCellBurstsTheBoardAndShowsTheWinScreen()
    {
        using (var setup = new GameFixture(dataDirectory: _data))
        {
            setup.BlackenAllBut((2, 3));
            setup.OneStepFromCompletion((2, 2), (2, 3));
            setup.Session.Save();
        }
        using var x = new XvfbSession();
        using (var layout = new WindowLayout(_data))
        {
            int starts = Starts;
            var game = x.StartGame("--seed", "5", "--data-dir", _data, "--play");
            string window = x.WaitForWindow();
            WaitUntilPlaying(x, game, window, starts);
            Drag(x, window, layout, new[] { (2, 3) });
            // The middle star of the win screen, gold, high above the board: it comes 4.5 s of wall-clock time
            // after the board is won and flies in a second later, whatever the frame rate.
            WaitForPicture(x, game, window, picture =>
            {
                int i = (picture.Height * 171 / 960 * picture.Width + picture.Width / 2) * 4;
                return picture.Rgba[i] > 200 && picture.Rgba[i + 1] > 150 && picture.Rgba[i + 2] < 150;
            }, "the gold star of the win screen");
            x.CloseWindow(window);
            AssertExitsCleanly(game);
        }

        var prefs = File.ReadAllText(Path.Combine(_data, "prefs.json"));
        Assert.Contains("\"IsWin\": 1", prefs);
        Assert.Matches("\"bestSeconds\": [1-9]", prefs);
    }

    [Fact]
    public void EscOpensTheMenuWhoseNewGameStartsOverOnANewBoard()
    {
        using var x = new XvfbSession();
        FirstStart(x);
        var first = SaveFile.Decode(File.ReadAllBytes(Path.Combine(_data, "playerData.dat")), Hexwalk.Rules.BoardLayout.Default);
        using (var layout = new WindowLayout(_data))
        {
            var path = layout.PathFromToken(2);
            int starts = Starts;
            var game = x.StartGame("--seed", "5", "--data-dir", _data);
            string window = x.WaitForWindow();
            PressPlay(x, game, window, layout, starts);
            Drag(x, window, layout, path);
            WaitForWalkTo(path[^1]);
            Assert.True(WalkEndedOn(path[^1]) > 0, "the move did not happen");

            var before = x.Capture(window);
            x.Xdo("key", "--window", window, "Escape");
            WaitUntilSettled(x, game, window, before, layout.Buttons.NewGame, "the menu");
            before = x.Capture(window);
            Click(x, window, layout.Buttons.NewGame);
            WaitUntilSettled(x, game, window, before, layout.Buttons.Confirm, "the new-game confirmation");
            Click(x, window, layout.Buttons.Confirm);
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!Log.Contains(LogText.StartedOver) && DateTime.UtcNow < deadline) System.Threading.Thread.Sleep(100);
            Assert.Contains(LogText.StartedOver, Log);
            var reset = SaveFile.Decode(File.ReadAllBytes(Path.Combine(_data, "playerData.dat")), Hexwalk.Rules.BoardLayout.Default);
            x.CloseWindow(window);
            AssertExitsCleanly(game);

            Assert.Equal((0, 3), (reset.Level, reset.WinBonus));
            Assert.Equal((0f, 0f), (reset.Clock.Minutes, reset.Clock.Seconds));
            Assert.NotEqual(first.Numbers, reset.Numbers);
        }
    }

    [Fact]
    public void F11FillsTheScreenAndTheNextStartComesBackTheWayTheWindowWasLeft()
    {
        using var x = new XvfbSession();
        string prefs = Path.Combine(_data, "prefs.json");
        var game = x.StartGame("--seed", "5", "--data-dir", _data, "--size", "600x900");
        string window = x.WaitForWindow();
        // Play stands in the middle of the window.
        WaitForStartScreen(x, game, window, (300, 450));
        x.Xdo("key", "--window", window, "F11");
        // Full screen once the window covers the whole virtual display.
        WaitForPicture(x, game, window, p => (p.Width, p.Height) == (1280, 1024), "the full screen");
        x.CloseWindow(window);
        AssertExitsCleanly(game);
        Assert.Contains("\"fullScreen\": 1", File.ReadAllText(prefs));

        // Full screen again, on the whole virtual display, and the window's own size kept for when it leaves it.
        string shot = Path.Combine(_data, "full.png");
        AssertExitsCleanly(x.StartGame("--seed", "5", "--data-dir", _data, "--frames", "30", "--screenshot", shot));
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 1024), (image.Width, image.Height));
        Assert.Contains("\"windowWidth\": 600", File.ReadAllText(prefs));
    }
}
