using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>The tutorial's pictures, painted by code once per process like the rest of the game's.</summary>
public static class TutorialArt
{
    private const int HandSize = 256;

    /// <summary>Where the tip of the pointing finger is in the hand picture, as a share of its size from the centre (y up).</summary>
    public static readonly Vector2 FingerTip = new(-8f / HandSize, 122f / HandSize);

    private static readonly Lazy<ImageData> _hand = new(PaintHand);
    private static readonly Lazy<ImageData> _shade = new(PaintShade);

    /// <summary>A white hand with a dark rim, its index finger pointing up.</summary>
    public static ImageData Hand => _hand.Value;

    /// <summary>White, opaque along its lower half and fading out towards its top: tinted, it dims from the bottom up.</summary>
    public static ImageData Shade => _shade.Value;

    /// <summary>Paints the hand on a worker thread, so the first tutorial need not wait for it.</summary>
    public static void StartPainting() => Task.Run(() => _ = _hand.Value);

    /// <summary>Paints every picture afresh (the benchmark times this).</summary>
    internal static ImageData[] PaintAll() => [PaintHand(), PaintShade()];

    private static float HandShape(Vector2 q)
    {
        float finger = Painter.Segment(q, new Vector2(-8, 12), new Vector2(-8, 100), 21f);
        float palm = Painter.RoundedBox(q, new Vector2(14, -42), new Vector2(62, 56), 30f);
        float knuckles = MathF.Min(Painter.Segment(q, new Vector2(32, 2), new Vector2(32, 22), 18f),
            MathF.Min(Painter.Segment(q, new Vector2(64, -6), new Vector2(64, 12), 17f), Painter.Segment(q, new Vector2(90, -16), new Vector2(90, -2), 15f)));
        float thumb = Painter.Segment(q, new Vector2(-36, -34), new Vector2(-70, 6), 18f);
        return MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
    }

    private static ImageData PaintHand()
    {
        var p = new Painter(HandSize, HandSize);
        var rim = new Color(0.13f, 0.14f, 0.21f);
        var crease = new Color(0.62f, 0.62f, 0.7f);
        p.Fill(q => HandShape(q - new Vector2(5, -7)) - 4f, new Color(0f, 0f, 0f, 0.3f), 10f);
        p.Fill(q => HandShape(q) - 7f, rim, 1.5f);
        p.Fill(HandShape, (q, _) =>
        {
            // A little shade down the right side, as if lit from the upper left.
            float shade = 1f - 0.1f * Math.Clamp((q.X + 20f) / 120f, 0f, 1f);
            return new Color(shade, shade, shade * 1.02f);
        }, 1.5f);
        // The folded fingers and the thumb's edge, in thin lines.
        foreach (float x in new[] { 48f, 78f })
            p.Fill(q => Painter.Segment(q, new Vector2(x, -4), new Vector2(x, -26), 2.2f), crease, 1.2f);
        p.Fill(q => Painter.Segment(q, new Vector2(-34, -30), new Vector2(-14, -50), 2.2f), crease, 1.2f);
        // The nail at the finger's tip.
        p.Fill(q => Painter.RoundedBox(q, new Vector2(-8, 96), new Vector2(10, 12), 8f), new Color(0.9f, 0.9f, 0.95f), 1.2f);
        // A sleeve's cuff under the palm.
        p.Fill(q => Painter.RoundedBox(q, new Vector2(14, -104), new Vector2(58, 18), 8f) - 6f, rim, 1.5f);
        p.Fill(q => Painter.RoundedBox(q, new Vector2(14, -104), new Vector2(58, 18), 8f), new Color(1f, 0.82f, 0.4f), 1.5f);
        return p.ToImage("hand");
    }

    private static ImageData PaintShade()
    {
        const int width = 4, height = 256;
        var img = new ImageData("shade", width, height);
        for (int y = 0; y < height; y++)
        {
            // Row 0 is the top: clear there, solid from the middle down, with an eased ramp between.
            float t = Math.Clamp(y / (height * 0.5f), 0f, 1f);
            float a = t * t * (3f - 2f * t);
            for (int x = 0; x < width; x++) img.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        return img;
    }
}
