/*
 * Writes a tiny clip as WAV into memory and checks header fields and a sample at fixed byte
 * offsets.
 */
using Hexwalk.Engine;

namespace Hexwalk.Tests;

public class AudioClipTests
{
    [Fact]
    public void WavExportHasHeaderAndSixteenBitData()
    {
        var clip = new AudioClip("beep", [0f, 0.5f, -1f, 1f], 8000, 2);
        using var ms = new MemoryStream();
        WavWriter.Write(clip, ms);
        byte[] bytes = ms.ToArray();
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(8000, BitConverter.ToInt32(bytes, 24));
        // Offset 48 is the third sample (44 + 2 * 2): -1f must become -32767, not -32768.
        Assert.Equal(short.MinValue + 1, BitConverter.ToInt16(bytes, 48));
        Assert.Equal(2f / 8000 * 1, clip.Length * 1, 5);
    }
}
