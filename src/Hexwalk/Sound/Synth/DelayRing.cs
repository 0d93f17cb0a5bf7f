namespace Hexwalk.Sound.Synth;

/// <summary>
/// A delay line worked a block at a time: read what went in <see cref="Length"/> samples
/// ago, then write the new block over it. As long as a block is no longer than the delay,
/// nothing in it depends on itself, so the arithmetic between read and write can run
/// eight samples at a time.
/// </summary>
internal sealed class DelayRing
{
    private readonly float[] _buffer;
    private int _cursor;

    public DelayRing(int length) => _buffer = new float[length];

    public int Length => _buffer.Length;

    /// <summary>Copies out the next dst.Length delayed samples without moving on.</summary>
    public void Read(Span<float> dst)
    {
        int first = Math.Min(dst.Length, _buffer.Length - _cursor);
        _buffer.AsSpan(_cursor, first).CopyTo(dst);
        _buffer.AsSpan(0, dst.Length - first).CopyTo(dst[first..]);
    }

    /// <summary>Stores a block at the cursor, over what <see cref="Read"/> just returned, and moves on.</summary>
    public void Write(ReadOnlySpan<float> src)
    {
        int first = Math.Min(src.Length, _buffer.Length - _cursor);
        src[..first].CopyTo(_buffer.AsSpan(_cursor));
        src[first..].CopyTo(_buffer);
        _cursor = (_cursor + src.Length) % _buffer.Length;
    }
}
