namespace Hexwalk.Engine;

/// <summary>Components that engine services keep a list of (renderers, colliders, cameras, audio sources).</summary>
internal interface IRegisteredComponent
{
    void Register(Engine engine);

    void Unregister(Engine engine);
}
