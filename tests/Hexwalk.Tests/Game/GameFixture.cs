using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Game;
using Hexwalk.Scene;

namespace Hexwalk.Tests;

/// <summary>The real game scene on a headless host, with handles on its components.</summary>
internal sealed class GameFixture : IDisposable
{
    /// <summary>
    /// The game scene; with <paramref name="play"/> Play is pressed at launch, so the first frame (when
    /// <paramref name="start"/>) has a board. A first run's tutorial is stepped through at once, as a
    /// player would, unless <paramref name="keepTutorial"/>. With <paramref name="writeFilesOffFrame"/> files are written as the window game writes them.
    /// </summary>
    public GameFixture(int seed = 7, ScoringMode mode = ScoringMode.Points, string? dataDirectory = null, bool start = true, bool play = true,
        IPageOpener? opener = null, bool keepTutorial = false, bool swipe = false, bool writeFilesOffFrame = false)
    {
        Host = new HeadlessHost(seed, dataDirectory, writeFilesOffFrame: writeFilesOffFrame);
        GameSetup.Configure(Host.Engine, new GameSettings { Mode = mode, PressPlay = play, PageOpener = opener ?? new NoBrowser(), SwipeControls = swipe });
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
        while (Ui.IsTutorialRunning) Ui.nextStepTutorial();
        Engine.Tweens.CompleteAll();
    }

    /// <summary>Tests never open a page.</summary>
    private sealed class NoBrowser : IPageOpener
    {
        public PageOpening Open(Uri address) => PageOpening.Failed("no browser in tests");
    }

    public UIManager Ui => Find<UIManager>();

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

    public HeadlessHost Host { get; }

    public Hexwalk.Engine.Engine Engine => Host.Engine;

    public T Find<T>() where T : class => Engine.World.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " missing");

    public HexaGrid Grid => Find<HexaGrid>();

    public SelectHexSwipe Select => Find<SelectHexSwipe>();

    public TouchManager Touch => Find<TouchManager>();

    public Rorav Token => Grid.newRorav[0]!.GetComponent<Rorav>()!;

    public Blocchi Cell(int c, int r) => Grid.hex_go[c, r]!.GetComponent<Blocchi>()!;

    public IReadOnlyList<LogEntry> Log => Engine.Log.Entries;

    public int Count(string infoLine) => Log.Count(e => e.Level == LogLevel.Info && e.Message == infoLine);

    /// <summary>Sets a cell's number and colour as if it had been drawn that way.</summary>
    public void SetNumber(int c, int r, int number)
    {
        var b = Cell(c, r);
        b.damage = number;
        b.textDamage!.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        b.Sprite!.Color = b.bloccoColor[number - 1];
    }

    /// <summary>Moves the token to a cell and gives it points, as if a level had started there.</summary>
    public void PlaceToken(int c, int r, int points)
    {
        var t = Token;
        var p = Grid.CellPosition(c, r);
        t.Transform.Position = new Vector3(p, -1f);
        t.x = c;
        t.y = r;
        t.punti = points;
    }

    /// <summary>Moves the target marker onto a cell.</summary>
    public void PlaceMarker(int c, int r)
    {
        var cell = Grid.hex_go[c, r]!;
        Grid.blocco = cell;
        var p = cell.Transform.Position;
        Grid.segnalino!.Transform.Position = new Vector3(p.X, p.Y, -1f);
        Grid.randomRiga = r;
    }

    public Vector2 CellScreen(int c, int r) => Host.WorldToScreen(Grid.CellPosition(c, r));

    /// <summary>Drags the mouse from the token over the given cells and lets go, one frame per cell.</summary>
    public void DragMouse(params (int C, int R)[] path)
    {
        var t = Token.Transform.Position;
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

    /// <summary>Turns every cell black but the given ones, as if their levels had been completed.</summary>
    public void BlackenAllBut(params (int C, int R)[] open)
    {
        for (int c = 0; c < Grid.width; c++)
            for (int r = 0; r < Grid.height; r++)
            {
                if (open.Contains((c, r))) continue;
                var b = Cell(c, r);
                b.isBlack = true;
                b.textDamage!.Color = b.bloccoColor[(int)b.damage - 1];
                b.Sprite!.Color = Select.coloreNero;
            }
    }

    /// <summary>A level whose token stands next to the target with just the target's number in points: one step completes it.</summary>
    public void OneStepFromCompletion((int C, int R) token, (int C, int R) target, int number = 3)
    {
        PlaceMarker(target.C, target.R);
        SetNumber(target.C, target.R, number);
        PlaceToken(token.C, token.R, number);
    }

    /// <summary>Drags the path and runs until the walk is over.</summary>
    public void Walk(params (int C, int R)[] path)
    {
        DragMouse(path);
        Host.RunFor(0.15f * path.Length + 0.1f);
    }

    public void Dispose() => Host.Dispose();
}
