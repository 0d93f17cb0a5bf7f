using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Runs an engine in a desktop window: reads the mouse and keys, draws the render list, plays the
/// mix. Build the host first, then the engine with <see cref="AudioDevice"/>, then call <see cref="Run"/>.
/// </summary>
public sealed partial class DesktopHost : IDisposable
{
    public const int MinimumWidth = 405;
    public const int MinimumHeight = 720;

    private const float MaxFrameStep = 0.1f;

    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>
    /// A frame that would show nothing new is not drawn, but every this many frames one is drawn all
    /// the same, so a window the desktop lost the picture of (covered, moved between screens) gets
    /// it back within half a second.
    /// </summary>
    private const int DrawAtLeastEvery = 30;

    private readonly DesktopHostOptions _options;
    private readonly RenderListDrawer _drawer;
    private readonly RaylibAudioDevice _audio;
    private readonly Action<RenderList> _draw;
    private readonly DesktopInput _input = new();
    private readonly Task<GlfwMouseHook.Symbols> _mouseHook;
    private bool _clicksHooked;
    private bool _stopRequested;
    private bool _disposed;
    private bool _mustDraw;
    private bool _drawn;
    private bool _focused;

    /// <summary>Opens the window and the audio device.</summary>
    /// <exception cref="DisplayUnavailableException">There is no display to open a window on.</exception>
    public DesktopHost(DesktopHostOptions? options = null)
    {
        options ??= new DesktopHostOptions();
        if (options.Width <= 0 || options.Height <= 0) throw new ArgumentException("The window needs a positive size.", nameof(options));
        if (options.Frames is <= 0) throw new ArgumentException("Frames must be at least 1.", nameof(options));
        if (options.ScreenshotPath is not null && options.Frames is null) throw new ArgumentException("A screenshot needs a frame count.", nameof(options));
        _options = options;
        // Listened to from the very start, so a signal while the window opens still ends the game normally.
        QuitSignals.Listen();

        // Held until the window is open (the end of this constructor), so the X server cannot reset under raylib.
        using var display = DisplayProbe.Connect();
        // Raylib reports every step on stdout; the engine log says what matters.
        SetTraceLogLevel(TraceLogLevel.Error);
        // The glyphs are rasterised, the sound device opened, the drawing code compiled and the
        // window library's calls looked up while the window opens; only the glyphs' upload needs the window.
        var font = Task.Run(FontLoader.Prepare);
        _mouseHook = Task.Run(GlfwMouseHook.Find);
        var audio = Task.Run(() => new RaylibAudioDevice());
        Task.Run(CompileDrawingCode);

        // No multisampling: every shape, line and picture is drawn with its own feathered edge, and on
        // software GL 4× MSAA would be most of each frame's cost for no visible gain.
        SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        InitWindow(Math.Max(options.Width, MinimumWidth), Math.Max(options.Height, MinimumHeight), options.Title);
        if (!IsWindowReady())
        {
            CloseAudio(audio);
            throw new DisplayUnavailableException("the game window could not be opened (no usable display or OpenGL driver).");
        }
        try
        {
            SetWindowMinSize(MinimumWidth, MinimumHeight);
            FitToMonitor();
            // Esc belongs to the game.
            SetExitKey(KeyboardKey.Null);
            SetTargetFPS(60);
            _drawer = new RenderListDrawer(font.GetAwaiter().GetResult());
            _audio = audio.GetAwaiter().GetResult();
        }
        catch
        {
            CloseAudio(audio);
            CloseWindow();
            throw;
        }
        _draw = DrawUnlessUnchanged;
    }

    /// <summary>Give this to the engine (<see cref="EngineOptions.AudioDevice"/>).</summary>
    public IAudioDevice AudioDevice => _audio;

    /// <summary>Cost of the frames run so far, after the warm-up.</summary>
    public FrameStatistics Statistics { get; } = new();

    /// <summary>False when no TTF font was found and raylib's built-in font is used.</summary>
    public bool HasSystemFont => _drawer.HasSystemFont;

