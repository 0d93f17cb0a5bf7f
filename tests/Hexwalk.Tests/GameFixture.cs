using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Scene;
using Hexwalk.Screens;
using Hexwalk.Screens.Web;

namespace Hexwalk.Tests;

/// <summary>The real game scene on a headless host, with handles on its session and views.</summary>
internal sealed class GameFixture : IDisposable
{
    /// <summary>
    /// The game scene; with <paramref name="play"/> Play is pressed at launch, so the first frame (when
    /// <paramref name="start"/>) has a board. A first run's tutorial is stepped through at once, as a
    /// player would, unless <paramref name="keepTutorial"/>. With <paramref name="writeFilesOffFrame"/> files are written as the window game writes them.
    /// With <paramref name="touch"/> the pointer comes in as a finger and the mouse draws no path. The window is
    /// <paramref name="width"/> × <paramref name="height"/>.
    /// </summary>
    public GameFixture(int seed = 7, ScoringMode mode = ScoringMode.Points, string? dataDirectory = null, bool start = true, bool play = true,
        IPageOpener? opener = null, bool keepTutorial = false, bool swipe = false, bool writeFilesOffFrame = false, bool touch = false,
        int width = 540, int height = 960)
    {
        Host = new HeadlessHost(seed, dataDirectory, width, height, writeFilesOffFrame: writeFilesOffFrame);
        GameSetup.Configure(Host.Engine, new GameSettings { Mode = mode, PressPlay = play, PageOpener = opener ?? new NoBrowser(), SwipeControls = swipe, TouchInput = touch });
        Host.Engine.LoadSceneNow(0);
        if (!start) return;
        Host.Frame();
        if (!keepTutorial) FinishTutorial();
        // The start screen and the game panel slide for a quarter second; the tests begin once they stand.
        Engine.Tweens.CompleteAll();
    }

    /// <summary>Presses next on every step of a tutorial that shows, and lets the game come back.</summary>
    public void FinishTutorial()
    {
        if (!Tutorial.IsRunning) return;
        while (Tutorial.IsRunning) Tutorial.NextTutorialStep();
        Engine.Tweens.CompleteAll();
        // A frame for the buttons to show what the game takes again, as one always passes before a player's next press.
        Host.Frame();
        Engine.Tweens.CompleteAll();
    }

    /// <summary>Tests never open a page.</summary>
    private sealed class NoBrowser : IPageOpener
    {
        public PageOpening Open(Uri address) => PageOpening.Failed("no browser in tests");
    }

    public HeadlessHost Host { get; }

    public Hexwalk.Engine.Engine Engine => Host.Engine;

