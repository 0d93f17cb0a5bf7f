using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// Every live object and component of one engine, and the lifecycle steps that the frame runs on them.
/// </summary>
public sealed class SceneWorld
{
    private readonly Engine _engine;
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<(GameObject Target, double Due, int Life)> _pendingDestroy = new();
    private readonly List<GameObject> _dueBatch = new();
    private readonly List<Component> _scratch = new();
    private readonly List<Component> _reviveScratch = new();
    private readonly Dictionary<Template, Stack<GameObject>> _parked = new();
    private readonly Dictionary<Template, Queue<GameObject>> _recycled = new();
    // Queues of an earlier scene's templates, for the next scene's, so a scene load leaves no garbage to its first level.
    private readonly Stack<Queue<GameObject>> _spareQueues = new();
    private readonly List<GameObject> _reviveObjects = new();
    private int _deferDepth;
    private long _nextObjectId;
    private long _nextComponentOrder;
    private bool _needsCompaction;

    internal SceneWorld(Engine engine) => _engine = engine;

    /// <summary>Live objects in creation order (destroyed ones are removed at the end of their frame).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    internal IReadOnlyList<Component> Components => _components;

    internal GameObject Create(string name)
    {
        var go = new GameObject(_engine, name, _nextObjectId++);
        _objects.Add(go);
        return go;
    }

    internal void Attach(GameObject owner, Component c)
    {
        if (owner.IsDestroyed) throw new InvalidOperationException("Cannot add a component to a destroyed object.");
        c.AttachTo(owner);
        c.Order = _nextComponentOrder++;
        owner.ComponentList.Add(c);
        _components.Add(c);
        c.Listed = true;
        if (c is IRegisteredComponent reg) reg.Register(_engine);
        if (_deferDepth > 0) _pendingAwake.Add(c);
        else if (owner.ActiveInHierarchy) Wake(c);
    }

    /// <summary>Holds back Awake until the outermost scope ends (used while a template or scene is built).</summary>
    internal void BeginDeferredAwake() => _deferDepth++;

    internal void EndDeferredAwake()
    {
        if (--_deferDepth > 0) return;
        // Awake may create more objects; those wake at once since the scope is closed.
        _scratch.Clear();
        _scratch.AddRange(_pendingAwake);
        _pendingAwake.Clear();
        foreach (var c in _scratch)
            if (!c.IsDestroyed && !c.Awoken && c.GameObject.ActiveInHierarchy) Wake(c);
        _scratch.Clear();
    }

    private void Wake(Component c)
    {
        c.Awoken = true;
        Invoke(c, static x => x.Awake(), "Awake");
        _startQueue.Add(c);
        if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    private void Enable(Component c)
    {
        if (c.EnableCalled) return;
        c.EnableCalled = true;
        Invoke(c, static x => x.OnEnable(), "OnEnable");
    }

    private void Disable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Enable(c);
        else Disable(c);
    }

    /// <summary>Called after an object's own flag or parent changed, with its earlier activity.</summary>
    internal void OnHierarchyActivityChanged(GameObject go, bool wasActive)
    {
        bool now = go.ActiveInHierarchy;
        if (now == wasActive) return;
        Propagate(go.Transform, now, isRoot: true);
    }

