using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Hexwalk.Engine;

/// <summary>Writes a clip as a 16-bit PCM WAV file, so a person can listen to what the code made.</summary>
public static class WavWriter
{
    public static void Write(AudioClip clip, Stream output)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(output);
        using var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        short[] pcm = clip.Pcm;
        WriteHeader(w, clip.SampleRate, clip.Channels, pcm.Length);
        foreach (short s in pcm) w.Write(s);
    }

    /// <summary>Writes the next <paramref name="frames"/> frames of a source, rendered a block at a time, so a sound with no end can be listened to too.</summary>
    public static void Write(ISampleSource source, int frames, Stream output)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        using var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        int channels = source.Channels;
        WriteHeader(w, source.SampleRate, channels, (long)frames * channels);
        var block = new float[SampleStream.BlockFrames * channels];
        var pcm = new short[block.Length];
        for (int done = 0; done < frames; done += SampleStream.BlockFrames)
        {
            int n = Math.Min(SampleStream.BlockFrames, frames - done) * channels;
            source.Render(block.AsSpan(0, n));
            for (int i = 0; i < n; i++) pcm[i] = AudioClip.ToPcm(block[i]);
            // WAV is little-endian.
            if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(pcm.AsSpan(0, n), pcm.AsSpan(0, n));
            w.Write(MemoryMarshal.AsBytes(pcm.AsSpan(0, n)));
        }
    }

    private static void WriteHeader(BinaryWriter w, int sampleRate, int channels, long samples)
    {
        long dataBytes = samples * 2;
        if (dataBytes > int.MaxValue - 36) throw new ArgumentOutOfRangeException(nameof(samples), "Too long for a WAV file.");
        w.Write("RIFF"u8);
        w.Write((int)(36 + dataBytes));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write((int)dataBytes);
    }
}
