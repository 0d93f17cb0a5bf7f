using System.Diagnostics;
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Save;
using Hexwalk.Scene;
using Hexwalk.Screens;
using Hexwalk.Sound.Synth;

namespace Hexwalk.Bench;

/// <summary>The game without a window: assets, frames on boards of several sizes, saves and a walk.</summary>
internal static class HeadlessFigures
{
    public static FigureTable Measure(int runs)
    {
        var table = new FigureTable("Headless (no window, fixed frame step)");
        table.Add("sound synthesis, all clips, one thread", "ms", Repeat(runs, () => Time(1, () => SoundBank.CreateClips()) / 1000.0));
        table.Add("painting the pictures, one thread", "ms", Repeat(runs, () => Time(1, () => GameArt.PaintAll()) / 1000.0));
        table.Add("painting the tutorial's pictures, one thread", "ms", Repeat(runs, () => Time(1, () => TutorialArt.PaintAll()) / 1000.0));

        using var host = new HeadlessHost(seed: 11);
        GameSetup.Configure(host.Engine, new GameSettings { PressPlay = true });
        host.Engine.LoadSceneNow(0);
        host.Frames(120);
        var session = host.Engine.World.FindObjectOfType<GameSession>()!;
        var tutorial = host.Engine.World.FindObjectOfType<TutorialSteps>()!;

        // A fresh data folder is a first run: the tutorial shows, its first clip playing.
        var tutorialBytes = new List<double>();
        for (int step = 0; tutorial.IsRunning; step++)
        {
            // The first step also gives the runtime time to finish compiling the frame's code.
            host.Frames(step == 0 ? 8000 : 2000);
            table.Add($"frame, tutorial step {step + 1}, its clip playing", "µs", Repeat(runs, () => Time(1000, () => host.Frame())));
            table.Add("  drawn items in that frame", "items", [host.Engine.RenderList.World.Length + host.Engine.RenderList.Ui.Length]);
            tutorialBytes.AddRange(Repeat(runs, () => AllocatedPerFrame(host, 1000)));
            tutorial.NextTutorialStep();
        }
        table.Add("managed bytes per frame while a clip plays", "bytes", tutorialBytes, "0");

        session.StartOver();
        // Let the runtime finish compiling the frame's code at full optimisation before timing it.
        host.Frames(4000);

        table.Add("whole frame of the game scene, 5 x 8", "µs", Repeat(runs, () => Time(2000, () => host.Frame())), "<= 35");
        table.Add("  drawn items in that frame", "items", [host.Engine.RenderList.World.Length + host.Engine.RenderList.Ui.Length]);
        table.Add("managed bytes per idle frame", "bytes", Repeat(runs, () => AllocatedPerFrame(host, 2000)), "0");

        table.Add("save the game, written inside the call", "µs", Repeat(runs, () => Time(200, session.Save)));
        table.Add("load the save file", "µs", Repeat(runs, () => Time(200, () => SaveFile.Read(host.Engine, session.Layout))));

        var walks = new List<double>();
        int walkFrames = 0;
        for (int i = 0; i < runs; i++)
        {
            session.StartOver();
            host.Frames(30);
            (double micros, walkFrames) = Walk(host, session);
            walks.Add(micros);
        }
        table.Add($"a three-cell walk ({walkFrames} frames)", "µs", walks);
        host.Frames(60);
        table.Add("managed bytes per idle frame after play", "bytes", Repeat(runs, () => AllocatedPerFrame(host, 2000)), "0");

        foreach (var (w, h) in new[] { (10, 16), (20, 32) })
        {
            session.Resume(BoardOf(session, w, h));
            host.Frames(2000);
            var frame = Repeat(runs, () => Time(500, () => host.Frame()));
            int items = host.Engine.RenderList.World.Length + host.Engine.RenderList.Ui.Length;
            table.Add($"whole frame, {w} x {h} board", "µs", frame);
            table.Add($"  per drawn item ({items} items)", "ns", frame.Select(us => us * 1000.0 / items).ToList());
        }

        Play(runs, table);
        // A board of the game's size, as a game resumed onto it builds it; the board in play goes first,
        // so only the measured boards come and go.
        var board = BoardOf(session, 5, 8);
        RemoveBoard(host);
        table.Add("new board (40 cells, the marker and the token)", "µs", Repeat(runs, () => Time(200, () => session.Resume(board), untimedAfter: () => RemoveBoard(host))));
        return table;
    }

