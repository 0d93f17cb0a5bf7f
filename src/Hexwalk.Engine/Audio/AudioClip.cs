namespace Hexwalk.Engine;

/// <summary>
/// A sound held in memory as 32-bit float PCM, interleaved by channel, in -1..1.
/// Clips are made by code at start-up; nothing is read from disk. A clip may still be in the
/// making when it is handed out: until it is ready the mixer treats it as silence that has not
/// started yet, so a sound played early starts when its samples arrive.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private readonly Task<float[]>? _pending;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(samples, channels);
        _samples = samples;
    }

    /// <summary>A clip whose samples are still being made; see <see cref="IsReady"/>.</summary>
    public AudioClip(string name, Task<float[]> samples, int sampleRate = 44100, int channels = 1)
        : this(name, sampleRate, channels)
    {
        _pending = samples ?? throw new ArgumentNullException(nameof(samples));
    }

    private AudioClip(string name, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>True once the samples are there; a clip whose making failed never becomes ready.</summary>
    public bool IsReady
    {
        get
        {
            if (_samples is not null) return true;
            if (_pending is not { IsCompletedSuccessfully: true } || !Fits(_pending.Result, Channels)) return false;
            _samples = _pending.Result;
            return true;
        }
    }

    /// <summary>Interleaved samples: frame f, channel c is at f * Channels + c. Waits for a clip still in the making.</summary>
    public float[] Samples
    {
        get
        {
            if (_samples is not null) return _samples;
            float[] samples = _pending!.GetAwaiter().GetResult();
            Check(samples, Channels);
            return _samples = samples;
        }
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public int FrameCount => Samples.Length / Channels;

    public float Length => (float)FrameCount / SampleRate;

    private static bool Fits(float[]? samples, int channels) => samples is not null && samples.Length % channels == 0;

    private static void Check(float[] samples, int channels)
    {
        if (!Fits(samples, channels)) throw new ArgumentException("Sample count must be a multiple of the channel count.", nameof(samples));
    }
}
