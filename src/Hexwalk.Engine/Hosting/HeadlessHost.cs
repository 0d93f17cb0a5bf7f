using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// Runs an engine with no window: a fixed frame step, scripted mouse and touches, a recording audio
/// device and (unless given one) a temporary data folder that is removed afterwards.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _tempDir;
    private Vector2 _mouse;
    private bool _mouseHeld;

    /// <param name="writeFilesOffFrame">As the window game writes its files; by default each write happens inside the call, so a test can read it at once.</param>
    public HeadlessHost(int seed = 1, string? dataDirectory = null, int width = 540, int height = 960, float frameStep = 1f / 60f, bool writeFilesOffFrame = false)
    {
        if (dataDirectory is null)
        {
            _tempDir = Path.Combine(Path.GetTempPath(), "hexwalk-test-" + Guid.NewGuid().ToString("N"));
            dataDirectory = _tempDir;
        }
        Audio = new RecordingAudioDevice();
        Engine = new Engine(new EngineOptions { Seed = seed, DataDirectory = dataDirectory, AudioDevice = Audio, WriteFilesOffFrame = writeFilesOffFrame });
        Engine.Screen.Resize(width, height);
        FrameStep = frameStep;
    }

    public Engine Engine { get; }

    public RecordingAudioDevice Audio { get; }

    public float FrameStep { get; set; }

    public string DataDirectory => Engine.DataDirectory!;

    /// <summary>Runs one frame of the fixed step, or of the given wall-clock length.</summary>
    public void Frame(float? wallDelta = null)
    {
        Engine.Input.SetMouse(_mouse, _mouseHeld);
        Engine.RunFrame(wallDelta ?? FrameStep);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until at least the given wall-clock seconds have passed.</summary>
    public void RunFor(float seconds)
    {
        double end = Engine.Time.RealtimeSinceStartup + seconds - 1e-6;
        while (Engine.Time.RealtimeSinceStartup < end) Frame();
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var cam = Engine.MainCamera ?? throw new InvalidOperationException("The scene has no camera.");
        return cam.WorldToScreenPoint(new Vector3(world, 0f));
    }

    public Vector2 CanvasToScreen(Vector2 canvas) => Engine.Ui.CanvasToScreen(canvas);

    // ---- mouse ----

    public void MoveMouse(Vector2 screen) => _mouse = screen;

    public void MoveMouseToWorld(Vector2 world) => _mouse = WorldToScreen(world);

    public void PressMouse() => _mouseHeld = true;

    public void ReleaseMouse() => _mouseHeld = false;

    /// <summary>Presses and releases the mouse at a screen point over two frames.</summary>
    public void Click(Vector2 screen)
    {
        MoveMouse(screen);
        PressMouse();
        Frame();
        ReleaseMouse();
        Frame();
    }

    // ---- touches (each applies to the next frame only) ----

    public void Touch(int fingerId, Vector2 screen, TouchPhase phase) =>
        Engine.Input.AddTouch(new Touch(fingerId, screen, phase));

    public void TouchWorld(int fingerId, Vector2 world, TouchPhase phase) => Touch(fingerId, WorldToScreen(world), phase);

    // ---- keys ----

    public void SetKey(Key key, bool held) => Engine.Input.SetKey(key, held);

    public void Dispose()
    {
        Engine.Dispose();
        if (_tempDir is not null)
        {
            try
            {
                Directory.Delete(_tempDir, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