    public T Find<T>() where T : class => Engine.World.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " missing");

    public GameSession Session => Find<GameSession>();

    /// <summary>The session's state, read only.</summary>
    public GameState State => Session.State;

    public BoardView Board => Find<BoardView>();

    public TokenView TokenView => Find<TokenView>();

    /// <summary>The level's token object.</summary>
    public GameObject TokenObject => TokenView.TokenObject ?? throw new InvalidOperationException("no token on the board");

    public TokenState Token => State.Token;

    public StartScreen StartScreen => Find<StartScreen>();

    public GameMenu Menu => Find<GameMenu>();

    public InfoScreen Info => Find<InfoScreen>();

    public TutorialSteps Tutorial => Find<TutorialSteps>();

    public GameOutcome Outcome => Find<GameOutcome>();

    public TokenWalk Walker => Find<TokenWalk>();

    /// <summary>The object of a cell, and its view.</summary>
    public GameObject CellObject(int c, int r) => Board.CellObject(new Cell(c, r)) ?? throw new InvalidOperationException($"no cell {c},{r}");

    public CellView Cell(int c, int r) => CellObject(c, r).GetComponent<CellView>()!;

    public int Number(int c, int r) => State.Board.NumberAt(new Cell(c, r));

    public bool IsBlack(int c, int r) => State.Board.IsBlack(new Cell(c, r));

    public Vector2 CellPosition(int c, int r) => Session.Layout.CellCenter(c, r);

    public IReadOnlyList<LogEntry> Log => Engine.Log.Entries;

    public int Count(string infoLine) => Log.Count(e => e.Level == LogLevel.Info && e.Message == infoLine);

    /// <summary>The live object with this name (active or not), under an object named <paramref name="under"/> when given.</summary>
    public GameObject Named(string name, string? under = null) =>
        Engine.World.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed && (under is null || IsUnder(o, under)))
        ?? throw new InvalidOperationException(name + " missing");

    private static bool IsUnder(GameObject o, string ancestor)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.Name == ancestor) return true;
        return false;
    }

    /// <summary>Clicks a button of the interface with the mouse, where it is drawn.</summary>
    public void ClickButton(string name, string? under = null)
    {
        var rt = Named(name, under).GetComponent<RectTransform>()!;
        Host.Click(Host.CanvasToScreen(rt.CanvasRect.Center));
    }

    // ---- arranging a level, as if it had been played to this point ----

    /// <summary>Changes the session's state directly, then shows it as the views would; for setting up a case.</summary>
    public void Arrange(Action<GameState> change)
    {
        change(State);
        ShowArranged();
    }

    /// <summary>Sets a cell's number as if it had been drawn that way.</summary>
    public void SetNumber(int c, int r, int number) => Arrange(s => s.Board.SetNumber(new Cell(c, r), number));

    /// <summary>Moves the token to a cell and gives it points, as if a level had started there.</summary>
    public void PlaceToken(int c, int r, int points) => Arrange(s =>
    {
        s.Token.Cell = new Cell(c, r);
        s.Token.Position = new Vector3(CellPosition(c, r), TokenDepth.New);
        s.Token.Points = points;
    });

    /// <summary>Moves the target (and its marker) onto a cell.</summary>
    public void PlaceMarker(int c, int r) => Arrange(s => s.Target = new Cell(c, r));

    /// <summary>Turns every cell black but the given ones, as if their levels had been completed.</summary>
    public void BlackenAllBut(params (int C, int R)[] open) => Arrange(s =>
    {
        for (int c = 0; c < s.Board.Columns; c++)
            for (int r = 0; r < s.Board.Rows; r++)
                if (!open.Contains((c, r))) s.Board.MakeBlack(new Cell(c, r));
    });

    /// <summary>A level whose token stands next to the target with just the target's number in points: one step completes it.</summary>
    public void OneStepFromCompletion((int C, int R) token, (int C, int R) target, int number = 3)
    {
        PlaceMarker(target.C, target.R);
        SetNumber(target.C, target.R, number);
        PlaceToken(token.C, token.R, number);
    }

    /// <summary>
    /// Completes the level at once, as the end of a lucky walk would: the token stands on the target with no
    /// points left, and the session finishes the walk there. The next level comes 0.8 s later, as in play.
    /// </summary>
    public void CompleteLevel()
    {
        var target = State.Target ?? throw new InvalidOperationException("no target to complete");
        Arrange(s =>
        {
            s.Token.Cell = target;
            s.Token.Position = new Vector3(CellPosition(target.Column, target.Row), TokenDepth.Walked);
            s.Token.Points = 0;
            s.Token.HasReachedTarget = true;
        });
        Session.FinishWalk();
    }

    /// <summary>What the views show of an arranged state: every cell, the marker on the target, the token where it stands.</summary>
    private void ShowArranged()
    {
        var board = State.Board;
        for (int c = 0; c < board.Columns; c++)
            for (int r = 0; r < board.Rows; r++)
                if (Board.CellObject(new Cell(c, r))?.GetComponent<CellView>() is { } view)
                    view.Show(board.NumberAt(new Cell(c, r)), board.IsBlack(new Cell(c, r)));
        if (Board.TargetMarker is { } marker && State.Target is { } target)
            marker.Transform.Position = new Vector3(Session.Layout.CellCenter(target), marker.Transform.Position.Z);
        if (TokenView.TokenObject is { } token) token.Transform.Position = State.Token.Position;
    }

    // ---- playing ----

    public Vector2 CellScreen(int c, int r) => Host.WorldToScreen(CellPosition(c, r));

    /// <summary>Drags the mouse from the token over the given cells and lets go, one frame per cell.</summary>
    public void DragMouse(params (int C, int R)[] path)
    {
        var t = TokenObject.Transform.Position;
        Host.MoveMouseToWorld(new Vector2(t.X, t.Y));
        Host.PressMouse();
        Host.Frame();
        foreach (var (c, r) in path)
        {
            Host.MoveMouse(CellScreen(c, r));
            Host.Frame();
        }
        Host.ReleaseMouse();
        Host.Frame();
    }

    /// <summary>Ctrl+Z pressed and let go, a frame each.</summary>
    public void PressCtrlZ()
    {
        Host.SetKey(Key.LeftControl, true);
        Host.SetKey(Key.Z, true);
        Host.Frame();
        Host.SetKey(Key.Z, false);
        Host.SetKey(Key.LeftControl, false);
        Host.Frame();
    }

    /// <summary>Drags the path and runs until the walk is over.</summary>
    public void Walk(params (int C, int R)[] path)
    {
        DragMouse(path);
        Host.RunFor(0.15f * path.Length + 0.1f);
    }

    public void Dispose() => Host.Dispose();
}
