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

    /// <summary>
    /// Makes the template recycled: a destroyed copy is destroyed as far as the scene can tell (it reads
    /// as destroyed, leaves its parent and the scene's objects), but its objects are kept, and a later
    /// copy is made from them instead of anew: the engine puts back each object's place, scale, turn,
    /// name, tag and active flag and each component's enabled flag as the copy was made, then runs this
    /// step, which puts back whatever else play changes on the copy's components. The copy is then placed
    /// and switched on as a new one would be, with a new id, after every object made so far; Awake does
    /// not run again. The copy destroyed last is never the next one, so an object just destroyed does
    /// not come straight back under an old reference.
    /// </summary>
    public Action<GameObject>? Renew { get; init; }

    /// <summary>Destroyed copies are kept for later copies (reusable or recycled).</summary>
    internal bool KeepsCopies => Reusable || Renew is not null;

    internal bool Recycled => Renew is not null;

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => Name;
}
