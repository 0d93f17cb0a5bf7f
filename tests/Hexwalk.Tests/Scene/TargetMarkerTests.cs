using Hexwalk.Engine;
using Hexwalk.Scene;

namespace Hexwalk.Tests.Scene;

/// <summary>The target's frame stands out on every number's colour, in a still picture.</summary>
public class TargetMarkerTests
{
    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Across the frame, from the middle of the marker out to its edge, as the board draws it (tinted gold)
    /// on a cell of one number with neighbours of the same, the worst case: some ring of it contrasts with
    /// the cell by at least 3 : 1, what a part of a picture needs to be seen.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void TheFrameContrastsWithEveryNumbersColour(int number)
    {
        var marker = GameArt.TargetMarker;
        var cell = Palette.NumberColors[number - 1];
        var gold = Palette.Gold;
        double best = 0;
        int y = marker.Height / 2;
        for (int x = marker.Width / 2; x < marker.Width; x++)
        {
            var p = marker.GetPixel(x, y);
            float a = p.A * gold.A;
            var seen = new Color(
                p.R * gold.R * a + cell.R * (1f - a),
                p.G * gold.G * a + cell.G * (1f - a),
                p.B * gold.B * a + cell.B * (1f - a));
            best = Math.Max(best, Contrast(seen, cell));
        }
        Assert.True(best >= 3.0, $"on number {number} the frame's best contrast is {best:F2} : 1");
    }
}
