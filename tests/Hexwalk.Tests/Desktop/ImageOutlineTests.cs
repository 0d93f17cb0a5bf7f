using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Engine.Raylib;
using Hexwalk.Scene;

namespace Hexwalk.Tests;

public class ImageOutlineTests
{
    // A picture drawn through its outline must lose none of its visible pixels, or their filtered
    // edge; an outline that saves little is not used.
    [Theory]
    [InlineData("disc", true)]
    [InlineData("hexagon", true)]
    [InlineData("corner dot", true)]
    [InlineData("full", false)]
    [InlineData("empty", false)]
    public void OutlineHoldsEveryVisiblePixelAndItsNeighbours(string picture, bool outlined)
    {
        var image = Picture(picture, 64);
        var outline = ImageOutline.Of(image);
        Assert.Equal(outlined, outline is not null);
        if (outline is null) return;

        Assert.True(Area(outline) < 0.9f * 64 * 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                if (image.Pixels[(y * 64 + x) * 4 + 3] == 0) continue;
                // The pixel's square, grown by half a pixel for the filter, lies inside.
                foreach (var corner in new[] { new Vector2(x - 0.5f, y - 0.5f), new Vector2(x + 1.5f, y - 0.5f), new Vector2(x - 0.5f, y + 1.5f), new Vector2(x + 1.5f, y + 1.5f) })
                {
                    var c = Vector2.Clamp(corner, Vector2.Zero, new Vector2(64f));
                    Assert.True(Inside(outline, c), $"{picture}: pixel {x},{y} is cut off");
                }
            }
    }

    // Without multisampling the drawer feathers a picture's edge only where the picture is cut off by
    // its border; one pixel on any side is enough, a clear frame is not.
    [Theory]
    [InlineData(-1, -1, false)]
    [InlineData(20, 0, true)]
    [InlineData(20, 63, true)]
    [InlineData(0, 20, true)]
    [InlineData(63, 20, true)]
    [InlineData(1, 1, false)]
    public void APictureIsCutOffWhenAVisiblePixelTouchesItsBorder(int x, int y, bool cutOff)
    {
        var image = Picture("disc", 64);
        if (x >= 0) image.SetPixel(x, y, new Color(1f, 1f, 1f, 0.2f));
        Assert.Equal(cutOff, ImageOutline.ReachesBorder(image));
    }

    private static Painter PaintedDisc(int size)
    {
        var p = new Painter(size, size);
        p.Fill(q => Painter.Circle(q, Vector2.Zero, size * 0.4f), Color.White, 2f);
        return p;
    }

    private static ImageData Picture(string name, int size)
    {
        if (name == "disc") return PaintedDisc(size).ToImage(name);
        var p = new Painter(size, size);
        switch (name)
        {
            case "hexagon":
                p.Fill(q => Painter.Hexagon(q, size * 0.45f, 2f), Color.White, 1.2f);
                break;
            case "corner dot":
                p.Fill(q => Painter.Circle(q, new Vector2(size * 0.4f, -size * 0.4f), 3f), Color.White, 1f);
                break;
            case "full":
                p.Fill(_ => -1f, Color.White, 0f);
                break;
        }
        return p.ToImage(name);
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        // Convex: the point is on the same side of every edge (a hair of slack for rounding).
        float sign = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-3f) continue;
            if (sign == 0f) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return true;
    }

    private static float Area(Vector2[] polygon)
    {
        float twice = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(twice) / 2f;
    }
}
