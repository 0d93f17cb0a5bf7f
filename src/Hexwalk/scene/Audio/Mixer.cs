using Hexwalk.Engine;
using System.Runtime.CompilerServices;

namespace Hexwalk.Scene;

/// <summary>
/// The buffer voices are played into: each note is a rendered buffer placed at a frame
/// with a gain and a pan. A looping mixer wraps whatever runs past the end back onto the
/// start, so note tails at the loop point carry on into the next pass instead of being cut.
/// Channels are kept apart while mixing (adding into them vectorises) and interleaved once at the end.
/// </summary>
internal sealed class Mixer
{
    public Mixer(int frames, int channels, bool loop)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Frames = frames;
        Channels = channels;
        Loop = loop;
        Left = new float[frames];
        Right = channels == 2 ? new float[frames] : Left;
    }

    public static Mixer ForSeconds(float seconds, int channels) => new(Synth.Frames(seconds), channels, loop: false);

    public int Frames { get; }

    public int Channels { get; }

    public bool Loop { get; }

    /// <summary>The left channel, or the only one of a mono mixer.</summary>
    public float[] Left { get; }

    /// <summary>The right channel; the same array as <see cref="Left"/> in mono.</summary>
    public float[] Right { get; }

    /// <summary>Plays a mono note from <paramref name="start"/>; pan -1..1 matters only in stereo.</summary>
    public void Play(int start, ReadOnlySpan<float> note, float gain, float pan = 0f)
    {
        var (left, right) = Channels == 2 ? Synth.Pan(pan) : (1f, 0f);
        int frame = start, offset = 0;
        while (NextSegment(ref frame, ref offset, note.Length, out int count))
        {
            ReadOnlySpan<float> src = note.Slice(offset, count);
            Synth.MultiplyAdd(Left.AsSpan(frame, count), src, gain * left);
            if (Channels == 2)
                Synth.MultiplyAdd(Right.AsSpan(frame, count), src, gain * right);
            frame += count;
            offset += count;
        }
    }

    /// <summary>Plays a note that was rendered with its own left and right sides.</summary>
    public void Play(int start, ReadOnlySpan<float> left, ReadOnlySpan<float> right, float gain)
    {
        if (left.Length != right.Length) throw new ArgumentException("Both sides must be equally long.", nameof(right));
        float sideGain = Channels == 2 ? gain : gain * 0.5f;
        int frame = start, offset = 0;
        while (NextSegment(ref frame, ref offset, left.Length, out int count))
        {
            Synth.MultiplyAdd(Left.AsSpan(frame, count), left.Slice(offset, count), sideGain);
            Synth.MultiplyAdd(Right.AsSpan(frame, count), right.Slice(offset, count), sideGain);
            frame += count;
            offset += count;
        }
    }

    /// <summary>Adds another mixer of the same shape.</summary>
    public void AddFrom(Mixer other, float gain)
    {
        if (other.Frames != Frames || other.Channels != Channels) throw new ArgumentException("Mixers differ in shape.", nameof(other));
        Synth.MultiplyAdd(Left, other.Left, gain);
        if (Channels == 2)
            Synth.MultiplyAdd(Right, other.Right, gain);
    }

    /// <summary>The mix as interleaved samples, ready to become a clip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] ToInterleaved()
    {
        if (Channels == 1) return (float[])Left.Clone();
        var samples = new float[Frames * 2];
        float[] l = Left, r = Right;
        for (int f = 0; f < l.Length; f++)
        {
            samples[2 * f] = l[f];
            samples[2 * f + 1] = r[f];
        }
        return samples;
    }

    /// <summary>
    /// The mix scaled to <paramref name="peak"/> (of full scale) as interleaved 16-bit PCM, ready to
    /// become a clip: the float buffers are read once, with no interleaved float copy in between.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public short[] ToPcm(float peak)
    {
        float current = Math.Max(Synth.Peak(Left), Channels == 2 ? Synth.Peak(Right) : 0f);
        float gain = current > 0f ? peak / current : 1f;
        var pcm = new short[Frames * Channels];
        float[] l = Left, r = Right;
        if (Channels == 1)
            for (int f = 0; f < l.Length; f++) pcm[f] = AudioClip.ToPcm(l[f] * gain);
        else
            for (int f = 0; f < l.Length; f++)
            {
                pcm[2 * f] = AudioClip.ToPcm(l[f] * gain);
                pcm[2 * f + 1] = AudioClip.ToPcm(r[f] * gain);
            }
        return pcm;
    }

    // The next run of a note's samples that fits the buffer in one piece: past the end it
    // wraps to the start of a loop, or is dropped otherwise.
    private bool NextSegment(ref int frame, ref int offset, int length, out int count)
    {
        if (frame < 0)
        {
            offset -= frame;
            frame = 0;
        }
        if (frame >= Frames)
        {
            if (Loop) frame %= Frames;
            else offset = length;
        }
        count = Math.Min(length - offset, Frames - frame);
        return count > 0;
    }
}