    /// <summary>
    /// Garbage of play, on a game of its own that writes its files as the window game does: each kind
    /// of moment once to warm up, then measured. Each figure counts from the release of the drag; the
    /// drag itself is a figure of its own.
    /// </summary>
    private static void Play(int runs, FigureTable table)
    {
        using var host = new HeadlessHost(seed: 11, writeFilesOffFrame: true);
        GameSetup.Configure(host.Engine, new GameSettings { PressPlay = true });
        host.Engine.LoadSceneNow(0);
        // As in the window: the log goes to its file, not into memory.
        host.Engine.Log.Capture = false;
        host.Frames(120);
        var play = new PlayScript(host);
        play.NewGame();

        var drags = new List<double>();
        var walks = new List<double>();
        for (int i = -1; i < runs; i++)
        {
            // A level of three moves, then the next one: the undo history of a level is emptied at its end.
            if (i % 3 == 2)
            {
                play.CompleteLevel();
                play.TakeCount();
            }
            play.Drag(play.PlainPath());
            var drag = play.TakeCount();
            play.Release();
            var walk = play.TakeCount();
            if (i < 0) continue;
            drags.Add(drag.BytesPerFrame);
            walks.Add(walk.BytesPerFrame);
        }
        table.Add("managed bytes per frame: drag over 3 cells", "bytes", drags);
        table.Add("managed bytes per frame: walk of 3 cells", "bytes", walks, "0");
        table.Add("managed bytes per frame: level completion", "bytes", Measure(runs, play, () =>
        {
            if (play.Session.State.Level > 20) play.NewGame();
            play.CompleteLevel();
        }), "0");

        // A save as the window game makes it: encoded on the frame, written and flushed by the file writer.
        var files = host.Engine.Files;
        var session = play.Session;
        files.FlushAll();
        int before = files.Writes;
        play.CompleteLevel();
        files.FlushAll();
        table.Add("files written at a level start (2 saves asked)", "files", [files.Writes - before], "1");
        table.Add("save the game, its cost on the frame", "µs", Repeat(runs, () => Time(200, session.Save, untimedAfter: files.FlushAll)), "<= 500");
        table.Add("save the game, on disk (off the frame)", "µs", Repeat(runs, () => Time(200, () =>
        {
            session.Save();
            files.FlushAll();
        })));
        table.Add("managed bytes per save on the frame", "bytes", Repeat(runs, () =>
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                session.Save();
                files.FlushAll();
            }
            return (GC.GetAllocatedBytesForCurrentThread() - start) / 100.0;
        }), "0");

        var burst = new List<double>();
        var winScreen = new List<double>();
        for (int i = -1; i < runs; i++)
        {
            play.NewGame();
            play.WinBoard();
            // The next level's wait (0.8 s) finds no cell left; then forty cells, one every 0.1 s.
            play.FramesFor(4.9f);
            var b = play.TakeCount();
            // The win screen comes 4.5 s after the win; it is counted from its coming to a second after its last tween.
            play.FramesFor(0.3f);
            play.TakeCount();
            play.FramesFor(2.5f);
            var w = play.TakeCount();
            if (i < 0) continue;
            burst.Add(b.BytesPerFrame);
            winScreen.Add(w.BytesPerFrame);
        }
        table.Add("managed bytes per frame: won board's burst", "bytes", burst, "0");
        table.Add("managed bytes per frame: win screen", "bytes", winScreen, "0");

        var lost = new List<double>();
        var gameOver = new List<double>();
        for (int i = -1; i < runs; i++)
        {
            play.NewGame();
            play.LoseMove();
            // The token's death, then the screen 1.5 s after the loss.
            play.FramesFor(1.4f);
            var l = play.TakeCount();
            play.FramesFor(1.5f);
            var g = play.TakeCount();
            if (i < 0) continue;
            lost.Add(l.BytesPerFrame);
            gameOver.Add(g.BytesPerFrame);
        }
        table.Add("managed bytes per frame: lost move", "bytes", lost, "0");
        table.Add("managed bytes per frame: game-over screen", "bytes", gameOver, "0");
    }

    /// <summary>Bytes per frame of a play, after one unmeasured round of it.</summary>
    private static List<double> Measure(int runs, PlayScript play, Action round)
    {
        round();
        play.TakeCount();
        var values = new List<double>(runs);
        for (int i = 0; i < runs; i++)
        {
            round();
            values.Add(play.TakeCount().BytesPerFrame);
        }
        return values;
    }

    /// <summary>The board's cells, its marker and its token, gone at once.</summary>
    private static void RemoveBoard(HeadlessHost host)
    {
        var world = host.Engine.World;
        var board = world.FindObjectOfType<BoardView>()!;
        for (int c = 0; c < board.Columns; c++)
            for (int r = 0; r < board.Rows; r++)
                if (board.CellObject(new Cell(c, r)) is { IsDestroyed: false } cell) world.DestroyImmediate(cell);
        if (board.TargetMarker is { IsDestroyed: false } marker) world.DestroyImmediate(marker);
        if (world.FindObjectOfType<TokenView>()!.TokenObject is { IsDestroyed: false } token) world.DestroyImmediate(token);
        world.Compact();
    }

    /// <summary>
    /// A game in play on a board of the given size, to resume: the numbers 1 to 5 in turn, the target in
    /// the far corner, the token at the near one.
    /// </summary>
    private static GameRecord BoardOf(GameSession session, int columns, int rows)
    {
        var numbers = new int[columns, rows];
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
                numbers[c, r] = 1 + (c + r) % Board.HighestStartNumber;
        return new GameRecord
        {
            Numbers = numbers,
            Black = new bool[columns, rows],
            Target = new Cell(columns - 1, rows - 1),
            TokenCell = new Cell(0, 0),
            TokenPoints = GameRules.TokenBasePoints,
            TokenPosition = new Vector3(session.Layout.CellCenter(0, 0), TokenDepth.New),
        };
    }

    private static List<double> Repeat(int runs, Func<double> measure)
    {
        var values = new List<double>(runs);
        for (int i = 0; i < runs; i++) values.Add(measure());
        return values;
    }

    /// <summary>Average microseconds of one call, after a warm-up.</summary>
    private static double Time(int calls, Action action, Action? untimedAfter = null)
    {
        for (int i = 0; i < Math.Min(calls, 20); i++)
        {
            action();
            untimedAfter?.Invoke();
        }
        double total = 0;
        for (int i = 0; i < calls; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            total += Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            untimedAfter?.Invoke();
        }
        return total / calls;
    }

    private static double AllocatedPerFrame(HeadlessHost host, int frames)
    {
        host.Frames(50);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <summary>Drags the token over three cells and runs frames until the walk is over.</summary>
    private static (double Micros, int Frames) Walk(HeadlessHost host, GameSession session)
    {
        var state = session.State;
        var token = host.Engine.World.FindObjectOfType<TokenView>()!.TokenObject!;
        var tokenCell = state.Token.Cell;
        var path = new List<Cell>();
        var at = tokenCell;
        for (int i = 0; i < 3; i++)
        {
            at = HexNeighbors.Directions.Select(d => HexNeighbors.Step(at, d)).First(v => state.Board.Contains(v) && v != tokenCell && !path.Contains(v));
            path.Add(at);
        }
        state.Token.Points = 100;
        var p = token.Transform.Position;
        long start = Stopwatch.GetTimestamp();
        int frames = 0;
        host.MoveMouseToWorld(new Vector2(p.X, p.Y));
        host.PressMouse();
        host.Frame();
        frames++;
        foreach (var cell in path)
        {
            host.MoveMouseToWorld(session.Layout.CellCenter(cell));
            host.Frame();
            frames++;
        }
        host.ReleaseMouse();
        host.Frame();
        frames++;
        while (session.IsWalking || state.Path.Count > 0)
        {
            host.Frame();
            frames++;
        }
        return (Stopwatch.GetElapsedTime(start).TotalMicroseconds, frames);
    }
}
