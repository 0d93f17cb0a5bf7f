using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>
/// The game's pictures, painted by code once per process. They are never changed after painting, so
/// every engine may share them.
/// </summary>
public static class GameArt
{
    /// <summary>Circumradius of the painted hexagon, as a share of the picture's half size.</summary>
    public const float CellHexShare = 0.94f;

    /// <summary>
    /// Share of a wide soft light that <see cref="Glow"/> paints: beyond it the light adds under one
    /// level of colour at the tints the game uses, and every pixel drawn costs.
    /// </summary>
    public const float GlowShare = 0.8f;

    private static readonly Lazy<ImageData> _cell = new(PaintCell);
    private static readonly Lazy<ImageData> _targetMarker = new(PaintTargetMarker);
    private static readonly Lazy<ImageData> _softDot = new(PaintSoftDot);
    private static readonly Lazy<ImageData> _undo = new(PaintUndo);
    private static readonly Lazy<ImageData> _hexRing = new(PaintHexRing);
    private static readonly Lazy<ImageData> _glow = new(PaintGlow);

    /// <summary>A bevelled grey hexagon with a soft shadow; the cell's colour tints it.</summary>
    public static ImageData Cell => _cell.Value;

    /// <summary>A glowing hexagonal frame, white on a dark edge; tinted gold by the marker.</summary>
    public static ImageData TargetMarker => _targetMarker.Value;

    /// <summary>A round soft glow for particles.</summary>
    public static ImageData SoftDot => _softDot.Value;

    /// <summary>A counter-clockwise arrow for the undo button.</summary>
    public static ImageData UndoIcon => _undo.Value;

    /// <summary>The inner <see cref="GlowShare"/> of a wide soft light, faded to nothing at its edge.</summary>
    public static ImageData Glow => _glow.Value;

    /// <summary>A thin hexagonal outline for rings and flashes.</summary>
    public static ImageData HexRing => _hexRing.Value;

    /// <summary>Paints every picture on a worker thread, one after the other (well within the time a window takes to open); a picture asked for meanwhile waits for its own painting.</summary>
    public static void StartPainting()
    {
        Task.Run(() =>
        {
            foreach (var picture in new[] { _cell, _targetMarker, _softDot, _undo, _hexRing, _glow }) _ = picture.Value;
        });
    }

    /// <summary>Paints every picture afresh (the benchmark times this).</summary>
    internal static ImageData[] PaintAll() =>
        [PaintCell(), PaintTargetMarker(), PaintSoftDot(), PaintUndo(), PaintGlow(), PaintHexRing()];

    private static ImageData PaintCell()
    {
        const int size = 256;
        var p = new Painter(size, size);
        float r = size / 2f * CellHexShare - 4f;
        var light = Vector2.Normalize(new Vector2(-0.45f, 0.9f));
        // Soft drop shadow, a little below.
        p.Fill(q => Painter.Hexagon(q - new Vector2(0, -5f), r, 10f), new Color(0f, 0f, 0f, 0.45f), 9f);
        p.Fill(q => Painter.Hexagon(q, r, 10f), (q, d) =>
        {
            float inside = -d;
            float face = 0.88f + 0.07f * (q.Y / r);
            const float bevel = 15f;
            if (inside < bevel)
            {
                float k = 1f - inside / bevel;
                float lit = Vector2.Dot(Painter.HexagonNormal(q), light);
                face += 0.2f * lit * k;
            }
            if (inside < 2.5f) face *= 0.62f;
            face = Math.Clamp(face, 0f, 1f);
            return new Color(face, face, face);
        }, 1.2f);
        // A faint highlight across the top of the face.
        p.Fill(q => MathF.Max(Painter.Hexagon(q, r - 18f, 8f), -(q.Y - r * 0.25f)), new Color(1f, 1f, 1f, 0.10f), 18f);
        // Painted large for smooth edges, kept at about the size it is drawn: software GL samples a
        // picture near its own size far faster than one shrunk a lot.
        return p.ToImage("cell", 2);
    }