    /// <summary>
    /// Runs frames until the window closes, the game quits, Ctrl+C, SIGTERM or SIGHUP arrives, or the frame
    /// count is reached; then runs the engine's app-quit step.
    /// </summary>
    /// <exception cref="IOException">The screenshot could not be saved.</exception>
    public void Run(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Without either sound library raylib opens a silent stand-in device, so ask for the libraries too.
        string missingLibrary = RaylibAudioDevice.MissingLibraryHint;
        if (!_audio.IsAvailable || missingLibrary.Length > 0) engine.Log.Warning("No audio device: the game runs silently." + missingLibrary);
        if (!HasSystemFont) engine.Log.Warning(FontLoader.NoFontLine);

        string? screenshotFailed = null;
        long last = Stopwatch.GetTimestamp();
        int frame = 0;
        if (_options.WarmupFrames <= 0) Statistics.WarmupEnded();
        while (!_stopRequested && !QuitSignals.Requested && !engine.QuitRequested && !WindowShouldClose())
        {
            long start = Stopwatch.GetTimestamp();
            float dt = frame == 0 ? 1f / 60f : (float)Stopwatch.GetElapsedTime(last, start).TotalSeconds;
            // A dragged or stalled window must not make the game jump.
            dt = Math.Clamp(dt, 0f, MaxFrameStep);
            last = start;
            long allocated = GC.GetAllocatedBytesForCurrentThread();

            engine.Screen.Resize(GetRenderWidth(), GetRenderHeight());
            ReadInput(engine);
            WindowFrame(engine);
            bool focused = IsWindowFocused();
            // The first and last frames, a new size or focus, and every so often: drawn whatever the list says.
            _mustDraw = frame == 0 || frame + 1 == _options.Frames || frame % DrawAtLeastEvery == 0
                || IsWindowResized() || focused != _focused;
            _focused = focused;
            // Stays false if the engine draws nothing (it has shut down).
            _drawn = false;
            engine.RunFrame(dt, _draw);

            long end = Stopwatch.GetTimestamp();
            long allocatedNow = GC.GetAllocatedBytesForCurrentThread();
            frame++;
            if (frame > _options.WarmupFrames)
                Statistics.Record(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, allocatedNow - allocated, _drawn);
            else if (frame == _options.WarmupFrames)
                Statistics.WarmupEnded();

            if (frame == _options.Frames)
            {
                if (_options.ScreenshotPath is { } path) SaveScreenshot(path, out screenshotFailed);
                _stopRequested = true;
            }
            if (_drawn)
            {
                EndDrawing();
            }
            else
            {
                // The picture on the screen stands: only the input is read, and the frame's time slept away.
                PollInputEvents();
                var rest = TimeSpan.FromSeconds(FrameSeconds) - Stopwatch.GetElapsedTime(start);
                if (rest > TimeSpan.Zero) Thread.Sleep(rest);
            }
            if (frame == 1)
            {
                Statistics.FirstFrameShown();
                _options.FirstFrameShown?.Invoke();
            }
        }
        Statistics.RunEnded();
        engine.Shutdown();
        if (screenshotFailed is not null)
            throw new IOException($"the screenshot could not be saved to {_options.ScreenshotPath}: {screenshotFailed}");
    }

    /// <summary>
    /// The engine's drawing step: draws the list unless it is the picture already on the screen (and
    /// this frame need not be drawn anyway), so a screen at rest costs little more than its input and sound.
    /// </summary>
    private void DrawUnlessUnchanged(RenderList list)
    {
        _drawn = _mustDraw || !list.IsSameAsLastDrawn();
        if (!_drawn) return;
        list.MarkDrawn();
        BeginDrawing();
        _drawer.Draw(list);
        // Hand the batch to the GPU here, so the measured time excludes only the wait for the display.
        Rlgl.DrawRenderBatchActive();
    }

    private static void CloseAudio(Task<RaylibAudioDevice> opening)
    {
        try
        {
            opening.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception)
        {
            // It never opened: nothing to close.
        }
    }

    /// <summary>
    /// Compiles the drawing code ahead of its first use (the engine's own code is warmed by running
    /// it), so the first frame does not wait for the JIT. Compiled ahead of time, there is none to wait for.
    /// </summary>
    private static void CompileDrawingCode()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        Prepare(typeof(RenderListDrawer));
        Prepare(typeof(ShapeGeometry));
        Prepare(typeof(TextCache));
        Prepare(typeof(TextureCache));
        Prepare(typeof(FrameStatistics));
    }

    // The annotation tells the trimmer which methods the enumeration reaches, so it keeps them.
    private static void Prepare([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all))
            if (!method.IsAbstract && !method.ContainsGenericParameters) RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }

    /// <summary>A window taller or wider than the monitor shrinks to 90 % of it, keeping its shape.</summary>
    private static void FitToMonitor()
    {
        int monitor = GetCurrentMonitor();
        int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh)) return;
        float k = 0.9f * MathF.Min((float)mw / w, (float)mh / h);
        int nw = Math.Max(MinimumWidth, (int)(w * k)), nh = Math.Max(MinimumHeight, (int)(h * k));
        SetWindowSize(nw, nh);
        SetWindowPosition((mw - nw) / 2, (mh - nh) / 2);
    }

    private void ReadInput(Engine engine)
    {
        // Once, with the window open: from then on a click shorter than a frame is seen too.
        if (!_clicksHooked)
        {
            _clicksHooked = true;
            if (!GlfwMouseHook.TryInstall(_mouseHook.GetAwaiter().GetResult(), _input.Presses, out string why))
                engine.Log.Info("A click shorter than a frame may be missed: " + why + ".");
        }
        _input.Read(RaylibWindowInput.Instance, engine.Input, _options.TouchEmulation);
    }

    private static bool SaveScreenshot(string path, out string? error)
    {
        error = null;
        string full;
        try
        {
            full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        // TakeScreenshot would drop the folder; read the frame and write it where asked.
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, full)) error = "the PNG could not be written";
        }
        finally
        {
            UnloadImage(image);
        }
        return error is null;
    }

    /// <summary>Unloads textures, the font and the audio stream, and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _drawer.Dispose();
        _audio.Dispose();
        CloseWindow();
    }
}
