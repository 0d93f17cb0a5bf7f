namespace Hexwalk.Engine;

/// <summary>
/// A sound held in memory as 16-bit PCM, interleaved by channel (half the memory of floats, and
/// all a sound card plays anyway); the mixer turns it into floats as it plays.
/// Clips are made by code at start-up; nothing is read from disk. A clip may still be in the
/// making when it is handed out: until it is ready the mixer treats it as silence that has not
/// started yet, so a sound played early starts when its samples arrive.
/// A streamed clip holds no samples: they come from an <see cref="ISampleSource"/> as it plays,
/// rendered a little ahead on a thread of its own, and it never ends.
/// </summary>
public sealed class AudioClip : IDisposable
{
    /// <summary>Full scale: a float sample of 1 is this PCM value.</summary>
    public const float FullScale = short.MaxValue;

    private short[]? _pcm;
    private Task<short[]>? _pending;
    private readonly SampleStream? _stream;

    /// <param name="samples">Floats in -1..1 (clipped beyond), interleaved by channel.</param>
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, ToPcm(samples ?? throw new ArgumentNullException(nameof(samples))), sampleRate, channels)
    {
    }

    public AudioClip(string name, short[] pcm, int sampleRate = 44100, int channels = 1)
        : this(name, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        Check(pcm, channels);
        _pcm = pcm;
    }

    /// <summary>A clip whose samples are still being made; see <see cref="IsReady"/>.</summary>
    public AudioClip(string name, Task<short[]> pcm, int sampleRate = 44100, int channels = 1)
        : this(name, sampleRate, channels)
    {
        _pending = pcm ?? throw new ArgumentNullException(nameof(pcm));
    }

    /// <summary>A clip whose float samples are still being made; they are turned into PCM on the thread that makes them.</summary>
    public AudioClip(string name, Task<float[]> samples, int sampleRate = 44100, int channels = 1)
        : this(name, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _pending = samples.ContinueWith(t => ToPcm(t.Result), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// A clip whose samples come from <paramref name="source"/> as it plays. Nothing is rendered until
    /// it is first mixed; from then on a worker keeps about <paramref name="bufferSeconds"/> ahead.
    /// One source at a time plays it, since playing it uses its samples up, and playing it again goes
    /// on from where it is: a stream has no beginning to go back to. The ring is rounded up to a power
    /// of two frames: the default second is a ring of 1.5 s at 44.1 kHz, where a second and a half would
    /// be a ring of three, held for as long as the stream lives.
    /// </summary>
    public AudioClip(string name, ISampleSource source, float bufferSeconds = 1f)
        : this(name, (source ?? throw new ArgumentNullException(nameof(source))).SampleRate, source.Channels)
    {
        _stream = new SampleStream(source, bufferSeconds);
    }

    private AudioClip(string name, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>True for a clip whose samples come from a stream as it plays.</summary>
    public bool IsStreamed => _stream is not null;

    internal SampleStream? Stream => _stream;

    /// <summary>True once the samples are there (a stream always is); a clip whose making failed never becomes ready.</summary>
    public bool IsReady
    {
        get
        {
            if (_pcm is not null || _stream is not null) return true;
            if (_pending is not { IsCompletedSuccessfully: true } || !Fits(_pending.Result, Channels)) return false;
            _pcm = _pending.Result;
            // The clip holds its samples itself from now on, not through whoever made them.
            _pending = null;
            return true;
        }
    }

    /// <summary>Interleaved PCM: frame f, channel c is at f * Channels + c. Waits for a clip still in the making.</summary>
    /// <exception cref="InvalidOperationException">The clip is streamed: it has no samples in memory.</exception>
    public short[] Pcm
    {
        get
        {
            if (_pcm is not null) return _pcm;
            if (_stream is not null) throw new InvalidOperationException($"{Name} is streamed: it has no samples in memory.");
            short[] pcm = _pending!.GetAwaiter().GetResult();
            Check(pcm, Channels);
            _pending = null;
            return _pcm = pcm;
        }
    }

    /// <summary>A copy of the samples as floats in -1..1, interleaved like <see cref="Pcm"/> (for tools and tests; the mixer reads the PCM).</summary>
    public float[] Samples
    {
        get
        {
            var pcm = Pcm;
            var samples = new float[pcm.Length];
            for (int i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / FullScale;
            return samples;
        }
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Frames in the clip; a streamed clip has no end, and so no count (see <see cref="Pcm"/>).</summary>
    public int FrameCount => Pcm.Length / Channels;

    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Stops a streamed clip's worker; nothing else of a clip needs letting go.</summary>
    public void Dispose() => _stream?.Dispose();

    /// <summary>Floats in -1..1 to PCM, rounded to the nearest step (-1 is -32767, so both signs reach the same level).</summary>
    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = ToPcm(samples[i]);
        return pcm;
    }

    public static short ToPcm(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * FullScale);

    private static bool Fits(short[]? pcm, int channels) => pcm is not null && pcm.Length % channels == 0;

    private static void Check(short[] pcm, int channels)
    {
        if (!Fits(pcm, channels)) throw new ArgumentException("Sample count must be a multiple of the channel count.", nameof(pcm));
    }
}
