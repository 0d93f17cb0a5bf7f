using Hexwalk.Engine;
using Hexwalk.Scene;

namespace Hexwalk;

/// <summary>
/// The game's icon for a desktop's menus: the token on a cell, both the pictures the board paints,
/// the cell tinted as the board tints a 2.
/// </summary>
internal static class AppIcon
{
    public const int Size = 256;

    // About the share of a cell the token covers on the board.
    private const float TokenShare = 0.7f;

    // Each icon pixel averages this many samples a side, so the shrunk token keeps smooth edges.
    private const int Samples = 3;

    public static ImageData Paint()
    {
        var icon = new ImageData("icon", Size, Size);
        Lay(icon, GameArt.Cell, Palette.NumberColors[1], 1f);
        Lay(icon, TokenArt.Token, Color.White, TokenShare);
        return icon;
    }

    /// <summary>Lays a picture over the icon, centred, at a share of the icon's size, tinted as a sprite is.</summary>
    private static void Lay(ImageData icon, ImageData picture, Color tint, float share)
    {
        float scale = picture.Width / (share * Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / Samples - Size / 2f) * scale + picture.Width / 2f;
                        float v = (y + (sy + 0.5f) / Samples - Size / 2f) * scale + picture.Height / 2f;
                        var (pr, pg, pb, pa) = Sample(picture, u, v);
                        r += pr;
                        g += pg;
                        b += pb;
                        a += pa;
                    }
                const float n = Samples * Samples;
                Over(icon, x, y, r / n * tint.R, g / n * tint.G, b / n * tint.B, a / n * tint.A);
            }
    }

    /// <summary>The picture at a point in its pixels, interpolated between the four nearest, with its colour multiplied by its alpha.</summary>
    private static (float R, float G, float B, float A) Sample(ImageData picture, float u, float v)
    {
        float fx = u - 0.5f, fy = v - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        float r = 0f, g = 0f, b = 0f, a = 0f;
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 2; i++)
            {
                int px = x0 + i, py = y0 + j;
                if (px < 0 || py < 0 || px >= picture.Width || py >= picture.Height) continue;
                float w = (i == 0 ? 1f - tx : tx) * (j == 0 ? 1f - ty : ty);
                int o = (py * picture.Width + px) * 4;
                float pa = picture.Pixels[o + 3] / 255f * w;
                r += picture.Pixels[o] / 255f * pa;
                g += picture.Pixels[o + 1] / 255f * pa;
                b += picture.Pixels[o + 2] / 255f * pa;
                a += pa;
            }
        return (r, g, b, a);
    }

    /// <summary>Puts a colour, multiplied by its alpha, over an icon pixel.</summary>
    private static void Over(ImageData icon, int x, int y, float r, float g, float b, float a)
    {
        int o = (y * Size + x) * 4;
        float below = icon.Pixels[o + 3] / 255f;
        float outA = a + below * (1f - a);
        if (outA <= 0f) return;
        float keep = below * (1f - a);
        icon.SetPixel(x, y, new Color(
            (r + icon.Pixels[o] / 255f * keep) / outA,
            (g + icon.Pixels[o + 1] / 255f * keep) / outA,
            (b + icon.Pixels[o + 2] / 255f * keep) / outA,
            outA));
    }
}
