using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>The pictures of the square board: its cell, and the icon of the entry that leads to it. Painted once per process.</summary>
public static class SquareArt
{
    private static readonly Lazy<ImageData> _cell = new(PaintCell);
    private static readonly Lazy<ImageData> _icon = new(PaintIcon);

    /// <summary>A bevelled grey square with rounded corners and a soft shadow; the cell's colour tints it.</summary>
    public static ImageData Cell => _cell.Value;

    /// <summary>Four little squares, white on clear, for the menu.</summary>
    public static ImageData Icon => _icon.Value;

    /// <summary>Half the side of the painted square, as a share of the picture's half size.</summary>
    public const float SquareShare = 0.86f;

    private static ImageData PaintCell()
    {
        const int size = 256;
        var p = new Painter(size, size);
        float half = size / 2f * SquareShare;
        var light = Vector2.Normalize(new Vector2(-0.45f, 0.9f));
        p.Fill(q => Painter.RoundedBox(q, new Vector2(0, -5f), new Vector2(half, half), 26f), new Color(0f, 0f, 0f, 0.45f), 9f);
        p.Fill(q => Painter.RoundedBox(q, Vector2.Zero, new Vector2(half, half), 26f), (q, d) =>
        {
            float inside = -d;
            float face = 0.88f + 0.07f * (q.Y / half);
            const float bevel = 15f;
            if (inside < bevel)
            {
                // The edge faces the way the nearer side does.
                var n = MathF.Abs(q.X) > MathF.Abs(q.Y) ? new Vector2(MathF.Sign(q.X), 0f) : new Vector2(0f, MathF.Sign(q.Y));
                face += 0.2f * Vector2.Dot(n, light) * (1f - inside / bevel);
            }
            if (inside < 2.5f) face *= 0.62f;
            face = Math.Clamp(face, 0f, 1f);
            return new Color(face, face, face);
        }, 1.2f);
        p.Fill(q => MathF.Max(Painter.RoundedBox(q, Vector2.Zero, new Vector2(half - 18f, half - 18f), 14f), -(q.Y - half * 0.25f)), new Color(1f, 1f, 1f, 0.10f), 18f);
        return p.ToImage("square cell");
    }

    private static ImageData PaintIcon()
    {
        var p = new Painter(128, 128);
        foreach (var c in new[] { new Vector2(-19, 19), new Vector2(19, 19), new Vector2(-19, -19), new Vector2(19, -19) })
            p.Fill(q => Painter.RoundedBox(q, c, new Vector2(15, 15), 5f), Color.White, 1.5f);
        return p.ToImage("square board");
    }
}
