using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hexwalk.Engine;

namespace Hexwalk.Sound.Synth;

/// <summary>
/// The buffer voices are played into: each note is a rendered buffer placed at a frame
/// with a gain and a pan. A looping mixer wraps whatever runs past the end back onto the
/// start, so note tails at the loop point carry on into the next pass instead of being cut.
/// Channels are kept apart while mixing (adding into them vectorises) and interleaved once at the end.
/// A stereo mix keeps its left channel in the memory its PCM will take (a float is two 16-bit
/// samples wide), so turning it into PCM needs no memory of its own.
/// </summary>
internal sealed class MixBuffer
{
    private readonly float[] _mono;
    private readonly short[]? _leftAsPcm;
    private readonly float[] _right;
    private bool _spent;

    public MixBuffer(int frames, int channels, bool loop)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Frames = frames;
        Channels = channels;
        Loop = loop;
        if (channels == 2)
        {
            _mono = [];
            _leftAsPcm = new short[frames * 2];
            _right = new float[frames];
        }
        else
        {
            _mono = new float[frames];
            _right = _mono;
        }
    }

    public static MixBuffer ForSeconds(float seconds, int channels) => new(Synth.Frames(seconds), channels, loop: false);

    public int Frames { get; }

    public int Channels { get; }

    public bool Loop { get; }

    /// <summary>The left channel, or the only one of a mono mixer.</summary>
    public Span<float> Left
    {
        get
        {
            ObjectDisposedException.ThrowIf(_spent, this);
            return _leftAsPcm is null ? _mono : MemoryMarshal.Cast<short, float>(_leftAsPcm.AsSpan());
        }
    }

    /// <summary>The right channel; the same samples as <see cref="Left"/> in mono.</summary>
    public Span<float> Right
    {
        get
        {
            ObjectDisposedException.ThrowIf(_spent, this);
            return _right;
        }
    }

    /// <summary>Plays a mono note from <paramref name="start"/>; pan -1..1 matters only in stereo.</summary>
    public void Play(int start, ReadOnlySpan<float> note, float gain, float pan = 0f)
    {
        var (left, right) = Channels == 2 ? Synth.Pan(pan) : (1f, 0f);
        int frame = start, offset = 0;
        while (NextSegment(ref frame, ref offset, note.Length, out int count))
        {
            ReadOnlySpan<float> src = note.Slice(offset, count);
            Synth.MultiplyAdd(Left.Slice(frame, count), src, gain * left);
            if (Channels == 2)
                Synth.MultiplyAdd(Right.Slice(frame, count), src, gain * right);
            frame += count;
            offset += count;
        }
    }

    /// <summary>Plays a note that was rendered with its own left and right sides.</summary>
    public void Play(int start, ReadOnlySpan<float> left, ReadOnlySpan<float> right, float gain)
    {
        if (left.Length != right.Length) throw new ArgumentException("Both sides must be equally long.", nameof(right));
        PlaySide(start, left, gain, right: false);
        PlaySide(start, right, gain, right: true);
    }

    /// <summary>
    /// Plays one side of a note rendered with its own left and right sides (see <see cref="Play(int, ReadOnlySpan{float}, ReadOnlySpan{float}, float)"/>),
    /// so the two sides can be rendered one after the other in one buffer.
    /// </summary>
    public void PlaySide(int start, ReadOnlySpan<float> side, float gain, bool right)
    {
        float sideGain = Channels == 2 ? gain : gain * 0.5f;
        int frame = start, offset = 0;
        while (NextSegment(ref frame, ref offset, side.Length, out int count))
        {
            Synth.MultiplyAdd((right ? Right : Left).Slice(frame, count), side.Slice(offset, count), sideGain);
            frame += count;
            offset += count;
        }
    }

    /// <summary>Adds another mixer of the same shape.</summary>
    public void AddFrom(MixBuffer other, float gain)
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
        if (Channels == 1) return Left.ToArray();
        var samples = new float[Frames * 2];
        ReadOnlySpan<float> l = Left, r = Right;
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
    /// A stereo mix is turned into PCM where it is, and the mixer cannot be used afterwards.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public short[] ToPcm(float peak)
    {
        float current = Math.Max(Synth.Peak(Left), Channels == 2 ? Synth.Peak(Right) : 0f);
        float gain = current > 0f ? peak / current : 1f;
        ReadOnlySpan<float> l = Left, r = Right;
        if (_leftAsPcm is null)
        {
            var mono = new short[Frames];
            for (int f = 0; f < l.Length; f++) mono[f] = AudioClip.ToPcm(l[f] * gain);
            return mono;
        }
        // Frame f's two samples take exactly the bytes of left sample f, which is read just before.
        short[] pcm = _leftAsPcm;
        for (int f = 0; f < l.Length; f++)
        {
            float left = l[f];
            pcm[2 * f + 1] = AudioClip.ToPcm(r[f] * gain);
            pcm[2 * f] = AudioClip.ToPcm(left * gain);
        }
        _spent = true;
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
