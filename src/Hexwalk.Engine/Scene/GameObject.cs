namespace Hexwalk.Engine;

/// <summary>An object of the scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(Engine engine, string name, long id)
    {
        Engine = engine;
        Name = name;
        Id = id;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Creation order across the engine; later objects have larger ids (a recycled copy made again takes a new one).</summary>
    public long Id { get; internal set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>
    /// True once the object was removed from the scene (at the end of the frame of its destroy). A recycled
    /// copy waiting to be used again reads as destroyed too: to the scene it is gone.
    /// </summary>
    public bool IsDestroyed => Removed || Recycling;

    /// <summary>Removed from the scene for good.</summary>
    internal bool Removed { get; set; }

    /// <summary>Part of a parked copy of a recycled template (see <see cref="Template.Renew"/>).</summary>
    internal bool Recycling { get; set; }

    /// <summary>On the root of a recycled template's copy: how the copy stood when it was made.</summary>
    internal BuiltCopy? Built { get; set; }

    /// <summary>Kept when another scene loads.</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>The reusable template this root was copied from, or null.</summary>
    internal Template? CopiedFrom { get; set; }

    /// <summary>Counts the lives of a reusable copy, so a destroy asked in one life never ends the next.</summary>
    internal int Life { get; set; }

    /// <summary>Destroyed as a reusable copy and waiting for the next one.</summary>
    internal bool IsParked { get; set; }

    internal List<Component> ComponentList => _components;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        Engine.World.OnHierarchyActivityChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller, so its settings can be given as it is made (init-only properties).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("The component is attached to an object already.");
        Engine.World.Attach(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds every component of the type on this object and its descendants to the list.</summary>
    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(into);
    }

    /// <summary>Makes a new object as a child of this one, at the local origin.</summary>
    public GameObject CreateChild(string name)
    {
        var child = Engine.CreateGameObject(name);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    public override string ToString() => Name;
}
