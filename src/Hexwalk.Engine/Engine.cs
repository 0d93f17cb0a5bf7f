using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// One running game: its scene, time, input, random numbers, log, preferences, timed sequences,
/// tweens, picking, interface and audio. Nothing is shared between engines.
/// </summary>
/// <remarks>
/// Frame order: read input (and interface events) → Start for new components → Update in creation
/// order → resume timed sequences → tweens → draw → end-of-frame sequences → pending destroys →
/// pending scene load → files handed to the writer → audio.
/// </remarks>
public sealed class Engine : IDisposable
{
    private readonly List<SceneDefinition> _scenes = new();
    private readonly Dictionary<Type, object> _kept = new();
    private int? _pendingScene;
    private bool _shutDown;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new Log { ToConsole = options.LogToConsole, Capture = options.CaptureLog };
        DataDirectory = PrepareDataFolder(options.DataDirectory);
        if (DataDirectory is not null)
        {
            Log.OpenFile(Path.Combine(DataDirectory, options.LogFileName));
            AtomicFile.RemoveStaleTemporaries(DataDirectory);
        }
        Random = new RandomSource(options.Seed);
        Time = new GameTime();
        Input = new InputState();
        Screen = new Screen();
        World = new SceneWorld(this);
        Coroutines = new CoroutineRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new Physics2D();
        Ui = new UiSystem(this);
        Audio = new AudioMixer { Device = options.AudioDevice };
        Files = new FileWriter(options.WriteFilesOffFrame);
        Prefs = new PreferenceStore(DataDirectory is null ? null : Path.Combine(DataDirectory, "prefs.json"), Log, Files);
    }

    /// <summary>
    /// Makes the data folder. One that cannot be used is reported in one line, and the game then keeps
    /// nothing on disk rather than failing at every file.
    /// </summary>
    private string? PrepareDataFolder(string? folder)
    {
        if (folder is null) return null;
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The data folder {folder} cannot be used ({WhyNoFolder(folder, e)}); nothing is saved this time.");
            return null;
        }
    }

    /// <summary>The plain reason a folder could not be made: usually a file standing where it or a parent should be.</summary>
    private static string WhyNoFolder(string folder, Exception e)
    {
        try
        {
            for (string? p = Path.GetFullPath(folder); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
            {
                if (Directory.Exists(p)) break;
                if (File.Exists(p)) return p == Path.GetFullPath(folder) ? "it is a file, not a folder" : p + " is a file, not a folder";
            }
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
        }
        return e.Message;
    }

    public Log Log { get; }

    /// <summary>The persistent data folder, or null when the game keeps nothing on disk.</summary>
    public string? DataDirectory { get; }

    public RandomSource Random { get; }

    public GameTime Time { get; }

    public InputState Input { get; }

    public Screen Screen { get; }

    public SceneWorld World { get; }

    public CoroutineRunner Coroutines { get; }

    public TweenRunner Tweens { get; }

    public Physics2D Physics { get; }

    public UiSystem Ui { get; }

    public AudioMixer Audio { get; }

    public PreferenceStore Prefs { get; }

    /// <summary>Writes the files the game keeps, inside the call or off the frame (<see cref="EngineOptions.WriteFilesOffFrame"/>).</summary>
    public FileWriter Files { get; }

    public RenderList RenderList { get; } = new();

    internal List<IWorldRenderer> Renderers { get; } = new();

    internal List<Camera> Cameras { get; } = new();

    /// <summary>The camera the frame is drawn with: the first active one.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
                if (c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    public bool QuitRequested { get; private set; }

    public int ActiveSceneIndex { get; private set; } = -1;

    public string? ActiveSceneName => ActiveSceneIndex >= 0 ? _scenes[ActiveSceneIndex].Name : null;

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    /// <summary>
    /// The one instance of a type a game keeps for the whole run (say, a component that outlives scene
    /// loads) lives here, once per engine, so two games in one process never share it.
    /// </summary>
    public T? GetKept<T>() where T : class => _kept.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public void SetKept<T>(T? value) where T : class
    {
        if (value is null) _kept.Remove(typeof(T));
        else _kept[typeof(T)] = value;
    }

    public void AddScene(SceneDefinition scene) => _scenes.Add(scene);

    /// <summary>Asks for the scene to be loaded after the current frame.</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= _scenes.Count)
        {
            Log.Error($"There is no scene {index} in the scene list.");
            return;
        }
        _pendingScene = index;
    }

    public void LoadScene(string name)
    {
        int index = _scenes.FindIndex(s => s.Name == name);
        if (index < 0)
        {
            Log.Error($"There is no scene named {name} in the scene list.");
            return;
        }
        _pendingScene = index;
    }

    /// <summary>Loads a scene right away (used by hosts before the first frame).</summary>
    public void LoadSceneNow(int index)
    {
        LoadScene(index);
        PerformPendingLoad();
    }

    public void Quit() => QuitRequested = true;

    public GameObject CreateGameObject(string name) => World.Create(name);

    public GameObject Instantiate(Template template, Vector3 position, Vector3 rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.KeepsCopies && World.Revive(template, position, rotation) is { } revived) return revived;
        return Build(template, position, rotation);
    }

    /// <summary>A new copy of the template, placed, its components awake.</summary>
    private GameObject Build(Template template, Vector3 position, Vector3 rotation)
    {
        World.BeginDeferredAwake();
        GameObject root;
        try
        {
            root = World.Create(template.Name);
            if (template.KeepsCopies) root.CopiedFrom = template;
            template.Build(root);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            World.EndDeferredAwake();
        }
        if (template.Recycled) root.Built = BuiltCopy.Of(root);
        return root;
    }

    /// <summary>
    /// Makes copies of a reusable template ahead of need, parked at once (never drawn), so that the
    /// first copies in play make no garbage either. Their Awake runs now, away from where they will
    /// be shown; Start runs when a copy is taken. A template that is not reusable keeps no copies,
    /// so nothing is made for it.
    /// </summary>
    public void Prepare(Template template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.KeepsCopies) return;
        for (int i = 0; i < count; i++) World.Park(Build(template, Vector3.Zero, Vector3.Zero));
    }

    public void Destroy(GameObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        World.ScheduleDestroy(target, Time.Time + Math.Max(0f, delay));
    }

    /// <summary>Runs one frame that took <paramref name="wallDelta"/> seconds of wall-clock time.</summary>
    public void RunFrame(float wallDelta, Action<RenderList>? draw = null)
    {
        if (_shutDown) return;
        Time.Advance(wallDelta);
        Input.BeginFrame(Time.UnscaledDeltaTime);
        Ui.ProcessEvents();
        World.RunStarts();
        World.RunUpdates();
        Coroutines.ResumeFrame();
        Tweens.Update(Time.DeltaTime);
        BuildRenderList();
        draw?.Invoke(RenderList);
        Coroutines.ResumeEndOfFrame();
        World.ProcessDestroys(Time.Time);
        World.Compact();
        PerformPendingLoad();
        Files.EndFrame();
        if (Audio.Device is { } device) device.Update(Audio, wallDelta);
        else Audio.Advance(wallDelta);
    }

    private void BuildRenderList()
    {
        var list = RenderList;
        list.Clear();
        list.ScreenWidth = Screen.Width;
        list.ScreenHeight = Screen.Height;
        var cam = MainCamera;
        if (cam is not null)
        {
            var p = cam.Transform.Position;
            list.CameraPosition = new Vector2(p.X, p.Y);
            list.CameraHalfHeight = MathF.Max(0.001f, cam.OrthographicSize);
            list.Background = cam.Background;
            foreach (var r in Renderers)
            {
                var c = (Component)r;
                if (c.IsActiveAndEnabled) r.Emit(list);
            }
            list.SortWorld();
        }
        list.CanvasScale = Ui.Scale;
        list.CanvasOrigin = Ui.Origin;
        Ui.Emit(list);
    }

    private void PerformPendingLoad()
    {
        if (_pendingScene is not int index) return;
        _pendingScene = null;
        World.ClearScene();
        World.BeginDeferredAwake();
        try
        {
            ActiveSceneIndex = index;
            _scenes[index].Build(this);
        }
        catch (Exception e)
        {
            Log.Error($"Scene {_scenes[index].Name} could not be built: {e}");
        }
        finally
        {
            World.EndDeferredAwake();
        }
    }

    /// <summary>
    /// Runs the app-quit step of every component, removes everything, and waits until every file
    /// the game wrote is on disk. Safe to call twice.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        World.RunQuit();
        World.DestroyAll();
        Files.FlushAll();
    }

    public void Dispose()
    {
        Shutdown();
        // Also what was written after the shutdown (the window's size, say).
        Files.Dispose();
        Prefs.Dispose();
        foreach (var kept in _kept.Values)
            if (kept is IDisposable disposable) disposable.Dispose();
        _kept.Clear();
        Log.Dispose();
    }
}
