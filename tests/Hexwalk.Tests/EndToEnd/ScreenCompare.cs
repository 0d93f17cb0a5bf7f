namespace Hexwalk.Tests;

/// <summary>Compares the board area of two screenshots of the game window.</summary>
internal static class ScreenCompare
{
    public static void AssertSameBoard(string a, string b)
    {
        var first = PngImage.Read(a);
        var second = PngImage.Read(b);
        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        // The board sits between the top panel (with the running clock) and the undo button.
        int top = first.Height * 23 / 100, bottom = first.Height * 84 / 100;
        double total = 0;
        long count = 0;
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < first.Width; x++)
            {
                int i = (y * first.Width + x) * 4;
                for (int c = 0; c < 3; c++) total += Math.Abs(first.Rgba[i + c] - second.Rgba[i + c]);
                count += 3;
            }
        double mean = total / count;
        Assert.True(mean < 4.0, $"the boards differ by {mean:0.00} per channel on average");
    }
}
