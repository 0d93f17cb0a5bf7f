using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hexwalk.Sound.Synth;

/// <summary>
/// The arithmetic of making sound: a cheap sine, whole-buffer stages that run eight samples
/// at a time, note names, panning and level helpers.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    private const float TwoPi = MathF.PI * 2f;

    // Phases are 32-bit fractions of a cycle: adding wraps for free, and read as a signed
    // number the phase is already centred on zero, which is what the sine below wants.
    private const float PhaseToCycles = 1f / 4294967296f;
    private const double CyclesToPhase = 4294967296.0;

    // Taylor series of sin on a quarter wave; the error stays under 4e-6.
    private const float S3 = -1f / 6f;
    private const float S5 = 1f / 120f;
    private const float S7 = -1f / 5040f;
    private const float S9 = 1f / 362880f;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Phase increment per sample for a frequency in Hz.</summary>
    public static uint PhaseStep(float frequency) => (uint)(long)Math.Round(frequency / (double)SampleRate * CyclesToPhase);

    /// <summary>
    /// sin(2π·phase/2³²). A polynomial on a folded quarter wave instead of MathF.Sin: no
    /// branches, no table, and it runs just as well on eight lanes at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(uint phase)
    {
        float x = (int)phase * PhaseToCycles;
        float q = 0.25f - MathF.Abs(MathF.Abs(x) - 0.25f);
        float y = q * TwoPi;
        float y2 = y * y;
        float r = y * (1f + y2 * (S3 + y2 * (S5 + y2 * (S7 + y2 * S9))));
        return MathF.CopySign(r, x);
    }

    /// <summary>sin(2π·cycles), for the effects that track their phase as a float.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SineOfCycles(float cycles) => Sine((uint)(long)(cycles * 4294967296f));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Sine(Vector<int> phase)
    {
        var x = Vector.ConvertToSingle(phase) * PhaseToCycles;
        var quarter = new Vector<float>(0.25f);
        var q = quarter - Vector.Abs(Vector.Abs(x) - quarter);
        var y = q * TwoPi;
        var y2 = y * y;
        var r = y * (Vector<float>.One + y2 * (new Vector<float>(S3) + y2 * (new Vector<float>(S5) + y2 * (new Vector<float>(S7) + y2 * S9))));
        // r is never negative here, so or-ing in the sign bit of x is a copysign.
        var sign = Vector.AsVectorSingle(new Vector<int>(int.MinValue));
        return r | (x & sign);
    }

    // Phases of the lanes of one vector: phase, phase + step, phase + 2·step, ...
    private static Vector<int> Lanes(uint phase, uint step)
    {
        Span<int> lanes = stackalloc int[Vector<int>.Count];
        for (int i = 0; i < lanes.Length; i++)
            lanes[i] = unchecked((int)(phase + (uint)i * step));
        return new Vector<int>(lanes);
    }

    /// <summary>Adds gain·sine into <paramref name="dst"/> and returns the phase after it, so a tone can be continued.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static uint AddSine(Span<float> dst, uint phase, uint step, float gain)
    {
        int w = Vector<float>.Count, i = 0;
        if (Vector.IsHardwareAccelerated && dst.Length >= w)
        {
            var lanes = Lanes(phase, step);
            var jump = new Vector<int>(unchecked((int)(step * (uint)w)));
            var g = new Vector<float>(gain);
            for (; i <= dst.Length - w; i += w)
            {
                var d = new Vector<float>(dst.Slice(i, w));
                (d + Sine(lanes) * g).CopyTo(dst.Slice(i, w));
                lanes += jump;
            }
            phase += (uint)i * step;
        }
        for (; i < dst.Length; i++, phase += step)
            dst[i] += Sine(phase) * gain;
        return phase;
    }

    /// <summary>
    /// Frequency modulation: dst[i] = sin(phase + modulation[i]), the modulation in cycles
    /// (kept under half a cycle either way).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SineFm(Span<float> dst, ReadOnlySpan<float> modulation, uint phase, uint step)
    {
        int w = Vector<float>.Count, i = 0;
        if (Vector.IsHardwareAccelerated && dst.Length >= w)
        {
            var lanes = Lanes(phase, step);
            var jump = new Vector<int>(unchecked((int)(step * (uint)w)));
            var scale = new Vector<float>(4294967296f);
            for (; i <= dst.Length - w; i += w)
            {
                var m = Vector.ConvertToInt32(new Vector<float>(modulation.Slice(i, w)) * scale);
                Sine(lanes + m).CopyTo(dst.Slice(i, w));
                lanes += jump;
            }
            phase += (uint)i * step;
        }
        for (; i < dst.Length; i++, phase += step)
            dst[i] = Sine(phase + (uint)(int)(modulation[i] * 4294967296f));
    }

    /// <summary>dst[i] *= src[i].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Multiply(Span<float> dst, ReadOnlySpan<float> src)
    {
        int w = Vector<float>.Count, i = 0;
        for (; i <= dst.Length - w; i += w)
            (new Vector<float>(dst.Slice(i, w)) * new Vector<float>(src.Slice(i, w))).CopyTo(dst.Slice(i, w));
        for (; i < dst.Length; i++)
            dst[i] *= src[i];
    }

    /// <summary>dst[i] = a[i]·ga + b[i]·gb. <paramref name="dst"/> may be one of the inputs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Combine(Span<float> dst, ReadOnlySpan<float> a, float ga, ReadOnlySpan<float> b, float gb)
    {
        int w = Vector<float>.Count, i = 0;
        var va = new Vector<float>(ga);
        var vb = new Vector<float>(gb);
        for (; i <= dst.Length - w; i += w)
            (new Vector<float>(a.Slice(i, w)) * va + new Vector<float>(b.Slice(i, w)) * vb).CopyTo(dst.Slice(i, w));
        for (; i < dst.Length; i++)
            dst[i] = a[i] * ga + b[i] * gb;
    }

    /// <summary>dst[i] *= gain.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> dst, float gain)
    {
        int w = Vector<float>.Count, i = 0;
        var g = new Vector<float>(gain);
        for (; i <= dst.Length - w; i += w)
            (new Vector<float>(dst.Slice(i, w)) * g).CopyTo(dst.Slice(i, w));
        for (; i < dst.Length; i++)
            dst[i] *= gain;
    }

    /// <summary>dst[i] += src[i]·gain.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MultiplyAdd(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        int w = Vector<float>.Count, i = 0;
        var g = new Vector<float>(gain);
        for (; i <= dst.Length - w; i += w)
            (new Vector<float>(dst.Slice(i, w)) + new Vector<float>(src.Slice(i, w)) * g).CopyTo(dst.Slice(i, w));
        for (; i < dst.Length; i++)
            dst[i] += src[i] * gain;
    }

    /// <summary>
    /// dst[i] = max(0, offset + from·kⁱ): an exponential glide towards <paramref name="offset"/>.
    /// Eight lanes each step by k⁸, so the multiply chain does not hold the loop back.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ExpCurve(Span<float> dst, float offset, float from, float k)
    {
        int w = Vector<float>.Count, i = 0;
        if (Vector.IsHardwareAccelerated && dst.Length >= w)
        {
            Span<float> start = stackalloc float[w];
            float v = from;
            for (int j = 0; j < w; j++, v *= k)
                start[j] = v;
            var lanes = new Vector<float>(start);
            var jump = new Vector<float>(MathF.Pow(k, w));
            var off = new Vector<float>(offset);
            for (; i <= dst.Length - w; i += w)
            {
                Vector.Max(off + lanes, Vector<float>.Zero).CopyTo(dst.Slice(i, w));
                lanes *= jump;
            }
            from = lanes[0];
        }
        for (; i < dst.Length; i++, from *= k)
            dst[i] = MathF.Max(0f, offset + from);
    }

    /// <summary>
    /// Adds a sine that dies away exponentially: dst[i] += level·sin·max(0, (1+u)·kⁱ − u).
    /// Aiming a little below zero (u) makes the partial end in true silence rather than a tiny cut.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddDecayingSine(Span<float> dst, uint phase, uint step, float level, float k, float undershoot)
    {
        int w = Vector<float>.Count, i = 0;
        float a = 1f + undershoot;
        if (Vector.IsHardwareAccelerated && dst.Length >= w)
        {
            Span<float> start = stackalloc float[w];
            for (int j = 0; j < w; j++, a *= k)
                start[j] = a;
            var amp = new Vector<float>(start);
            var ampJump = new Vector<float>(MathF.Pow(k, w));
            var u = new Vector<float>(undershoot);
            var g = new Vector<float>(level);
            var lanes = Lanes(phase, step);
            var jump = new Vector<int>(unchecked((int)(step * (uint)w)));
            for (; i <= dst.Length - w; i += w)
            {
                var d = new Vector<float>(dst.Slice(i, w));
                var env = Vector.Max(amp - u, Vector<float>.Zero) * g;
                (d + Sine(lanes) * env).CopyTo(dst.Slice(i, w));
                lanes += jump;
                amp *= ampJump;
            }
            phase += (uint)i * step;
            a = amp[0];
        }
        for (; i < dst.Length; i++, phase += step, a *= k)
            dst[i] += Sine(phase) * level * MathF.Max(0f, a - undershoot);
    }

    /// <summary>Per-sample factor of an exponential decay with the given time constant in seconds.</summary>
    public static float DecayFactor(float seconds) => MathF.Exp(-1f / (MathF.Max(seconds, 1e-5f) * SampleRate));

    /// <summary>Sawtooth with a polyBLEP step so the bright voices do not alias.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float step)
    {
        float s = 2f * phase - 1f;
        if (phase < step)
        {
            float t = phase / step;
            s -= t + t - t * t - 1f;
        }
        else if (phase > 1f - step)
        {
            float t = (phase - 1f) / step;
            s -= t * t + t + t + 1f;
        }
        return s;
    }

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static float Cents(float cents) => MathF.Pow(2f, cents / 1200f);

    /// <summary>MIDI number of a note name such as "C4", "F#5" or "Bb2" (C4 = 60).</summary>
    public static int Midi(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new ArgumentException($"Not a note name: {name}", nameof(name)),
        };
        int i = 1;
        for (; i < name.Length && (name[i] == '#' || name[i] == 'b'); i++)
            semitone += name[i] == '#' ? 1 : -1;
        if (!int.TryParse(name.AsSpan(i), out int octave))
            throw new ArgumentException($"Not a note name: {name}", nameof(name));
        return (octave + 1) * 12 + semitone;
    }

    public static float Hz(string name) => MidiToHz(Midi(name));

    /// <summary>Equal-power pan gains; pan runs from -1 (left) to 1 (right).</summary>
    public static (float Left, float Right) Pan(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        int w = Vector<float>.Count, i = 0;
        var peak = Vector<float>.Zero;
        for (; i <= samples.Length - w; i += w)
            peak = Vector.Max(peak, Vector.Abs(new Vector<float>(samples.Slice(i, w))));
        float max = 0f;
        for (int j = 0; j < w; j++)
            max = MathF.Max(max, peak[j]);
        for (; i < samples.Length; i++)
            max = MathF.Max(max, MathF.Abs(samples[i]));
        return max;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>, which keeps each sound's level a deliberate choice.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float current = Peak(samples);
        if (current > 0f) Scale(samples, peak / current);
    }

    /// <summary>Short linear ramps at both ends so a sound never starts or stops with a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeEdges(Span<float> samples, int channels, float fadeIn, float fadeOut)
    {
        int frames = samples.Length / channels;
        int fin = Math.Min(frames, Frames(fadeIn));
        int fout = Math.Min(frames, Frames(fadeOut));
        for (int f = 0; f < fin; f++)
        {
            float g = (float)f / fin;
            for (int c = 0; c < channels; c++) samples[f * channels + c] *= g;
        }
        for (int k = 0; k < fout; k++)
        {
            int f = frames - 1 - k;
            float g = (float)k / fout;
            for (int c = 0; c < channels; c++) samples[f * channels + c] *= g;
        }
    }
}
