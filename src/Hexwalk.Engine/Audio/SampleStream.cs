namespace Hexwalk.Engine;

/// <summary>
/// The samples of a streamed clip: a worker thread of its own renders its source block by block into
/// a ring a second or two ahead of the reader, so the reader (the mixer) never waits on the rendering
/// and never allocates, and the memory is the ring's however long the sound plays. One writer, one
/// reader: each side moves only its own count, published with a volatile write after the samples
/// it covers. The worker starts at the first read, so a stream that is never read (a headless engine
/// only lets time pass) renders nothing.
/// </summary>
internal sealed class SampleStream : IDisposable
{
    /// <summary>Frames the worker renders at a time: about 23 ms, small next to the ring.</summary>
    internal const int BlockFrames = 1024;

    private readonly ISampleSource _source;
    private readonly int _channels;
    private readonly float[] _ring;
    private readonly int _capacity;
    private readonly AutoResetEvent _space = new(false);
    private readonly object _gate = new();
    private Thread? _worker;
    private volatile bool _stopped;

    // Frames the worker has rendered, and frames the reader is done with; both only grow.
    private long _written;
    private long _read;

    // How far the reader is past _read, in frames: pitch and rate changes land between frames.
    private double _fraction;

    /// <param name="bufferSeconds">How far the worker keeps ahead, rounded up to a power of two frames.</param>
    public SampleStream(ISampleSource source, float bufferSeconds)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
        if (source.Channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(source), "A stream has one or two channels.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(source.SampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bufferSeconds);
        _channels = source.Channels;
        // A power of two, so a frame's place in the ring is a mask, and a whole number of blocks, so a block never wraps.
        int wanted = Math.Max(2 * BlockFrames, (int)Math.Ceiling(bufferSeconds * source.SampleRate));
        _capacity = (int)Math.Min(1L << 30, (long)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)wanted));
        _ring = new float[_capacity * _channels];
    }

    public int SampleRate => _source.SampleRate;

    public int Channels => _channels;

    /// <summary>Frames the ring holds at most.</summary>
    public int Capacity => _capacity;

    /// <summary>Frames the source has rendered so far.</summary>
    public long RenderedFrames => Volatile.Read(ref _written);

    /// <summary>Frames the reader has played so far.</summary>
    public long PlayedFrames => Volatile.Read(ref _read);

    /// <summary>
    /// Adds the next frames, times <paramref name="gain"/>, into interleaved stereo, moving
    /// <paramref name="step"/> stream frames per output frame. Returns the output frames it filled:
    /// fewer than asked when the worker has not rendered that far yet (at the start, before the
    /// first block), and the rest is left as it was.
    /// </summary>
    public int AddTo(Span<float> stereo, float gain, double step)
    {
        if (_stopped) return 0;
        if (_worker is null) Start();
        long written = Volatile.Read(ref _written);
        long read = _read;
        double fraction = _fraction;
        int mask = _capacity - 1;
        float[] ring = _ring;
        int frames = stereo.Length / 2;
        int f = 0;
        // Each output frame lies between two rendered ones: both must be there.
        for (; f < frames && read + 1 < written; f++)
        {
            int i = (int)(read & mask), j = (int)((read + 1) & mask);
            float t = (float)fraction;
            float l, r;
            if (_channels == 1)
            {
                l = r = ring[i] + (ring[j] - ring[i]) * t;
            }
            else
            {
                l = ring[2 * i] + (ring[2 * j] - ring[2 * i]) * t;
                r = ring[2 * i + 1] + (ring[2 * j + 1] - ring[2 * i + 1]) * t;
            }
            stereo[2 * f] += l * gain;
            stereo[2 * f + 1] += r * gain;
            fraction += step;
            long whole = (long)fraction;
            read += whole;
            fraction -= whole;
        }
        _fraction = fraction;
        Volatile.Write(ref _read, read);
        // Wake the worker once there is room for a block; it sleeps until then.
        if (read + _capacity - written >= BlockFrames) _space.Set();
        return f;
    }

    private void Start()
    {
        lock (_gate)
        {
            if (_worker is not null || _stopped) return;
            _worker = new Thread(Work) { IsBackground = true, Name = "Audio stream" };
            _worker.Start();
        }
    }

    private void Work()
    {
        try
        {
            while (!_stopped)
            {
                long written = _written;
                // Frames the reader has let go of may be written over: all live frames lie within one ring of _read.
                if (written + BlockFrames > Volatile.Read(ref _read) + _capacity)
                {
                    _space.WaitOne();
                    continue;
                }
                int at = (int)(written & (_capacity - 1)) * _channels;
                _source.Render(_ring.AsSpan(at, BlockFrames * _channels));
                Volatile.Write(ref _written, written + BlockFrames);
            }
        }
        catch (Exception)
        {
            // A source that fails falls silent where it is rather than taking the game down.
        }
    }

    /// <summary>Stops the worker (after the block it is rendering); the stream plays nothing after.</summary>
    public void Dispose()
    {
        Thread? worker;
        lock (_gate)
        {
            if (_stopped) return;
            _stopped = true;
            worker = _worker;
        }
        _space.Set();
        worker?.Join();
        _space.Dispose();
    }
}
