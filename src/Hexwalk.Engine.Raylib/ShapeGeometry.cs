using System.Numerics;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Outlines of the procedural shapes as polygons in y-up pixels, counter-clockwise, and the inset
/// polygon an outline band is drawn between. Every outline is star-shaped around its centre, so a
/// fan from the centre fills it.
/// </summary>
internal static class ShapeGeometry
{
    /// <summary>Enough room for any outline built here.</summary>
    public const int MaxPoints = 256;

    private const int MaxStarPoints = 64;

    /// <summary>Segments for a round edge of this radius: smooth when large, cheap when small.</summary>
    public static int RoundSegments(float radiusPixels) => Math.Clamp((int)(MathF.Sqrt(MathF.Max(radiusPixels, 0f)) * 5f), 16, 128);

    /// <summary>Writes the unrotated outline around the origin with half extents <paramref name="half"/>; returns the point count.</summary>
    public static int Outline(ShapeKind shape, float param, int points, Vector2 half, Span<Vector2> dst) => shape switch
    {
        ShapeKind.RoundedBox => RoundedRect(-half, half, param * 2f * MathF.Min(half.X, half.Y), dst),
        ShapeKind.Circle or ShapeKind.Ring => Ellipse(half, RoundSegments(MathF.Max(half.X, half.Y)), dst),
        ShapeKind.Hexagon => Regular(half, 6, dst),
        ShapeKind.Star => Star(half, Math.Clamp(points, 3, MaxStarPoints), param, dst),
        _ => Rect(-half, half, dst),
    };

    public static int Rect(Vector2 min, Vector2 max, Span<Vector2> dst)
    {
        dst[0] = new Vector2(max.X, min.Y);
        dst[1] = max;
        dst[2] = new Vector2(min.X, max.Y);
        dst[3] = min;
        return 4;
    }

    public static int RoundedRect(Vector2 min, Vector2 max, float radius, Span<Vector2> dst)
    {
        var size = max - min;
        radius = MathF.Min(radius, 0.5f * MathF.Min(size.X, size.Y));
        if (radius < 0.5f) return Rect(min, max, dst);
        int steps = Math.Clamp((int)(MathF.Sqrt(radius) * 2f), 3, 24);
        int n = 0;
        // Corners counter-clockwise from the top right; each arc turns a quarter.
        Span<Vector2> centres = stackalloc Vector2[4]
        {
            new(max.X - radius, max.Y - radius),
            new(min.X + radius, max.Y - radius),
            new(min.X + radius, min.Y + radius),
            new(max.X - radius, min.Y + radius),
        };
        for (int corner = 0; corner < 4; corner++)
        {
            for (int s = 0; s <= steps; s++)
            {
                float a = (corner + (float)s / steps) * MathF.PI / 2f;
                var p = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                // Corners meet without a straight part when the radius is half the side.
                if (n > 0 && Vector2.DistanceSquared(p, dst[n - 1]) < 1e-6f) continue;
                dst[n++] = p;
            }
        }
        if (n > 1 && Vector2.DistanceSquared(dst[n - 1], dst[0]) < 1e-6f) n--;
        return n;
    }

    public static int Ellipse(Vector2 half, int segments, Span<Vector2> dst)
    {
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            dst[i] = new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y);
        }
        return segments;
    }

    /// <summary>A regular polygon inscribed in the ellipse of the half extents, a vertex at the top.</summary>
    public static int Regular(Vector2 half, int sides, Span<Vector2> dst)
    {
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.PI / 2f + i * MathF.Tau / sides;
            dst[i] = new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y);
        }
        return sides;
    }

    public static int Star(Vector2 half, int points, float innerFraction, Span<Vector2> dst)
    {
        int n = points * 2;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float r = (i & 1) == 0 ? 1f : innerFraction;
            dst[i] = new Vector2(MathF.Cos(a) * half.X * r, MathF.Sin(a) * half.Y * r);
        }
        return n;
    }

    /// <summary>Rotates the points counter-clockwise by <paramref name="degrees"/> and moves them to <paramref name="centre"/>.</summary>
    public static void Place(Span<Vector2> points, Vector2 centre, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        for (int i = 0; i < points.Length; i++) points[i] = Place(points[i], sin, cos, centre);
    }

    public static Vector2 Place(Vector2 point, Vector2 centre, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return Place(point, sin, cos, centre);
    }

    private static Vector2 Place(Vector2 p, float sin, float cos, Vector2 centre) =>
        new(centre.X + p.X * cos - p.Y * sin, centre.Y + p.X * sin + p.Y * cos);

    /// <summary>
    /// The outline moved inwards by <paramref name="width"/> (outwards when negative), each vertex
    /// along its mitre. A vertex never passes the centre, so a band wider than the shape fills it.
    /// </summary>
    public static void Inset(ReadOnlySpan<Vector2> outline, Vector2 centre, float width, Span<Vector2> dst)
    {
        int n = outline.Length;
        for (int i = 0; i < n; i++)
        {
            var prev = outline[i == 0 ? n - 1 : i - 1];
            var cur = outline[i];
            var next = outline[i + 1 == n ? 0 : i + 1];
            var n1 = InwardNormal(prev, cur);
            var n2 = InwardNormal(cur, next);
            // A repeated point has no edge of its own: follow the neighbouring one.
            if (n1 == Vector2.Zero) n1 = n2;
            if (n2 == Vector2.Zero) n2 = n1;
            var sum = n1 + n2;
            float len = sum.Length();
            Vector2 mitre;
            float reach;
            if (len < 1e-4f)
            {
                mitre = n1;
                reach = width;
            }
            else
            {
                mitre = sum / len;
                // Sharp tips would push the mitre far out; four widths keeps stars tidy.
                reach = width / MathF.Max(Vector2.Dot(mitre, n1), 0.25f);
            }
            if (width > 0f)
            {
                float toCentre = Vector2.Distance(cur, centre);
                if (reach >= toCentre)
                {
                    dst[i] = centre;
                    continue;
                }
            }
            dst[i] = cur + mitre * reach;
        }
    }

    private static Vector2 InwardNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(-d.Y / len, d.X / len);
    }
}
