using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>
/// Paints antialiased shapes into a picture from signed distance functions (pixels, negative inside),
/// composited back to front. A painter is done once its picture is taken (<see cref="ToImage(string, int)"/>):
/// its floats, four per pixel and many times the picture, go to the next painter, or to the
/// collector if none comes soon.
/// </summary>
internal sealed class Painter
{
    // Pictures are painted in bursts at start-up; the spare is held weakly, so it goes at the next full collection.
    private static readonly WeakReference<float[]?> Spare = new(null);

    private float[] _rgba;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = TakeSpare(width * height * 4);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixel centre in a y-up frame with the origin at the picture's centre.</summary>
    public Vector2 At(int px, int py) => new(px + 0.5f - Width / 2f, Height / 2f - (py + 0.5f));

    /// <summary>Paints where the distance is negative, with a soft edge of <paramref name="feather"/> pixels.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, float, Color> shade, float feather = 1f)
    {
        for (int py = 0; py < Height; py++)
            for (int px = 0; px < Width; px++)
            {
                var p = At(px, py);
                float d = distance(p);
                float cover = Coverage(d, feather);
                if (cover <= 0f) continue;
                var c = shade(p, d);
                Blend(px, py, c, cover * c.A);
            }
    }

    public void Fill(Func<Vector2, float> distance, Color color, float feather = 1f) => Fill(distance, (_, _) => color, feather);

    private static float Coverage(float d, float feather)
    {
        if (feather <= 0f) return d <= 0f ? 1f : 0f;
        float t = Math.Clamp(0.5f - d / feather, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private void Blend(int px, int py, Color c, float alpha)
    {
        int i = (py * Width + px) * 4;
        float a0 = _rgba[i + 3];
        float outA = alpha + a0 * (1f - alpha);
        if (outA <= 0f) return;
        _rgba[i] = (c.R * alpha + _rgba[i] * a0 * (1f - alpha)) / outA;
        _rgba[i + 1] = (c.G * alpha + _rgba[i + 1] * a0 * (1f - alpha)) / outA;
        _rgba[i + 2] = (c.B * alpha + _rgba[i + 2] * a0 * (1f - alpha)) / outA;
        _rgba[i + 3] = outA;
    }

    public ImageData ToImage(string name) => ToImage(name, 1);

    private static float[] TakeSpare(int length)
    {
        float[]? spare;
        lock (Spare)
        {
            if (!Spare.TryGetTarget(out spare) || spare is null || spare.Length < length) return new float[length];
            Spare.SetTarget(null);
        }
        Array.Clear(spare, 0, length);
        return spare;
    }

    private void GiveBack()
    {
        float[] rgba = _rgba;
        _rgba = [];
        lock (Spare)
        {
            if (!Spare.TryGetTarget(out var spare) || spare is null || spare.Length < rgba.Length) Spare.SetTarget(rgba);
        }
    }

    /// <summary>
    /// The picture at a <paramref name="shrink"/>th of its painted size, each pixel the average of a
    /// square of painted ones (weighted by their cover, so edges keep their colour).
    /// </summary>
    public ImageData ToImage(string name, int shrink)
    {
        if (shrink < 1 || Width % shrink != 0 || Height % shrink != 0) throw new ArgumentOutOfRangeException(nameof(shrink));
        ObjectDisposedException.ThrowIf(_rgba.Length == 0, this);
        int w = Width / shrink, h = Height / shrink;
        var img = new ImageData(name, w, h);
        float share = 1f / (shrink * shrink);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < shrink; sy++)
                    for (int sx = 0; sx < shrink; sx++)
                    {
                        int i = ((y * shrink + sy) * Width + x * shrink + sx) * 4;
                        float pa = _rgba[i + 3];
                        r += _rgba[i] * pa;
                        g += _rgba[i + 1] * pa;
                        b += _rgba[i + 2] * pa;
                        a += pa;
                    }
                int o = (y * w + x) * 4;
                if (a > 0f)
                {
                    img.Pixels[o] = ToByte(r / a);
                    img.Pixels[o + 1] = ToByte(g / a);
                    img.Pixels[o + 2] = ToByte(b / a);
                }
                img.Pixels[o + 3] = ToByte(a * share);
            }
        GiveBack();
        return img;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ---- distance functions ----

    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float Ellipse(Vector2 p, Vector2 center, Vector2 radii)
    {
        var q = (p - center) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>A hexagon with a vertex at the top, of circumradius <paramref name="r"/>, corners rounded by <paramref name="round"/>.</summary>
    public static float Hexagon(Vector2 p, float r, float round = 0f)
    {
        float apothem = r * MathF.Cos(MathF.PI / 6f) - round;
        float best = float.MinValue;
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 3f;
            best = MathF.Max(best, p.X * MathF.Cos(a) + p.Y * MathF.Sin(a));
        }
        return best - apothem - round;
    }

    /// <summary>The outward normal of the hexagon edge nearest to the point.</summary>
    public static Vector2 HexagonNormal(Vector2 p)
    {
        float best = float.MinValue;
        Vector2 n = Vector2.UnitX;
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 3f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float d = Vector2.Dot(p, dir);
            if (d > best)
            {
                best = d;
                n = dir;
            }
        }
        return n;
    }

    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A ring band between two radii, limited to the angles from <paramref name="from"/> to <paramref name="to"/> (radians, counter-clockwise).</summary>
    public static float Arc(Vector2 p, float radius, float thickness, float from, float to)
    {
        float a = MathF.Atan2(p.Y, p.X);
        while (a < from) a += 2f * MathF.PI;
        float band = MathF.Abs(p.Length() - radius) - thickness / 2f;
        if (a <= to) return band;
        var pa = new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        var pb = new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius;
        return MathF.Min(Vector2.Distance(p, pa), Vector2.Distance(p, pb)) - thickness / 2f;
    }

    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 p, Vector2 a, Vector2 b)
        {
            var e = b - a;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - a, n);
        }
        // Winding-independent: the largest signed edge distance of a counter-clockwise triangle.
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (area < 0) (b, c) = (c, b);
        return MathF.Max(Edge(p, a, b), MathF.Max(Edge(p, b, c), Edge(p, c, a)));
    }
}
