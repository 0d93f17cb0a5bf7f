using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>The result of a picking ray: empty when nothing was hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, float Distance)
{
    public bool Hit => Collider is not null;

    public GameObject? GameObject => Collider?.GameObject;

    public Transform? Transform => Collider?.Transform;

    public string? Tag => Collider?.GameObject.Tag;
}
