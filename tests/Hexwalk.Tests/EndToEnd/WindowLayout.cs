using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Rules;
using Hexwalk.Scene;
using Hexwalk.Screens;

namespace Hexwalk.Tests;

/// <summary>
/// Where the cells of a saved game stand in a window of a given size: the saved game is resumed headless
/// on a copy of its data folder, with the same layout code the window uses.
/// </summary>
internal sealed class WindowLayout : IDisposable
{
    private readonly string _dir;
    private readonly int _height;

    public WindowLayout(string dataDirectory, int width = 540, int height = 960)
    {
        _dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hexwalk-layout-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        File.Copy(System.IO.Path.Combine(dataDirectory, "playerData.dat"), System.IO.Path.Combine(_dir, "playerData.dat"));
        _height = height;
        Host = new HeadlessHost(1, _dir, width, height);
        GameSetup.Configure(Host.Engine, new GameSettings { PressPlay = true });
        Host.Engine.LoadSceneNow(0);
        Host.Frame();
        // The game panel slides in; its buttons are placed where they come to rest.
        Host.Engine.Tweens.CompleteAll();
        Session = Host.Engine.World.FindObjectOfType<GameSession>()!;
        Buttons = ButtonsOf(width, height);
    }

    /// <summary>Where the buttons the window tests press stand, in window pixels.</summary>
    public ButtonPlaces Buttons { get; }

    /// <summary>The places of Play, the menu button, the menu's new-game entry, the reset screen's confirmation and the start menu's button and square-board entry, each once its screen has come in.</summary>
    private static ButtonPlaces ButtonsOf(int width, int height)
    {
        using var host = new HeadlessHost(1, width: width, height: height);
        GameSetup.Configure(host.Engine);
        host.Engine.LoadSceneNow(0);
        host.RunFor(0.5f);
        var start = host.Engine.World.FindObjectOfType<StartScreen>()!;
        var gameMenu = host.Engine.World.FindObjectOfType<GameMenu>()!;
        (int, int) At(string path)
        {
            var names = path.Split('/');
            var found = host.Engine.World.Objects.First(o => !o.IsDestroyed && o.Name == names[^1]
                && names.Reverse().Skip(1).All(n => Ancestors(o).Any(a => a.Name == n)));
            var c = host.CanvasToScreen(found.GetComponent<RectTransform>()!.CanvasRect.Center);
            return ((int)MathF.Round(c.X), (int)MathF.Round(height - c.Y));
        }
        var play = At("StartScreen/Play");
        var startMenu = At("StartMenu/MenuStart");
        start.ToggleStartMenu();
        host.RunFor(0.8f);
        var square = At("StartMenu/Square");
        start.ToggleStartMenu();
        host.RunFor(0.8f);
        start.Play();
        host.RunFor(0.5f);
        // A first run's tutorial comes with Play; the menu opens once it is done.
        var tutorial = host.Engine.World.FindObjectOfType<TutorialSteps>()!;
        while (tutorial.IsRunning) tutorial.NextTutorialStep();
        host.RunFor(0.8f);
        var menu = At("GamePanel/MenuButton");
        gameMenu.ToggleMenu();
        host.RunFor(0.8f);
        var reset = At("Menu/Reset");
        gameMenu.AskReset();
        host.RunFor(0.8f);
        var confirm = At("ResetScreen/Confirm");
        return new ButtonPlaces(play, menu, reset, confirm, startMenu, square);
    }

    private static IEnumerable<GameObject> Ancestors(GameObject o)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent) yield return t.GameObject;
    }

    public HeadlessHost Host { get; }

    public GameSession Session { get; }

    public GameObject Token => Host.Engine.World.FindObjectOfType<TokenView>()!.TokenObject!;

    public (int C, int R) TokenCell => (Session.State.Token.Cell.Column, Session.State.Token.Cell.Row);

    /// <summary>A point of the world in window pixels (origin top left, as xdotool counts).</summary>
    public (int X, int Y) ToWindow(Vector2 world)
    {
        var s = Host.WorldToScreen(world);
        return ((int)MathF.Round(s.X), (int)MathF.Round(_height - s.Y));
    }

    public (int X, int Y) CellToWindow(int c, int r) => ToWindow(Session.Layout.CellCenter(c, r));

    /// <summary>The middle of a named interface element in window pixels.</summary>
    public (int X, int Y) ElementToWindow(string name)
    {
        var element = Host.Engine.World.Objects.First(o => o.Name == name).GetComponent<RectTransform>()!;
        var s = Host.CanvasToScreen(element.CanvasRect.Center);
        return ((int)MathF.Round(s.X), (int)MathF.Round(_height - s.Y));
    }

    /// <summary>A walk of the given length from the token over distinct neighbouring cells.</summary>
    public List<(int C, int R)> PathFromToken(int length)
    {
        var path = new List<(int C, int R)>();
        var at = TokenCell;
        for (int i = 0; i < length; i++)
        {
            var next = HexNeighbors.Directions.Select(d => HexNeighbors.Step(new Cell(at.C, at.R), d)).Where(Session.State.Board.Contains)
                .Select(v => (v.Column, v.Row)).First(v => v != TokenCell && !path.Contains(v));
            path.Add(next);
            at = next;
        }
        return path;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Window pixels (origin top left) of the buttons the window tests press.</summary>
internal sealed record ButtonPlaces((int X, int Y) Play, (int X, int Y) Menu, (int X, int Y) NewGame, (int X, int Y) Confirm, (int X, int Y) StartMenu, (int X, int Y) Square);
