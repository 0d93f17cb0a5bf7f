using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Tests.Golden;

/// <summary>
/// A player at the game: hosts launched one after another on one data folder, and input only (the
/// mouse at screen points, keys, fingers, frames). Every frame is recorded.
/// </summary>
internal sealed class GoldenSession : IDisposable
{
    /// <summary>The same seed at every launch: the board and every draw of the run follow from it.</summary>
    public const int Seed = 7;

    private HeadlessHost? _host;

    public GoldenSession()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "hexwalk-golden-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Recorder = new GoldenRecorder(DataDirectory);
    }

    public string DataDirectory { get; }

    public GoldenRecorder Recorder { get; }

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("No game is running.");

    /// <summary>The centre of cell (column, row) on the board, in world units: odd rows sit half a cell to the right.</summary>
    public static Vector2 CellWorld(int column, int row)
    {
        const float Across = 0.868f, Up = 0.75f;
        float x = column * Across;
        if (row % 2 == 1) x += Across * 0.5f;
        return new Vector2(x, row * Up);
    }

    public Vector2 CellScreen(int column, int row) => Host.WorldToScreen(CellWorld(column, row));

    public void Mark(string step) => Recorder.Mark(step);

    // ---- what the checks of a script look at ----

    /// <summary>Some text of the interface reads exactly so, in view on the canvas.</summary>
    public bool Shows(string text) =>
        Host.Engine.World.Objects.Any(o => !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<UiText>() is { } t && t.Text == text
            && o.GetComponent<RectTransform>() is { } rt && InView(rt.CanvasRect.Center));

    private static bool InView(Vector2 canvas) => canvas.X is >= 0f and <= 1080f && canvas.Y is >= 0f and <= 1920f;

    /// <summary>Log lines of the run so far with exactly this message.</summary>
    public int Logged(string message) => Recorder.Messages.Count(m => m == message);

    /// <summary>Starts of this sound in the run so far, those while the sound was paused or not when asked.</summary>
    public int Played(string clip, bool? paused = null) => Recorder.Sounds.Count(p => p.Clip == clip && (paused is null || p.Paused == paused));

    /// <summary>Starts the app on the session's data folder.</summary>
    public void Launch(string step, bool healthMode = false)
    {
        if (_host is not null) throw new InvalidOperationException("The game before has not quit.");
        Recorder.Mark(step);
        _host = new HeadlessHost(Seed, DataDirectory, writeFilesOffFrame: false);
        Recorder.Attach(_host);
        GoldenGame.Launch(_host, healthMode);
        Recorder.Poll();
    }

    /// <summary>Quits the app as the window does when it is closed or its frames run out: the quit is asked for, no frame follows, the engine shuts down.</summary>
    public void Quit(string step)
    {
        Recorder.Mark(step);
        var host = Host;
        host.Engine.Quit();
        host.Engine.Shutdown();
        Recorder.Poll();
        host.Dispose();
        Recorder.Poll();
        _host = null;
        Recorder.Attach(null);
    }

    /// <summary>Puts a file into the data folder before the app starts, as a player's earlier run left it.</summary>
    public void WriteDataFile(string step, string name, string text)
    {
        Recorder.Mark(step);
        File.WriteAllText(Path.Combine(DataDirectory, name), text);
        Recorder.Poll();
    }

    public void Frame()
    {
        Host.Frame();
        Recorder.CountFrame();
        Recorder.Poll();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Frames for at least the given seconds of the fixed frame step.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f - 0.001f));

    /// <summary>A key pressed for one frame and let go in the next.</summary>
    public void Press(Key key)
    {
        Host.SetKey(key, true);
        Frame();
        Host.SetKey(key, false);
        Frame();
    }

    public void PressWithControl(Key key)
    {
        Host.SetKey(Key.LeftControl, true);
        Press(key);
        Host.SetKey(Key.LeftControl, false);
        Frame();
    }

    /// <summary>One press of each key in turn.</summary>
    public void Type(params Key[] keys)
    {
        foreach (var key in keys) Press(key);
    }

    /// <summary>A mouse click at a point of the interface's canvas (1080 × 1920, from the bottom left).</summary>
    public void Click(Vector2 canvas)
    {
        var host = Host;
        host.MoveMouse(host.CanvasToScreen(canvas));
        host.PressMouse();
        Frame();
        host.ReleaseMouse();
        Frame();
    }

    /// <summary>A mouse drag that starts on the first cell (where the token stands) and moves one cell a frame over the others, then lets go.</summary>
    public void Drag(params (int Column, int Row)[] cells)
    {
        var host = Host;
        host.MoveMouse(CellScreen(cells[0].Column, cells[0].Row));
        host.PressMouse();
        Frame();
        foreach (var (c, r) in cells.Skip(1))
        {
            host.MoveMouse(CellScreen(c, r));
            Frame();
        }
        host.ReleaseMouse();
        Frame();
    }

    /// <summary>A finger put down at a screen point and lifted the next frame the given pixels away.</summary>
    public void Swipe(Vector2 screen, Vector2 by)
    {
        Host.Touch(0, screen, TouchPhase.Began);
        Frame();
        Host.Touch(0, screen + by, TouchPhase.Ended);
        Frame();
    }

    public void Dispose()
    {
        _host?.Dispose();
        _host = null;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