    private static ImageData PaintTargetMarker()
    {
        const int size = 256;
        var p = new Painter(size, size);
        float r = 104f;
        // A dark band under the frame and its chevrons: the gold alone fades into the light cells
        // (butter, pearl), the dark edge stands out on every number's colour, standing still.
        var dark = new Color(0.08f, 0.09f, 0.13f, 0.92f);
        p.Fill(q => MathF.Abs(Painter.Hexagon(q, r, 8f)) - 10f, new Color(1f, 1f, 1f, 0.35f), 22f);
        p.Fill(q => MathF.Abs(Painter.Hexagon(q, r, 8f)) - 12.5f, dark, 1.5f);
        // Chevrons at the corners point at the cell.
        Span<(Vector2 Tip, Vector2 B1, Vector2 B2)> chevrons = stackalloc (Vector2, Vector2, Vector2)[6];
        for (int k = 0; k < 6; k++)
        {
            float a = MathF.PI / 2f + k * MathF.PI / 3f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            chevrons[k] = (dir * (r - 14f), dir * (r + 16f) + side * 13f, dir * (r + 16f) - side * 13f);
        }
        foreach (var (tip, b1, b2) in chevrons) p.Fill(q => Painter.Triangle(q, tip, b1, b2) - 5f, dark, 1.5f);
        p.Fill(q => MathF.Abs(Painter.Hexagon(q, r, 8f)) - 6.5f, Color.White, 1.5f);
        foreach (var (tip, b1, b2) in chevrons) p.Fill(q => Painter.Triangle(q, tip, b1, b2), Color.White, 1.5f);
        return p.ToImage("marker");
    }

    private static ImageData PaintSoftDot()
    {
        const int size = 64;
        var p = new Painter(size, size);
        p.Fill(q => Painter.Circle(q, Vector2.Zero, 26f), (q, _) =>
        {
            float t = Math.Clamp(q.Length() / 30f, 0f, 1f);
            return new Color(1f, 1f, 1f, 1f - t * t);
        }, 8f);
        return p.ToImage("soft dot");
    }

    private static ImageData PaintUndo()
    {
        const int size = 128;
        var p = new Painter(size, size);
        const float radius = 30f;
        // An arc over the top, from the lower right round to the left, ending in a head that points down.
        p.Fill(q => Painter.Arc(q - new Vector2(4, -6), radius, 11f, -0.75f, MathF.PI * 0.94f), Color.White, 1.2f);
        var end = new Vector2(-radius + 4f, -6f);
        p.Fill(q => Painter.Triangle(q, end + new Vector2(-19, 4), end + new Vector2(19, 4), end + new Vector2(0, -22)), Color.White, 1.2f);
        return p.ToImage("undo");
    }

    private static ImageData PaintGlow()
    {
        const int size = 256;
        var p = new Painter(size, size);
        p.Fill(q => Painter.Circle(q, Vector2.Zero, 127f), (q, _) =>
        {
            // The light falls off as (1 - t)² of the whole wide glow; only its inner part is painted,
            // and the rest, too faint to see, is let down to nothing at the picture's edge.
            float s = Math.Clamp(q.Length() / 128f, 0f, 1f);
            float t = s * GlowShare;
            float fade = (1f - GlowShare) * (1f - GlowShare) * s * s;
            return new Color(1f, 1f, 1f, MathF.Max(0f, (1f - t) * (1f - t) - fade));
        }, 2f);
        return p.ToImage("glow");
    }

    private static ImageData PaintHexRing()
    {
        const int size = 256;
        var p = new Painter(size, size);
        p.Fill(q => MathF.Abs(Painter.Hexagon(q, 110f, 8f)) - 7f, Color.White, 2f);
        return p.ToImage("hex ring");
    }
}
