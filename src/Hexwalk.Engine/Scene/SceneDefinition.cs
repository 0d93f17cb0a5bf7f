namespace Hexwalk.Engine;

/// <summary>An entry of the scene list: a name and the code that builds the scene's objects.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Engine> build)
    {
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public Action<Engine> Build { get; }
}
