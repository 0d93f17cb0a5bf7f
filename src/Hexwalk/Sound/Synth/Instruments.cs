using System.Runtime.CompilerServices;

namespace Hexwalk.Sound.Synth;

/// <summary>
/// The voices the music and the effects are played on. Each renders one note at unit level, which a
/// <see cref="MixBuffer"/> then places with gain and pan. The voices of an instance render into
/// buffers of its own and hand back the note as a span, good until the instance renders its next
/// note: the music plays each note as soon as it is rendered, so it is made with no fresh memory
/// however long it plays. Voices are built from the whole-buffer stages in <see cref="Synth"/>, which run
/// eight samples at a time.
/// </summary>
internal sealed class Instruments
{
    private const float InvTwoPi = 1f / (2f * MathF.PI);

    // Partials aim this far below silence, so each really arrives there.
    private const float PartialUndershoot = 0.004f;

    // The bell's partials, kept in arrays: the melody rings one bell after another for as long as it plays.
    private static readonly float[] BellRatios = [1f, 2f, 3f, 6.27f];
    private static readonly float[] BellLevels = [0.55f, 0.12f, 0.05f, 0.06f];
    private static readonly float[] BellDecays = [0.5f, 0.2f, 0.1f, 0.04f];

    private float[] _note = [];
    private float[] _scratchA = [];
    private float[] _scratchB = [];

    // A cleared span of the given length, the buffer grown to it exactly when a longer note comes: the
    // music renders each voice's longest note first, so a buffer grows a few times at most and never
    // holds room no note needs.
    private static Span<float> Scratch(ref float[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new float[length];
        Span<float> span = buffer.AsSpan(0, length);
        span.Clear();
        return span;
    }

    /// <summary>
    /// Electric-piano-like chord voice: two-operator FM whose brightness fades faster than its
    /// loudness, the way a struck tine mellows. <paramref name="brightness"/> 0..1 is how hard it is hit.
    /// </summary>
    public ReadOnlySpan<float> ElectricPiano(float freq, float gate, float brightness)
    {
        Span<float> note = Render(new Envelope(0.004f, 1.1f, 0f, 0.12f, gate));
        uint step = Synth.PhaseStep(freq);
        Span<float> modulator = Scratch(ref _scratchA, note.Length);
        Span<float> index = Scratch(ref _scratchB, note.Length);
        Synth.AddSine(modulator, 0, step, 1f);
        // FM index in cycles rather than radians, so it adds straight onto the carrier's phase.
        Synth.ExpCurve(index, 0.25f * InvTwoPi, (0.4f + 1.2f * brightness) * InvTwoPi, Synth.DecayFactor(0.25f));
        Synth.Multiply(modulator, index);
        Synth.SineFm(index, modulator, 0, step);
        Synth.Multiply(note, index);
        return note;
    }

    /// <summary>
    /// Soft sustained pad: two slightly detuned organ-like tones, one per side, with a slow swell. One
    /// side at a time, in the one note buffer: the pad is the longest note, and a second buffer for it
    /// would be held for as long as the music plays.
    /// </summary>
    public ReadOnlySpan<float> Pad(float freq, float gate, bool right)
    {
        var shape = new Envelope(0.6f, 1.5f, 0.7f, 0.5f, gate);
        Span<float> env = Scratch(ref _scratchA, shape.Length);
        shape.Render(env);
        return Organ(Scratch(ref _note, env.Length), env, freq * Synth.Cents(right ? 6f : -6f));
    }

    // sin x + 0.3 sin 2x + 0.08 sin 3x under an envelope.
    private static Span<float> Organ(Span<float> tone, ReadOnlySpan<float> env, float freq)
    {
        uint step = Synth.PhaseStep(freq);
        Synth.AddSine(tone, 0, step, 1f);
        Synth.AddSine(tone, 0, 2 * step, 0.3f);
        Synth.AddSine(tone, 0, 3 * step, 0.08f);
        Synth.Multiply(tone, env);
        return tone;
    }

    /// <summary>Round bass: a sine whose 2nd and 3rd harmonics fade quickly after the pluck.</summary>
    public ReadOnlySpan<float> Bass(float freq, float gate)
    {
        Span<float> note = Render(new Envelope(0.008f, 0.35f, 0.55f, 0.07f, gate));
        uint step = Synth.PhaseStep(freq);
        Span<float> tone = Scratch(ref _scratchA, note.Length);
        Span<float> bright = Scratch(ref _scratchB, note.Length);
        Synth.AddSine(tone, 0, 2 * step, 0.5f);
        Synth.AddSine(tone, 0, 3 * step, 0.35f);
        Synth.ExpCurve(bright, 0.25f, 0.9f, Synth.DecayFactor(0.12f));
        Synth.Multiply(tone, bright);
        Synth.AddSine(tone, 0, step, 1f);
        Synth.Multiply(note, tone);
        return note;
    }

    /// <summary>
    /// A struck tone made of sine partials, each with its own level and decay time in seconds.
    /// With harmonic ratios it is a music box or marimba; with a tube's ratios, a chime.
    /// Nothing is rendered past <paramref name="maxSeconds"/>.
    /// </summary>
    public static float[] Partials(float freq, ReadOnlySpan<float> ratios, ReadOnlySpan<float> levels,
        ReadOnlySpan<float> decays, float attack, float maxSeconds = 8f)
    {
        var note = new float[PartialsLength(decays, maxSeconds)];
        Partials(note, freq, ratios, levels, decays, attack);
        return note;
    }

    /// <summary>Music-box bell for the melody: a pure tone, a soft octave and a short bright "ting" on top.</summary>
    public ReadOnlySpan<float> Bell(float freq)
    {
        Span<float> note = Scratch(ref _note, PartialsLength(BellDecays, 8f));
        Partials(note, freq, BellRatios, BellLevels, BellDecays, 0.002f);
        return note;
    }

    /// <summary>Samples of a note of <see cref="Partials(float, ReadOnlySpan{float}, ReadOnlySpan{float}, ReadOnlySpan{float}, float, float)"/>.</summary>
    public static int PartialsLength(ReadOnlySpan<float> decays, float maxSeconds)
    {
        int length = 0;
        for (int p = 0; p < decays.Length; p++)
            length = Math.Max(length, PartialLength(decays[p], PartialTail));
        return Math.Min(length, Synth.Frames(maxSeconds));
    }

    /// <summary>Adds the partials into a cleared note of <see cref="PartialsLength"/> samples.</summary>
    public static void Partials(Span<float> note, float freq, ReadOnlySpan<float> ratios, ReadOnlySpan<float> levels,
        ReadOnlySpan<float> decays, float attack)
    {
        float tail = PartialTail;
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = freq * ratios[p];
            if (f >= Synth.SampleRate * 0.45f) continue;
            int n = Math.Min(note.Length, PartialLength(decays[p], tail));
            Synth.AddDecayingSine(note[..n], 0, Synth.PhaseStep(f), levels[p], Synth.DecayFactor(decays[p]), PartialUndershoot);
        }
        int atk = Math.Min(note.Length, Math.Max(1, Synth.Frames(attack)));
        for (int i = 0; i < atk; i++)
            note[i] *= (float)i / atk;
    }

