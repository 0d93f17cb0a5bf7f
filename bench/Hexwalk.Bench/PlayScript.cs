using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Screens;

namespace Hexwalk.Bench;

/// <summary>
/// Plays the game scene on a headless host the way a player would: a walk, a completed level, a won
/// board, a lost move. Each play counts the managed bytes its frames allocate on the frame thread;
/// the set-up before the first frame of a play is not counted.
/// </summary>
internal sealed class PlayScript
{
    private readonly HeadlessHost _host;
    private long _bytes;
    private int _frames;
    private int _allocatingFrames;

    public PlayScript(HeadlessHost host) => _host = host;

    // Looked up each time: a won or lost game is left by loading the scene anew.
    public GameSession Session => Find<GameSession>();

    private GameState State => Session.State;

    private T Find<T>() where T : class => _host.Engine.World.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " missing");

    private GameObject TokenObject => Find<TokenView>().TokenObject ?? throw new InvalidOperationException("no token on the board");

    /// <summary>Bytes per frame, and how many frames allocated at all, over the frames run since the last call.</summary>
    public (double BytesPerFrame, int AllocatingFrames, int Frames) TakeCount()
    {
        // The host's record of every sound played is for tests; it would grow for ever here.
        _host.Audio.Clear();
        var result = (_frames == 0 ? 0.0 : (double)_bytes / _frames, _allocatingFrames, _frames);
        _bytes = 0;
        _frames = 0;
        _allocatingFrames = 0;
        return result;
    }

    /// <summary>One counted frame.</summary>
    public void Frame()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Frame();
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        _bytes += spent;
        _frames++;
        if (spent > 0) _allocatingFrames++;
    }

    public void FramesFor(float seconds)
    {
        double end = _host.Engine.Time.RealtimeSinceStartup + seconds - 1e-6;
        while (_host.Engine.Time.RealtimeSinceStartup < end) Frame();
    }

    /// <summary>
    /// A new board at level 0, and a few frames for it to settle (not counted). A game that has ended
    /// is left the player's way: back to the start screen, then Play.
    /// </summary>
    public void NewGame()
    {
        // A first run opens on the tutorial, which holds the board until its last step.
        var tutorial = Find<TutorialSteps>();
        while (tutorial.IsRunning) tutorial.NextTutorialStep();
        _host.Engine.Tweens.CompleteAll();
        if (State.IsWon || State.IsGameOver)
        {
            _host.Engine.LoadScene(0);
            // The scene is built after this frame, and its start screen slides in at the next.
            _host.Frames(2);
            Find<StartScreen>().Play();
            _host.Engine.Tweens.CompleteAll();
        }
        else
        {
            Session.StartOver();
        }
        _host.Frames(30);
    }

    /// <summary>A chain of distinct neighbouring cells from the token's cell, none black, not through the token's own cell.</summary>
    public List<(int C, int R)> PathFromToken(int length)
    {
        var board = State.Board;
        var start = State.Token.Cell;
        var path = new List<(int C, int R)>();
        var at = start;
        for (int i = 0; i < length; i++)
        {
            var next = HexNeighbors.Directions.Select(d => HexNeighbors.Step(at, d))
                .First(v => board.Contains(v) && v != start && !path.Contains((v.Column, v.Row)) && !board.IsBlack(v));
            path.Add((next.Column, next.Row));
            at = next;
        }
        return path;
    }

    /// <summary>Presses on the token and drags it over the path, a frame per cell, without letting go.</summary>
    public void Drag(IReadOnlyList<(int C, int R)> path)
    {
        var p = TokenObject.Transform.Position;
        _host.MoveMouseToWorld(new Vector2(p.X, p.Y));
        _host.PressMouse();
        Frame();
        foreach (var (c, r) in path)
        {
            _host.MoveMouseToWorld(Session.Layout.CellCenter(c, r));
            Frame();
        }
    }

    /// <summary>Lets go and runs until the walk is over.</summary>
    public void Release()
    {
        _host.ReleaseMouse();
        Frame();
        if (!Session.IsWalking) throw new InvalidOperationException("The drag started no walk.");
        while (Session.IsWalking || State.Path.Count > 0) Frame();
    }

    /// <summary>Drags the token over the path, lets go and runs until the walk is over; the drag is not counted.</summary>
    public void Walk(IReadOnlyList<(int C, int R)> path)
    {
        Drag(path);
        TakeCount();
        Release();
    }

    /// <summary>Points to spare for a walk over three cells, so the level goes on.</summary>
    public List<(int C, int R)> PlainPath()
    {
        var path = PathFromToken(3);
        Arrange(s => s.Token.Points = 100);
        return path;
    }

    /// <summary>One step onto the target with just its number in points: the level is completed, and the next one stands.</summary>
    public void CompleteLevel()
    {
        var target = OneStepFromCompletion();
        Walk([target]);
        // The completion's effects and the next level's token, and the last of the confetti.
        FramesFor(1.4f);
    }

    /// <summary>Every cell black but one next to the token, then the step that blackens it: the board bursts.</summary>
    public void WinBoard()
    {
        var target = PathFromToken(1)[0];
        Arrange(s =>
        {
            for (int c = 0; c < s.Board.Columns; c++)
                for (int r = 0; r < s.Board.Rows; r++)
                    if ((c, r) != target) s.Board.MakeBlack(new Cell(c, r));
        });
        PlaceTarget(target);
        Walk([target]);
    }

    /// <summary>A step that leaves the token below zero points: the token dies.</summary>
    public void LoseMove()
    {
        var target = PathFromToken(1)[0];
        Arrange(s => s.Token.Points = s.Board.NumberAt(new Cell(target.C, target.R)) - 1);
        Walk([target]);
    }

    private (int C, int R) OneStepFromCompletion()
    {
        var target = PathFromToken(1)[0];
        PlaceTarget(target);
        return target;
    }

    /// <summary>The target on the cell, its marker with it, and just the cell's number in points.</summary>
    private void PlaceTarget((int C, int R) target)
    {
        var cell = new Cell(target.C, target.R);
        Arrange(s =>
        {
            s.Target = cell;
            s.Token.Points = s.Board.NumberAt(cell);
        });
        if (Find<BoardView>().TargetMarker is { } marker)
            marker.Transform.Position = new Vector3(Session.Layout.CellCenter(cell), marker.Transform.Position.Z);
    }

    /// <summary>
    /// Sets the session's state as if it had been played to this point, then shows the cells as the
    /// views would (black ones black); the rest shows itself as the walk goes.
    /// </summary>
    private void Arrange(Action<GameState> change)
    {
        change(State);
        var board = State.Board;
        var view = Find<BoardView>();
        for (int c = 0; c < board.Columns; c++)
            for (int r = 0; r < board.Rows; r++)
                if (view.CellObject(new Cell(c, r))?.GetComponent<CellView>() is { } cell)
                    cell.Show(board.NumberAt(new Cell(c, r)), board.IsBlack(new Cell(c, r)));
    }
}
