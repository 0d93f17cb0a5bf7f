using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>
/// The token as the board sees it: from straight above, facing up. The walk turns it toward each of its
/// six steps, so nothing in it has an up or a down of its own: the shading is round, and the eyes, the
/// nose and the feet say which way it faces. Painted once per process.
/// </summary>
public static class TokenArt
{
    private static readonly Lazy<ImageData> _token = new(PaintToken);

    /// <summary>A round cream creature seen from above, looking the way it faces (up in the picture).</summary>
    public static ImageData Token => _token.Value;

    /// <summary>Paints the picture on a worker thread; one asked for meanwhile waits for its painting.</summary>
    public static void StartPainting() => Task.Run(() => _ = _token.Value);

    private static ImageData PaintToken()
    {
        const int size = 256;
        var p = new Painter(size, size);
        var cream = new Color(0.99f, 0.96f, 0.88f);
        var rim = new Color(0.42f, 0.34f, 0.30f);
        var pink = new Color(0.96f, 0.70f, 0.72f);
        var navy = new Color(0.11f, 0.12f, 0.2f);

        // Hind paws and a stub of a tail peek out behind; round ears stand out at the front corners.
        foreach (var f in new[] { new Vector2(-66, -66), new Vector2(66, -66) })
            p.Fill(q => Painter.Ellipse(q, f, new Vector2(24, 20)), rim, 1.5f);
        p.Fill(q => Painter.Circle(q, new Vector2(0, -96), 15), rim, 1.5f);
        foreach (float side in new[] { -1f, 1f })
        {
            p.Fill(q => Painter.Circle(q, new Vector2(side * 70f, 50f), 29), rim, 1.5f);
            p.Fill(q => Painter.Circle(q, new Vector2(side * 75f, 54f), 18), pink, 1.5f);
        }

        // The body, lit from straight above: brightest in the middle, whatever way it turns.
        p.Fill(q => Painter.Circle(q, Vector2.Zero, 92), rim, 1.5f);
        p.Fill(q => Painter.Circle(q, Vector2.Zero, 85), (q, _) =>
        {
            float t = Math.Clamp(q.Length() / 85f, 0f, 1f);
            float shade = 1f - 0.16f * t * t;
            return new Color(cream.R * shade, cream.G * shade, cream.B * shade);
        }, 1.5f);
        p.Fill(q => Painter.Circle(q, new Vector2(0, -6), 46), new Color(1f, 1f, 1f, 0.28f), 36f);

        // Pink cheeks beside the eyes.
        foreach (float side in new[] { -1f, 1f })
            p.Fill(q => Painter.Ellipse(q, new Vector2(side * 58f, 26f), new Vector2(14, 10)), new Color(1f, 0.55f, 0.6f, 0.5f), 4f);

        // Big eyes near the front, their pupils on the side they look to.
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = new Vector2(side * 28f, 46f);
            p.Fill(q => Painter.Ellipse(q, eye, new Vector2(20, 23)), Color.White, 1.2f);
            p.Fill(q => Painter.Ellipse(q, eye + new Vector2(0, 8), new Vector2(12, 13)), navy, 1.2f);
            p.Fill(q => Painter.Circle(q, eye + new Vector2(side * -3f, 14), 4.5f), Color.White, 1f);
        }
        // The nose at the very front.
        p.Fill(q => Painter.Ellipse(q, new Vector2(0, 78), new Vector2(10, 7)), pink, 1.2f);
        p.Fill(q => Painter.Ellipse(q, new Vector2(0, 80), new Vector2(4, 2.5f)), new Color(1f, 1f, 1f, 0.6f), 1.2f);
        return p.ToImage("token from above");
    }
}
