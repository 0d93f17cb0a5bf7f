using System.Numerics;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// A convex polygon around the visible pixels of a picture. Software GL pays for every pixel a
/// picture covers, clear or not, so round and hexagonal pictures are drawn through their outline
/// rather than their whole square.
/// </summary>
internal static class ImageOutline
{
    /// <summary>
    /// Outline directions, every 60°: the sides of the board's upright hexagons. A round picture
    /// keeps 87 % of its square rather than the 79 % a finer outline would, but software GL pays
    /// for every triangle's edges as well as its pixels, and six sides are four triangles (24 sides
    /// measured no cheaper than the square).
    /// </summary>
    private const int Directions = 6;

    /// <summary>An outline that saves less than this share of the square is not worth its extra triangles.</summary>
    private const float WorthwhileShare = 0.9f;

    private static readonly Vector2[] Normals = MakeNormals();

    /// <summary>
    /// The outline in picture pixels (x right, y down, corners at 0 and the size), counter-clockwise
    /// on screen, or null when the picture fills most of its square anyway.
    /// </summary>
    public static Vector2[]? Of(ImageData image)
    {
        int w = image.Width, h = image.Height;
        var reach = new float[Directions];
        Array.Fill(reach, float.NegativeInfinity);
        var pixels = image.Pixels;
        bool any = false;
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4 + 3;
            int first = 0;
            while (first < w && pixels[row + first * 4] == 0) first++;
            if (first == w) continue;
            int last = w - 1;
            while (pixels[row + last * 4] == 0) last--;
            any = true;
            // The corners of the row's outermost visible pixels.
            Reach(reach, new Vector2(first, y));
            Reach(reach, new Vector2(first, y + 1));
            Reach(reach, new Vector2(last + 1, y));
            Reach(reach, new Vector2(last + 1, y + 1));
        }
        if (!any) return null;

        Span<Vector2> a = stackalloc Vector2[Directions + 4];
        Span<Vector2> b = stackalloc Vector2[Directions + 4];
        a[0] = new Vector2(0, 0);
        a[1] = new Vector2(0, h);
        a[2] = new Vector2(w, h);
        a[3] = new Vector2(w, 0);
        int n = 4;
        for (int k = 0; k < Directions; k++)
        {
            var normal = Normals[k];
            // Filtering blends a pixel into its neighbours: one pixel more all round.
            float limit = reach[k] + MathF.Abs(normal.X) + MathF.Abs(normal.Y);
            n = Clip(a[..n], normal, limit, b);
            b[..n].CopyTo(a);
        }
        if (n < 3 || Area(a[..n]) > WorthwhileShare * w * h) return null;
        return a[..n].ToArray();
    }

    /// <summary>
    /// True when a visible pixel touches the picture's border: the picture is cut off there, and the
    /// outline's edge along it would be a hard edge (no clear pixels beyond it to blend into).
    /// </summary>
    public static bool ReachesBorder(ImageData image)
    {
        int w = image.Width, h = image.Height;
        var pixels = image.Pixels;
        for (int x = 0; x < w; x++)
            if (pixels[x * 4 + 3] != 0 || pixels[((h - 1) * w + x) * 4 + 3] != 0) return true;
        for (int y = 0; y < h; y++)
            if (pixels[y * w * 4 + 3] != 0 || pixels[(y * w + w - 1) * 4 + 3] != 0) return true;
        return false;
    }

    private static void Reach(float[] reach, Vector2 p)
    {
        for (int k = 0; k < Directions; k++) reach[k] = MathF.Max(reach[k], Vector2.Dot(Normals[k], p));
    }

    /// <summary>Keeps the part of the convex polygon where dot(p, normal) ≤ limit.</summary>
    private static int Clip(ReadOnlySpan<Vector2> poly, Vector2 normal, float limit, Span<Vector2> dst)
    {
        int n = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[i + 1 == poly.Length ? 0 : i + 1];
            float dp = Vector2.Dot(normal, p) - limit, dq = Vector2.Dot(normal, q) - limit;
            if (dp <= 0f) dst[n++] = p;
            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f)) dst[n++] = p + (q - p) * (dp / (dp - dq));
        }
        return n;
    }

    private static float Area(ReadOnlySpan<Vector2> poly)
    {
        float twice = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[i + 1 == poly.Length ? 0 : i + 1];
            twice += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(twice) * 0.5f;
    }

    private static Vector2[] MakeNormals()
    {
        var normals = new Vector2[Directions];
        for (int k = 0; k < Directions; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.Tau / Directions);
            normals[k] = new Vector2(cos, sin);
        }
        return normals;
    }
}
