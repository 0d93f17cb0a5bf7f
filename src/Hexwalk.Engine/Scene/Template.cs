namespace Hexwalk.Engine;

/// <summary>
/// A recipe that builds a fresh object tree. Copying one (Instantiate) runs the recipe on a new
/// root, places it, then runs the creation step (Awake) of every new component inside the copy.
/// Copies of a <see cref="Reusable"/> template are parked instead of destroyed, and a later copy
/// takes a parked one back, so effects that come and go all the time make no garbage.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>
    /// A destroyed copy is parked: switched off (OnDisable) and out of the frame. A copy taken back
    /// is placed, switched on (OnEnable), and runs Start again before its next frame, with the
    /// drawing and update order of a new object. Its components must put themselves back as they
    /// were built in OnEnable and Start; Awake does not run again.
    /// </summary>
    public bool Reusable { get; init; }

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => Name;
}