    private void Propagate(Transform t, bool active, bool isRoot)
    {
        var go = t.GameObject;
        // Below the changed object, an object switched off by its own flag keeps its state.
        if (go.IsDestroyed || (!isRoot && !go.ActiveSelf)) return;
        var list = go.ComponentList;
        // Awake may add components to this object; those wake on their own.
        for (int i = 0, n = list.Count; i < n; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (active)
            {
                if (_deferDepth > 0 && !c.Awoken) continue;
                if (!c.Awoken) Wake(c);
                else if (c.Enabled) Enable(c);
            }
            else
            {
                Disable(c);
                _engine.Coroutines.StopAll(c);
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Propagate(t.GetChild(i), active, isRoot: false);
    }

    internal void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _startBatch.Clear();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startBatch)
        {
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled)
            {
                _startQueue.Add(c);
                continue;
            }
            c.Started = true;
            Invoke(c, static x => x.Start(), "Start");
        }
        _startBatch.Clear();
    }

    internal void RunUpdates()
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c.Started || c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                Report(c, "Update", e);
            }
        }
    }

    internal void RunQuit()
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed || !c.Awoken) continue;
            Invoke(c, static x => x.OnApplicationQuit(), "OnApplicationQuit");
        }
    }

    internal void ScheduleDestroy(GameObject target, double due)
    {
        if (target.IsParked) return;
        _pendingDestroy.Add((target, due, target.Life));
    }

    /// <summary>Removes the objects whose destroy is due at this point of the frame; reusable copies are parked.</summary>
    internal void ProcessDestroys(double now)
    {
        if (_pendingDestroy.Count == 0) return;
        _dueBatch.Clear();
        for (int i = _pendingDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due, life) = _pendingDestroy[i];
            if (due > now) continue;
            _pendingDestroy.RemoveAt(i);
            // Asked in an earlier life of a reusable copy: that life is over already.
            if (life != target.Life) continue;
            _dueBatch.Add(target);
        }
        for (int i = _dueBatch.Count - 1; i >= 0; i--)
        {
            var target = _dueBatch[i];
            if (Parks(target)) Park(target);
            else DestroyImmediate(target);
        }
        _dueBatch.Clear();
    }

    private static bool Parks(GameObject target)
    {
        if (target.CopiedFrom is not { } template) return false;
        // A recycled copy is taken off whatever holds it, unless part of it went meanwhile.
        if (template.Recycled) return target.Built is { } built && built.Matches(target);
        // A reusable copy put under another object has become part of it, and goes with it.
        return target.Transform.Parent is null;
    }

    /// <summary>Switches a reusable or recycled copy off and keeps it for a later copy of its template.</summary>
    internal void Park(GameObject root)
    {
        if (root.IsDestroyed || root.IsParked) return;
        var template = root.CopiedFrom!;
        root.SetActive(false);
        root.IsParked = true;
        root.Life++;
        MarkParked(root.Transform, template.Recycled);
        _needsCompaction = true;
        if (template.Recycled)
        {
            // Gone from the scene as a destroyed object is: off its parent, out of the objects at the end of the frame.
            root.Transform.DetachFromParent();
            if (!_recycled.TryGetValue(template, out var queue))
                _recycled[template] = queue = _spareQueues.Count > 0 ? _spareQueues.Pop() : new Queue<GameObject>();
            queue.Enqueue(root);
            return;
        }
        if (!_parked.TryGetValue(template, out var stack)) _parked[template] = stack = new Stack<GameObject>();
        stack.Push(root);
    }

    /// <summary>Takes the copy's components out of the frame (the lists drop them at the end of it) and ends its tweens.</summary>
    private void MarkParked(Transform t, bool recycling)
    {
        t.GameObject.Recycling = recycling;
        foreach (var c in t.GameObject.ComponentList) c.IsParked = true;
        _engine.Tweens.KillOwnedBy(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) MarkParked(t.GetChild(i), recycling);
    }

    /// <summary>
    /// Takes a parked copy of the template back, placed and switched on, its components renumbered
    /// as if made now (so it draws and updates where a new copy would) and due to run Start again.
    /// </summary>
    internal GameObject? Revive(Template template, Vector3 position, Vector3 rotation)
    {
        var root = template.Recycled ? TakeRecycled(template) : TakeParked(template);
        if (root is null) return null;

        _reviveScratch.Clear();
        Gather(root.Transform, _reviveScratch);
        SortByOrder(_reviveScratch);
        foreach (var c in _reviveScratch)
        {
            c.IsParked = false;
            c.Order = _nextComponentOrder++;
            // Parked in this very frame, it is still in the lists, and keeps its place there.
            if (!c.Listed)
            {
                _components.Add(c);
                c.Listed = true;
            }
            if (!c.Awoken) continue;
            c.Started = false;
            if (!_startQueue.Contains(c)) _startQueue.Add(c);
        }
        _reviveScratch.Clear();
        root.IsParked = false;
        root.Name = template.Name;
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        template.Renew?.Invoke(root);
        root.SetActive(root.Built?.RootActive ?? true);
        return root;
    }

    private GameObject? TakeParked(Template template)
    {
        if (!_parked.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var candidate = stack.Pop();
            if (!candidate.Removed) return candidate;
        }
        return null;
    }

    /// <summary>
    /// The oldest recycled copy, put back as made and back among the objects as if made now; never the
    /// copy parked last, so an object just destroyed stays destroyed under the references to it.
    /// </summary>
    private GameObject? TakeRecycled(Template template)
    {
        if (!_recycled.TryGetValue(template, out var queue)) return null;
        while (queue.Count > 0 && queue.Peek().Removed) queue.Dequeue();
        int waiting = 0;
        foreach (var candidate in queue)
            if (!candidate.Removed) waiting++;
        if (waiting < 2) return null;
        var root = queue.Dequeue();

        _reviveObjects.Clear();
        GatherObjects(root.Transform, _reviveObjects);
        foreach (var o in _reviveObjects) o.Recycling = false;
        root.Built!.Restore(root);
        // Made now, as far as the scene can tell: the latest ids, after every object there is.
        foreach (var o in _reviveObjects)
        {
            _objects.Remove(o);
            o.Id = _nextObjectId++;
            _objects.Add(o);
        }
        _reviveObjects.Clear();
        return root;
    }

    /// <summary>The tree's objects in the order they were made (depth first, as a recipe builds them).</summary>
    private static void GatherObjects(Transform t, List<GameObject> into)
    {
        into.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) GatherObjects(t.GetChild(i), into);
    }

    private static void Gather(Transform t, List<Component> into)
    {
        foreach (var c in t.GameObject.ComponentList)
            if (!c.IsDestroyed) into.Add(c);
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i), into);
    }

    /// <summary>Back into the order the components were made in (insertion sort: a copy holds a handful).</summary>
    private static void SortByOrder(List<Component> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Order > c.Order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    internal void DestroyImmediate(GameObject go)
    {
        if (go.Removed) return;
        while (go.Transform.ChildCount > 0)
        {
            var child = go.Transform.GetChild(go.Transform.ChildCount - 1).GameObject;
            DestroyImmediate(child);
        }
        bool active = go.ActiveInHierarchy;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Removed) continue;
            if (active) Disable(c);
            _engine.Coroutines.StopAll(c);
            if (c.Awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
            c.Removed = true;
            if (c is IRegisteredComponent reg) reg.Unregister(_engine);
        }
        go.Transform.DetachFromParent();
        go.Removed = true;
        _needsCompaction = true;
    }

    /// <summary>Drops destroyed entries from the live lists; runs once per frame at most.</summary>
    internal void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c =>
        {
            if (!c.IsDestroyed && !c.IsParked) return false;
            c.Listed = false;
            return true;
        });
        _startQueue.RemoveAll(static c => c.IsDestroyed || c.IsParked);
    }

    internal static void MakePersistent(GameObject go)
    {
        var root = go;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        root.IsPersistent = true;
    }

    /// <summary>Removes every object that is not kept across scene loads.</summary>
    internal void ClearScene()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            var o = _objects[i];
            if (o.IsDestroyed || o.Transform.Parent is not null || o.IsPersistent) continue;
            DestroyImmediate(o);
        }
        _pendingDestroy.RemoveAll(static p => p.Target.IsDestroyed);
        // The templates of the old scene are gone with it.
        _parked.Clear();
        DestroyRecycled();
        Compact();
    }

    /// <summary>Parked recycled copies are out of the objects: they go for good here.</summary>
    private void DestroyRecycled()
    {
        foreach (var queue in _recycled.Values)
        {
            while (queue.Count > 0) DestroyImmediate(queue.Dequeue());
            _spareQueues.Push(queue);
        }
        _recycled.Clear();
    }

    internal void DestroyAll()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Transform.Parent is null) DestroyImmediate(o);
        }
        _pendingDestroy.Clear();
        _parked.Clear();
        DestroyRecycled();
        Compact();
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) into.Add(t);
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    private void Invoke(Component c, Action<Component> step, string stepName)
    {
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            Report(c, stepName, e);
        }
    }

    private void Report(Component c, string step, Exception e) =>
        _engine.Log.Error($"{c.GetType().Name}.{step} on {c.GameObject.Name} failed: {e}");
}
