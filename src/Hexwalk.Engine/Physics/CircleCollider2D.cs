/*
 * Tests a circle in world space: the centre goes through the transform, the radius follows the
 * scale, and the ray test solves a quadratic.
 */
using System.Numerics;

namespace Hexwalk.Engine;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    private float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // The larger axis scale wins, so the shape stays a circle: radius 0.5 under scale (2,
            // -3) gives 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override bool OverlapPoint(Vector2 world)
    {
        var c = ToWorld(Vector2.Zero);
        float r = WorldRadius;
        return Vector2.DistanceSquared(c, world) <= r * r;
    }

    public override float? Raycast(Vector2 origin, Vector2 unitDirection, float maxDistance)
    {
        var c = ToWorld(Vector2.Zero);
        float r = WorldRadius;
        Vector2 oc = origin - c;
        float cc = Vector2.Dot(oc, oc) - r * r;
        if (cc <= 0) return 0f;
        float b = Vector2.Dot(oc, unitDirection);
        float disc = b * b - cc;
        if (disc < 0) return null;
        // The unit direction makes the quadratic's leading factor 1. This is the smaller root, the
        // entry point; it is negative when the circle lies behind the origin.
        float t = -b - MathF.Sqrt(disc);
        return t >= 0 && t <= maxDistance ? t : null;
    }
}
