/*
 * Keeps a polygon in local space and answers point and ray queries in world space, refilling a
 * world buffer before each query. The static Contains and RaySegment work on plain vectors, which
 * lets BoxCollider2D share them. With fewer than three points nothing is ever hit.
 */
using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>A convex or concave polygon collider, points in the object's local space.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = Array.Empty<Vector2>();
    private Vector2[] _world = Array.Empty<Vector2>();

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        _points = points.ToArray();
        // Must match _points in length: UpdateWorld writes it by index, and the queries walk all
        // of it.
        _world = new Vector2[_points.Length];
    }

    /// <summary>A regular polygon with a vertex at the top (a pointy-top hexagon for six sides).</summary>
    public void SetRegular(int sides, float radius)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            // Starts at 90 degrees and turns counter-clockwise: six sides give 90, 150, 210, 270,
            // 330 and 30.
            float a = MathF.PI / 2f + i * 2f * MathF.PI / sides;
            pts[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        SetPoints(pts);
    }

    private void UpdateWorld()
    {
        for (int i = 0; i < _points.Length; i++) _world[i] = ToWorld(_points[i]);
    }

    public override bool OverlapPoint(Vector2 world)
    {
        if (_points.Length < 3) return false;
        UpdateWorld();
        return Contains(_world, world);
    }

    internal static bool Contains(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 a = poly[i], b = poly[j];
            // Settles edge points first, since the crossing count below can fall either way for
            // them.
            if (OnSegment(a, b, p)) return true;
            // Counts edges crossed to the right of p; an odd count means inside. The first test
            // skips horizontal edges, so the division never meets a zero b.Y - a.Y.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        Vector2 ab = b - a, ap = p - a;
        float cross = ab.X * ap.Y - ab.Y * ap.X;
        // cross is the distance from the line times the edge length, so scaling by the length
        // keeps the tolerance near 1e-6 units on long edges.
        if (MathF.Abs(cross) > 1e-6f * MathF.Max(1f, ab.Length())) return false;
        float dot = Vector2.Dot(ap, ab);
        return dot >= 0 && dot <= ab.LengthSquared();
    }

    public override float? Raycast(Vector2 origin, Vector2 unitDirection, float maxDistance)
    {
        if (_points.Length < 3) return null;
        UpdateWorld();
        if (Contains(_world, origin)) return 0f;
        float? best = null;
        for (int i = 0, j = _world.Length - 1; i < _world.Length; j = i++)
        {
            float? t = RaySegment(origin, unitDirection, _world[j], _world[i]);
            if (t is float v && v <= maxDistance && (best is null || v < best)) best = v;
        }
        return best;
    }

    internal static float? RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b)
    {
        Vector2 e = b - a;
        float denom = d.X * e.Y - d.Y * e.X;
        if (MathF.Abs(denom) < 1e-12f) return null;
        Vector2 ao = a - o;
        // t is the distance along the unit ray and u the fraction along the edge. From (0,0)
        // towards (1,0), the edge (2,-1) to (2,3) gives t = 8/4 = 2 and u = 1/4.
        float t = (ao.X * e.Y - ao.Y * e.X) / denom;
        float u = (ao.X * d.Y - ao.Y * d.X) / denom;
        return t >= 0 && u >= 0 && u <= 1 ? t : null;
    }
}
