/*
 * Draws a soft-edged white disc, shrinks it from 64 to 32 pixels a side, and checks that fading
 * lowers alpha but not red.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Scene;

namespace Hexwalk.Tests.Scene;

public class PainterTests
{
    [Fact]
    public void AShrunkPictureKeepsTheColourOfItsSoftEdge()
    {
        // Averaging colours without their cover would darken the fading rim of a white disc.
        var p = new Painter(64, 64);
        p.Fill(q => Painter.Circle(q, Vector2.Zero, 25f), Color.White, 2f);
        var shrunk = p.ToImage("disc", 2);
        Assert.Equal((32, 32), (shrunk.Width, shrunk.Height));
        int rim = 0;
        for (int i = 0; i < shrunk.Pixels.Length; i += 4)
        {
            // Alpha is the last of four bytes; at zero no colour shows, so red goes unchecked.
            if (shrunk.Pixels[i + 3] == 0) continue;
            Assert.Equal(255, shrunk.Pixels[i]);
            if (shrunk.Pixels[i + 3] < 255) rim++;
        }
        // Without a partly covered pixel, the loop would prove nothing about the rim.
        Assert.True(rim > 0);
    }
}