    // The envelope in the note buffer, for the voice to multiply its oscillators into.
    private Span<float> Render(Envelope envelope)
    {
        Span<float> note = Scratch(ref _note, envelope.Length);
        envelope.Render(note);
        return note;
    }

    private static float PartialTail => MathF.Log((1f + PartialUndershoot) / PartialUndershoot);

    private static int PartialLength(float decay, float tail) => (int)MathF.Ceiling(decay * Synth.SampleRate * tail) + 1;

    /// <summary>Soft kick: a sine that drops from a warm knock to a low hum, no click on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Kick()
    {
        float[] note = new Envelope(0.002f, 0.11f, 0f, 0.05f, 0.25f).Render();
        float sweep = 70f, k = Synth.DecayFactor(0.03f);
        uint phase = 0;
        for (int i = 0; i < note.Length; i++)
        {
            note[i] *= Synth.Sine(phase);
            phase += Synth.PhaseStep(48f + sweep);
            sweep *= k;
        }
        return note;
    }

    /// <summary>Shaker: high-passed noise with a soft attack and a short tail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Shaker(uint seed)
    {
        float[] note = new Envelope(0.006f, 0.03f, 0f, 0.02f, 0.06f).Render();
        var rng = new SynthRandom(seed);
        var filter = new StateVariableFilter(6500f, 0.8f);
        for (int i = 0; i < note.Length; i++)
        {
            filter.Process(rng.NextNoise());
            note[i] *= filter.High;
        }
        return note;
    }

    /// <summary>Brushed snare stand-in: band-passed noise over a faint low body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Brush(uint seed)
    {
        float[] note = new Envelope(0.003f, 0.08f, 0f, 0.04f, 0.12f).Render();
        var rng = new SynthRandom(seed);
        var filter = new StateVariableFilter(2400f, 0.7f);
        Span<float> body = Scratch(ref _scratchA, note.Length);
        Synth.AddDecayingSine(body, 0, Synth.PhaseStep(190f), 0.5f, Synth.DecayFactor(0.025f), 0.001f);
        for (int i = 0; i < note.Length; i++)
        {
            filter.Process(rng.NextNoise());
            note[i] *= filter.Band + body[i];
        }
        return note;
    }
}
