/*
 * Checks the outlines that ShapeGeometry builds for boxes, circles, hexagons and stars. One test
 * insets an outline and measures each inner point against the outer edge, using the Inside and
 * DistanceToOutline helpers below. The other pins down the vertex count, the starting vertex and
 * the direction of rotation.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Engine.Raylib;

namespace Hexwalk.Tests;

public class ShapeGeometryTests
{
    // The outline band is the strip between a shape's edge and its inset: it must stay inside the
    // shape and keep its width all round, without spikes at corners or repeated points.
    [Theory]
    [InlineData(ShapeKind.Box, 0f, 0, 60f, 40f)]
    [InlineData(ShapeKind.RoundedBox, 0.2f, 0, 60f, 40f)]
    [InlineData(ShapeKind.RoundedBox, 0.5f, 0, 30f, 80f)]
    [InlineData(ShapeKind.RoundedBox, 0.5f, 0, 50f, 50f)]
    [InlineData(ShapeKind.Circle, 0f, 0, 50f, 50f)]
    [InlineData(ShapeKind.Circle, 0f, 0, 80f, 30f)]
    [InlineData(ShapeKind.Hexagon, 0f, 6, 50f, 50f)]
    [InlineData(ShapeKind.Star, 0.45f, 5, 50f, 50f)]
    public void InsetBandKeepsItsWidthInsideTheShape(ShapeKind shape, float param, int points, float halfX, float halfY)
    {
        const float width = 4f;
        var outline = new Vector2[ShapeGeometry.MaxPoints];
        // The buffer has room for the largest outline; only the first n points belong to this
        // shape.
        int n = ShapeGeometry.Outline(shape, param, points, new Vector2(halfX, halfY), outline);
        var outer = outline.AsSpan(0, n).ToArray();
        var inner = new Vector2[n];
        ShapeGeometry.Inset(outer, Vector2.Zero, width, inner);

        for (int i = 0; i < n; i++)
        {
            Assert.True(Inside(outer, inner[i]), $"point {i} {inner[i]} left the shape");
            float d = DistanceToOutline(outer, inner[i]);
            // The lower limit, 3.95, leaves slack for rounding. The upper one, 8, lets a corner
            // point lie deeper than the band is wide but rejects a spike.
            Assert.InRange(d, width - 0.05f, width * 2f);
        }
    }

    [Fact]
    public void HexagonAndStarHaveAVertexAtTheTopAndTurnCounterClockwise()
    {
        var pts = new Vector2[ShapeGeometry.MaxPoints];
        foreach (var (shape, count) in new[] { (ShapeKind.Hexagon, 6), (ShapeKind.Star, 10) })
        {
            // The hexagon is also passed 5 points and must still return 6; the star returns two
            // vertices per point.
            int n = ShapeGeometry.Outline(shape, 0.5f, 5, new Vector2(50, 50), pts);
            Assert.Equal(count, n);
            Assert.Equal(new Vector2(0, 50), Round(pts[0]));

            // Changes the points in place: (0, 50) turns to (-50, 0) and then moves to (50, 200).
            ShapeGeometry.Place(pts.AsSpan(0, n), new Vector2(100, 200), 90f);
            // A quarter turn counter-clockwise (y up) takes the top vertex to the left.
            Assert.Equal(new Vector2(50, 200), Round(pts[0]));
        }
    }

    /// <summary>
    /// Sine and cosine leave tiny errors after a turn, which exact equality would reject.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    /// <summary>
    /// Counts edge crossings to the right of the point, odd meaning inside, which also holds for
    /// the star's notches.
    /// </summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // A level edge fails the first test, so the division never has a zero divisor.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static float DistanceToOutline(Vector2[] poly, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var ab = b - a;
            // Clamping keeps the nearest point on the edge: from (0, 0) to (10, 0), the point (12,
            // 3) gives 1.2, cut to 1. An edge of almost no length counts as a point, avoiding a
            // division by zero.
            float t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
