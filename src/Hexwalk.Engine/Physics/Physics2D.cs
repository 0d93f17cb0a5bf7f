using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// 2D picking. Among the colliders that a ray or point touches first, the one nearest the camera
/// (smallest z) wins, then the one created last.
/// </summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> _colliders = new();

    internal void Add(Collider2D c) => _colliders.Add(c);

    internal void Remove(Collider2D c) => _colliders.Remove(c);

    /// <summary>
    /// Casts a ray from the point along the direction. A zero direction or zero distance is a point test.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        if (direction.LengthSquared() == 0f || distance <= 0f) return OverlapPointHit(origin);
        var dir = Vector2.Normalize(direction);
        Collider2D? best = null;
        float bestT = 0f;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.Raycast(origin, dir, distance) is not float t) continue;
            if (best is null || t < bestT - 1e-6f || (MathF.Abs(t - bestT) <= 1e-6f && Nearer(c, best)))
            {
                best = c;
                bestT = t;
            }
        }
        return best is null ? default : new RaycastHit2D(best, origin + dir * bestT, bestT);
    }

    public Collider2D? OverlapPoint(Vector2 point) => OverlapPointHit(point).Collider;

    private RaycastHit2D OverlapPointHit(Vector2 point)
    {
        Collider2D? best = null;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(point)) continue;
            if (best is null || Nearer(c, best)) best = c;
        }
        return best is null ? default : new RaycastHit2D(best, point, 0f);
    }

    private static bool Nearer(Collider2D a, Collider2D b)
    {
        float za = a.Transform.Position.Z, zb = b.Transform.Position.Z;
        if (za != zb) return za < zb;
        return a.GameObject.Id > b.GameObject.Id || (a.GameObject.Id == b.GameObject.Id && a.Order > b.Order);
    }
}
