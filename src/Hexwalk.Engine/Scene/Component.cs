using System.Collections;
using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// The base of every behaviour on a scene object. The engine calls the lifecycle steps:
/// Awake when created, OnEnable/OnDisable, Start before the first frame, Update every frame,
/// OnApplicationQuit and OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    internal bool IsAttached => _gameObject is not null;

    public Transform Transform => GameObject.Transform;

    public Engine Engine => GameObject.Engine;

    protected GameTime Time => Engine.Time;

    protected InputState Input => Engine.Input;

    protected RandomSource Random => Engine.Random;

    protected Log Log => Engine.Log;

    protected PreferenceStore Prefs => Engine.Prefs;

    internal long Order { get; set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnableCalled { get; set; }

    /// <summary>True once its object was destroyed (or, for a recycled copy, parked: see <see cref="GameObject.IsDestroyed"/>).</summary>
    public bool IsDestroyed => Removed || _gameObject is { Recycling: true };

    /// <summary>Removed from the scene for good.</summary>
    internal bool Removed { get; set; }

    /// <summary>On a parked reusable copy: out of the frame until the copy is taken back.</summary>
    internal bool IsParked { get; set; }

    /// <summary>In the world's list of live components (a parked one leaves it at the end of the frame).</summary>
    internal bool Listed { get; set; }

    /// <summary>Whether the component takes part in the frame (Update, OnEnable/OnDisable).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is not null) Engine.World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => _gameObject is not null && !IsDestroyed && _enabled && GameObject.ActiveInHierarchy;

    internal void AttachTo(GameObject owner) => _gameObject = owner;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>The first component of the type on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class => Engine.World.FindObjectOfType<T>();

    /// <summary>The first active object carrying the tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag) => Engine.World.FindWithTag(tag);

    public GameObject Instantiate(Template template, Vector3 position, Vector3 rotation) =>
        Engine.Instantiate(template, position, rotation);

    public GameObject Instantiate(Template template, Vector3 position) =>
        Engine.Instantiate(template, position, Vector3.Zero);

    /// <summary>Makes copies of a reusable template ahead of need (see <see cref="Engine.Prepare"/>); nothing without a template.</summary>
    public void Prepare(Template? template, int count)
    {
        if (template is not null) Engine.Prepare(template, count);
    }

    /// <summary>Removes the object at the end of this frame, or once the given game seconds have passed.</summary>
    public void Destroy(GameObject? target, float delay = 0f) => Engine.Destroy(target, delay);

    public void DontDestroyOnLoad(GameObject target) => SceneWorld.MakePersistent(target);

    /// <summary>Starts a timed sequence on this component; its first step runs inside this call.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => CoroutineRunner.Stop(routine);

    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);
}
