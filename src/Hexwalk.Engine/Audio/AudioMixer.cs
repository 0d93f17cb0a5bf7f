namespace Hexwalk.Engine;

/// <summary>
/// Mixes every playing source into stereo float frames. Pausing all audio holds every source where it
/// is, and a source started while paused stays silent until audio is resumed. A source whose clip
/// is still being made waits at its start until the clip is ready. A streamed clip is read only when
/// mixed: letting time pass moves its source's clock and renders nothing, so an engine without sound
/// never makes the music.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioSource> _sources = new();

    internal AudioMixer()
    {
    }

    public IAudioDevice? Device { get; internal set; }

    /// <summary>All audio paused (the sound switch of the game).</summary>
    public bool Paused { get; set; }

    public float MasterVolume { get; set; } = 1f;

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource s) => _sources.Add(s);

    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void NotifyPlay(AudioSource s) => Device?.OnPlay(s);

    /// <summary>Lets time pass without producing sound (no device, or a test).</summary>
    public void Advance(float seconds)
    {
        if (Paused || seconds <= 0f) return;
        foreach (var s in _sources)
        {
            var clip = s.Clip;
            if (!s.IsPlaying || clip is null || !clip.IsReady) continue;
            s.Position += seconds * clip.SampleRate * Math.Max(0f, s.Pitch);
            if (!clip.IsStreamed) Wrap(s, clip);
        }
    }

    /// <summary>Adds the mix of all playing sources into interleaved stereo frames at the given rate.</summary>
    public void Mix(Span<float> stereo, int sampleRate)
    {
        stereo.Clear();
        if (Paused) return;
        int frames = stereo.Length / 2;
        foreach (var s in _sources)
        {
            var clip = s.Clip;
            if (!s.IsPlaying || clip is null || !clip.IsReady || !s.IsActiveAndEnabled) continue;
            float gain = Math.Clamp(s.Volume, 0f, 1f) * (s.OutputGroup?.Volume ?? 1f) * MasterVolume;
            double step = (double)clip.SampleRate / sampleRate * Math.Max(0.01f, s.Pitch);
            if (clip.Stream is { } stream)
            {
                // A stream that has not got this far yet plays what it has; the source waits for the rest.
                s.Position += stream.AddTo(stereo, gain, step) * step;
                continue;
            }
            short[] data = clip.Pcm;
            gain /= AudioClip.FullScale;
            int ch = clip.Channels;
            int n = clip.FrameCount;
            double pos = s.Position;
            for (int f = 0; f < frames; f++)
            {
                if (pos >= n)
                {
                    if (!s.Loop)
                    {
                        s.IsPlaying = false;
                        break;
                    }
                    pos -= n;
                }
                int i = (int)pos;
                float frac = (float)(pos - i);
                int j = i + 1 < n ? i + 1 : (s.Loop ? 0 : i);
                float l, r;
                if (ch == 1)
                {
                    l = r = data[i] + (float)(data[j] - data[i]) * frac;
                }
                else
                {
                    l = data[i * 2] + (float)(data[j * 2] - data[i * 2]) * frac;
                    r = data[i * 2 + 1] + (float)(data[j * 2 + 1] - data[i * 2 + 1]) * frac;
                }
                stereo[f * 2] += l * gain;
                stereo[f * 2 + 1] += r * gain;
                pos += step;
            }
            s.Position = pos;
            if (s.IsPlaying) Wrap(s, clip);
        }
        for (int k = 0; k < stereo.Length; k++) stereo[k] = Math.Clamp(stereo[k], -1f, 1f);
    }

    private static void Wrap(AudioSource s, AudioClip clip)
    {
        int n = clip.FrameCount;
        if (s.Position < n) return;
        if (s.Loop && n > 0) s.Position %= n;
        else
        {
            s.IsPlaying = false;
            s.Position = 0;
        }
    }
}
