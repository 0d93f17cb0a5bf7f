/*
 * Compares the synthesis routines with plain formulas worked out sample by sample at 44100 samples
 * a second. The oscillator and curve tests fill a buffer in one call and then recompute each
 * sample in double precision, allowing a small error. The mix tests place short notes whose sample
 * values reveal where each one landed. The effects carry state from call to call, so they are run
 * once over a whole signal and once in uneven stretches, and the two results must agree.
 */
using Hexwalk.Engine;
using Hexwalk.Sound.Synth;

namespace Hexwalk.Tests.Sound;

// The building blocks run eight samples at a time with a scalar tail; odd lengths make
// sure both paths line up with the plain formula.
public class SynthTests
{
    /// <summary>
    /// 1003 is 125 blocks of eight plus 3 samples, so a buffer of this length exercises both the
    /// block path and the tail.
    /// </summary>
    private const int OddLength = 1003;

    [Theory]
    [InlineData(440f)]
    [InlineData(3.5f)]
    [InlineData(9876.5f)]
    public void AddSineFollowsTheSineFormula(float freq)
    {
        var dst = new float[OddLength];
        // The buffer starts at 0.25 rather than zero to show that the sine is added to what is
        // there and does not overwrite it.
        Array.Fill(dst, 0.25f);
        uint end = Synth.AddSine(dst, 0, Synth.PhaseStep(freq), 0.5f);
        for (int i = 0; i < dst.Length; i++)
            Assert.Equal(0.25 + 0.5 * Math.Sin(2 * Math.PI * freq * i / 44100.0), dst[i], 1e-4);
        // The phase is a 32-bit fraction of a turn that wraps on overflow. The returned value is
        // the phase for the next sample, so a later call can continue the wave without a jump; the
        // expected product must wrap in the same way.
        Assert.Equal(unchecked(Synth.PhaseStep(freq) * (uint)OddLength), end);
    }

    [Fact]
    public void FrequencyModulationAddsToThePhase()
    {
        var modulation = new float[OddLength];
        for (int i = 0; i < modulation.Length; i++)
            modulation[i] = 0.3f * MathF.Sin(i * 0.01f);
        var dst = new float[OddLength];
        Synth.SineFm(dst, modulation, 0, Synth.PhaseStep(220f));
        // The modulation is counted in whole turns, not radians: it is added inside the brackets
        // that 2π multiplies, so 0.3 shifts the wave by 0.3 of a cycle.
        for (int i = 0; i < dst.Length; i++)
            Assert.Equal(Math.Sin(2 * Math.PI * (220.0 * i / 44100.0 + modulation[i])), dst[i], 1e-4);
    }

    [Fact]
    public void DecayingSineFadesExponentiallyToSilence()
    {
        const float undershoot = 0.01f;
        float k = Synth.DecayFactor(0.003f);
        var dst = new float[OddLength];
        Synth.AddDecayingSine(dst, 0, Synth.PhaseStep(1000f), 0.8f, k, undershoot);
        for (int i = 0; i < dst.Length; i++)
        {
            // The curve starts at 1.01 - 0.01 = 1 and aims at -0.01, so it really reaches zero,
            // once k^i falls below 0.01 / 1.01, instead of only approaching it. From there it is
            // held at zero.
            double amplitude = Math.Max(0, (1 + undershoot) * Math.Pow(k, i) - undershoot);
            Assert.Equal(0.8 * amplitude * Math.Sin(2 * Math.PI * 1000.0 * i / 44100.0), dst[i], 1e-4);
        }
        // Exact equality is meant: the last sample must be true silence, not merely a small value.
        Assert.Equal(0f, dst[^1]);
    }

    [Fact]
    public void ExpCurveGlidesToItsOffsetAndNeverGoesBelowZero()
    {
        var dst = new float[OddLength];
        Synth.ExpCurve(dst, -0.1f, 1f, 0.99f);
        // 0.99^i drops below 0.1 at i = 230, so the samples from there on test the clamp at zero.
        for (int i = 0; i < dst.Length; i++)
            Assert.Equal(Math.Max(0, -0.1 + Math.Pow(0.99, i)), dst[i], 1e-4);
    }

