using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>A 2D shape on a scene object that picking rays and point tests can hit.</summary>
public abstract class Collider2D : Component, IRegisteredComponent
{
    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    void IRegisteredComponent.Register(Engine engine) => engine.Physics.Add(this);

    void IRegisteredComponent.Unregister(Engine engine) => engine.Physics.Remove(this);

    /// <summary>Whether the world point lies inside the shape (edges included).</summary>
    public abstract bool OverlapPoint(Vector2 world);

    /// <summary>Distance along the ray to the shape, 0 when the origin is inside, or null when missed.</summary>
    public abstract float? Raycast(Vector2 origin, Vector2 unitDirection, float maxDistance);

    protected Vector2 ToLocal(Vector2 world)
    {
        var l = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        return new Vector2(l.X, l.Y) - Offset;
    }

    protected Vector2 ToWorld(Vector2 local)
    {
        var w = Transform.TransformPoint(new Vector3(local + Offset, 0f));
        return new Vector2(w.X, w.Y);
    }
}
