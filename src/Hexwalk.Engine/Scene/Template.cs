namespace Hexwalk.Engine;

/// <summary>
/// A recipe that builds a fresh object tree. Copying one (Instantiate) runs the recipe on a new
/// root, places it, then runs the creation step (Awake) of every new component inside the copy.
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

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => Name;
}
