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
        int dataBytes = pcm.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in pcm) w.Write(s);
    }
}