    [Fact]
    public void EnvelopeRisesToFullAndEndsInSilence()
    {
        var envelope = new Envelope(attack: 0.01f, decay: 0.1f, sustain: 0.5f, release: 0.05f, gate: 0.3f);
        float[] e = envelope.Render();
        Assert.Equal(envelope.Length, e.Length);
        Assert.Equal(1f, e[Synth.Frames(0.01f) - 1], 1e-6f);
        // The gate closes at 0.3 s, which is 0.29 s after the peak at 0.01 s. The decay towards
        // 0.5 has then reached 0.5 + 0.5 * e^-2.9, about 0.527.
        Assert.Equal(0.5 + 0.5 * Math.Exp(-0.29 / 0.1), e[Synth.Frames(0.3f) - 1], 1e-3);
        Assert.Equal(0f, e[^1]);
        Assert.All(e, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void ALoopingMixWrapsTheTailOntoTheStart()
    {
        var loop = new MixBuffer(100, 2, loop: true);
        var once = new MixBuffer(100, 2, loop: false);
        float[] note = [.. Enumerable.Range(1, 30).Select(i => (float)i)];
        loop.Play(90, note, 2f, pan: 1f);
        once.Play(90, note, 2f, pan: 1f);
        // The note's samples are 1 to 30 and it starts at frame 90 of 100. Samples 1 to 10 fill
        // frames 90 to 99, sample 11 wraps to frame 0 and sample 30 to frame 19. The buffer that
        // does not loop drops everything after sample 10.
        Assert.Equal(2f * 11, loop.Right[0], 4);
        Assert.Equal(2f * 30, loop.Right[19], 4);
        Assert.Equal(0f, loop.Left[0], 4);
        Assert.Equal(0f, once.Right[0]);
        Assert.Equal(2f * 10, once.Right[99], 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void PcmIsTheMixScaledToItsPeakAndInterleaved(int channels)
    {
        var mix = new MixBuffer(OddLength, channels, loop: false);
        mix.Play(0, [.. Enumerable.Range(0, OddLength).Select(i => MathF.Sin(i * 0.05f))], 2f, -0.6f);
        // This second note is panned the other way and covers only frames 300 to 499, so the
        // channels differ and a swapped order would show.
        mix.Play(300, [.. Enumerable.Range(0, 200).Select(i => i / 100f)], 1f, 0.9f);
        // Copied before the conversion, because the expected values are needed after the mix has
        // given up its buffer.
        float[] left = mix.Left.ToArray(), right = mix.Right.ToArray();
        // One gain, taken from the louder channel, scales both, which keeps the balance between
        // left and right.
        float gain = 0.5f / Math.Max(left.Max(MathF.Abs), right.Max(MathF.Abs));

        short[] pcm = mix.ToPcm(0.5f);

        Assert.Equal(OddLength * channels, pcm.Length);
        for (int f = 0; f < OddLength; f++)
        {
            Assert.Equal(AudioClip.ToPcm(left[f] * gain), pcm[f * channels]);
            if (channels == 2) Assert.Equal(AudioClip.ToPcm(right[f] * gain), pcm[f * 2 + 1]);
        }
        // A stereo mix became its PCM where it was, so nothing may be mixed into it any more.
        if (channels == 2) Assert.Throws<ObjectDisposedException>(() => mix.Play(0, [1f], 1f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheReverbAndTheEchoRunOnAcrossStretchesAsIfInOneGo(bool reverb)
    {
        const int frames = 20000;
        float[] Burst() => [.. Enumerable.Range(0, frames).Select(i => i < 3000 ? MathF.Sin(i * 0.07f) * (1f - i / 3000f) : 0f)];
        // The right channel is the left one inverted at half strength, so mixing up the channels
        // would change the result.
        float[] left = Burst(), right = [.. Burst().Select(v => -0.5f * v)];
        float[] leftInStretches = [.. left], rightInStretches = [.. right];
        Action<Span<float>, Span<float>> once, inStretches;
        if (reverb)
        {
            // Two separate instances are needed because each keeps the sound still ringing inside
            // it between calls.
            var whole = new Reverb(0.8f, 0.35f);
            var stretches = new Reverb(0.8f, 0.35f);
            (once, inStretches) = ((l, r) => whole.Process(l, r, 0.3f), (l, r) => stretches.Process(l, r, 0.3f));
        }
        else
        {
            var whole = new PingPongEcho(0.1f, 0.35f, 0.3f);
            var stretches = new PingPongEcho(0.1f, 0.35f, 0.3f);
            (once, inStretches) = ((l, r) => whole.Process(l, r, 0.4f), (l, r) => stretches.Process(l, r, 0.4f));
        }
        once(left, right);
        // Sizes from a single frame to 1000 put the joins at irregular places, and the last
        // stretch is cut to the frames that are left.
        int[] sizes = [1, 255, 256, 257, 1000, 7];
        for (int f = 0, k = 0; f < frames; k++)
        {
            int n = Math.Min(sizes[k % sizes.Length], frames - f);
            inStretches(leftInStretches.AsSpan(f, n), rightInStretches.AsSpan(f, n));
            f += n;
        }
        for (int f = 0; f < frames; f++)
        {
            Assert.Equal(left[f], leftInStretches[f], 5);
            Assert.Equal(right[f], rightInStretches[f], 5);
        }
        // The input is zero from frame 3000 on, so sound found there comes from the effect.
        // Without this check, two silent tails would also count as equal.
        Assert.True(left.Skip(3000).Concat(right.Skip(3000)).Sum(MathF.Abs) > 1f, "the tail rings past the burst");
    }

    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("Bb1", 34)]
    [InlineData("F#5", 78)]
    [InlineData("C-1", 0)]
    public void NoteNamesGiveMidiNumbers(string name, int midi)
    {
        // The number is 12 * (octave + 1) plus the semitone above C: Bb1 gives 24 + 10 = 34 and
        // F#5 gives 72 + 6 = 78. In C-1 the minus belongs to the octave.
        Assert.Equal(midi, Synth.Midi(name));
    }
}
