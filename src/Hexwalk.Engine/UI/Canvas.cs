using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// The root of an interface tree. Laid out on a 1080 × 1920 reference, letterboxed into the window,
/// drawn over the world in tree order.
/// </summary>
public sealed class Canvas : Component, IRegisteredComponent
{
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    /// <summary>Canvases with a larger order draw later (on top) and are hit first.</summary>
    public int SortOrder { get; set; }

    void IRegisteredComponent.Register(Engine engine) => engine.Ui.Add(this);

    void IRegisteredComponent.Unregister(Engine engine) => engine.Ui.Remove(this);
}
