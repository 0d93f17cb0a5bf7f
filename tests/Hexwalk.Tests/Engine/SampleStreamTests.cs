using System.Threading;
using Hexwalk.Engine;

namespace Hexwalk.Tests;

/// <summary>Streamed clips: samples rendered on a worker as they are played, never all at once.</summary>
public class SampleStreamTests
{
    /// <summary>
    /// A stereo ramp that starts over every 3000 frames, left rising and right falling, so any frame
    /// lost, doubled or swapped shows. It notes what the thread that calls it has allocated at
    /// each call, into room made beforehand.
    /// </summary>
    private sealed class RampSource(int sampleRate) : ISampleSource
    {
        private readonly long[] _allocatedAtCall = new long[4096];
        private long _frame;

        public int SampleRate => sampleRate;

        public int Channels => 2;

        public int Calls { get; private set; }

        public ReadOnlySpan<long> AllocatedAtCall => _allocatedAtCall.AsSpan(0, Math.Min(Calls, _allocatedAtCall.Length));

        public static float Left(long frame) => frame % 3000 / 4000f;

        public static float Right(long frame) => -Left(frame);

        public void Render(Span<float> samples)
        {
            if (Calls < _allocatedAtCall.Length) _allocatedAtCall[Calls] = GC.GetAllocatedBytesForCurrentThread();
            Calls++;
            for (int i = 0; i < samples.Length; i += 2, _frame++)
            {
                samples[i] = Left(_frame);
                samples[i + 1] = Right(_frame);
            }
        }
    }

    /// <summary>A ramp streamed with a small ring (a fifth of a second), playing on a headless engine.</summary>
    private sealed class Playing : IDisposable
    {
        public Playing(int sampleRate = 44100, float pitch = 1f)
        {
            Ramp = new RampSource(sampleRate);
            Clip = new AudioClip("stream", Ramp, bufferSeconds: 0.2f);
            Source = Host.Engine.CreateGameObject("speaker").AddComponent<AudioSource>();
            Source.Clip = Clip;
            Source.Pitch = pitch;
            Source.Play();
        }

        public HeadlessHost Host { get; } = new();

        public RampSource Ramp { get; }

        public AudioClip Clip { get; }

        public AudioSource Source { get; }

        public SampleStream Stream => Clip.Stream!;

        public float[] MixUntil(int frames) => SampleStreamTests.MixUntil(Host.Engine.Audio, Source, frames);

        public void Dispose()
        {
            Clip.Dispose();
            Host.Dispose();
        }
    }

    /// <summary>Mixes blocks of an odd size until <paramref name="frames"/> output frames came out, keeping only what each mix filled.</summary>
    private static float[] MixUntil(AudioMixer mixer, AudioSource source, int frames, int block = 333)
    {
        var output = new List<float>(frames * 2);
        var mix = new float[block * 2];
        var deadline = DateTime.UtcNow.AddSeconds(20);
        double last = source.Position;
        while (output.Count < frames * 2)
        {
            Assert.True(DateTime.UtcNow < deadline, $"the stream stalled after {output.Count / 2} frames");
            mixer.Mix(mix, 44100);
            double step = source.Clip!.SampleRate / 44100.0 * source.Pitch;
            int filled = (int)Math.Round((source.Position - last) / step);
            last = source.Position;
            output.AddRange(mix.AsSpan(0, filled * 2));
            if (filled == 0) Thread.Sleep(1);
        }
        return [.. output.Take(frames * 2)];
    }

    [Theory]
    [InlineData(44100, 1f)]
    [InlineData(22050, 1f)]
    [InlineData(44100, 1.5f)]
    public void AStreamPlaysOnAcrossBlocksAndRingWrapsWithNoFrameLostOrDoubled(int sampleRate, float pitch)
    {
        using var playing = new Playing(sampleRate, pitch);
        // Several times round the ring, read faster than the worker renders, so the reader also runs dry.
        float[] played = playing.MixUntil(5 * playing.Stream.Capacity);

        double step = (double)sampleRate / 44100 * pitch;
        for (int f = 0; f < played.Length / 2; f++)
        {
            double at = f * step;
            long i = (long)at;
            float t = (float)(at - i);
            float left = RampSource.Left(i) + (RampSource.Left(i + 1) - RampSource.Left(i)) * t;
            Assert.True(MathF.Abs(left - played[2 * f]) < 1e-4f, $"frame {f}: left {played[2 * f]}, the stream's {left}");
            Assert.True(MathF.Abs(-left - played[2 * f + 1]) < 1e-4f, $"frame {f}: right {played[2 * f + 1]}, the stream's {-left}");
        }
        Assert.True(playing.Source.IsPlaying, "a stream never ends");
    }

    [Fact]
    public void AHeadlessEngineLetsAStreamsTimePassWithoutRenderingIt()
    {
        using var playing = new Playing();
        playing.Host.Frames(600);
        Assert.Equal(0, playing.Ramp.Calls);
        Assert.Equal(0, playing.Stream.RenderedFrames);
        Assert.InRange(playing.Source.PlaybackTime, 9.9f, 10.1f);
        Assert.True(playing.Source.IsPlaying);
        Assert.Throws<InvalidOperationException>(() => playing.Clip.Pcm);
    }

    [Fact]
    public void TheWorkerKeepsOnlyItsRingAheadAndWaitsWhilePaused()
    {
        using var playing = new Playing();
        SampleStream stream = playing.Stream;
        playing.MixUntil(4000);
        // Given time, the worker fills the ring and stops there.
        Assert.True(SpinWait.SpinUntil(() => stream.RenderedFrames - stream.PlayedFrames > stream.Capacity - SampleStream.BlockFrames, TimeSpan.FromSeconds(10)));
        Thread.Sleep(50);
        Assert.InRange(stream.RenderedFrames - stream.PlayedFrames, stream.Capacity - SampleStream.BlockFrames + 1, stream.Capacity);

        var audio = playing.Host.Engine.Audio;
        audio.Paused = true;
        long played = stream.PlayedFrames, rendered = stream.RenderedFrames;
        var mix = new float[512];
        for (int i = 0; i < 20; i++) audio.Mix(mix, 44100);
        Thread.Sleep(20);
        Assert.Equal((played, rendered), (stream.PlayedFrames, stream.RenderedFrames));
        Assert.All(mix, s => Assert.Equal(0f, s));
        audio.Paused = false;
        playing.MixUntil(100);
        Assert.True(stream.PlayedFrames > played);
    }

    [Fact]
    public void NeitherTheMixerNorTheWorkerAllocatesPerBlockOnceWarm()
    {
        using var playing = new Playing();
        playing.MixUntil(20000);
        var mix = new float[1470];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) playing.Host.Engine.Audio.Mix(mix, 44100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The source notes the worker thread's count at each block; once the worker has filled its
        // ring and waited for room a few times, the count stands still.
        playing.MixUntil(60000);
        ReadOnlySpan<long> counts = playing.Ramp.AllocatedAtCall;
        Assert.True(counts.Length > 60, $"only {counts.Length} blocks rendered");
        Assert.Equal(counts[30], counts[^1]);
    }

    [Fact]
    public void ADisposedStreamStopsItsWorkerAndFallsSilent()
    {
        using var playing = new Playing();
        playing.MixUntil(2000);
        playing.Clip.Dispose();
        int calls = playing.Ramp.Calls;
        Thread.Sleep(30);
        var mix = new float[256];
        playing.Host.Engine.Audio.Mix(mix, 44100);
        Assert.All(mix, s => Assert.Equal(0f, s));
        Assert.Equal(calls, playing.Ramp.Calls);
    }
}
