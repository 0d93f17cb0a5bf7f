using System.Runtime.CompilerServices;
using Hexwalk.Engine;

namespace Hexwalk.Sound.Synth;

/// <summary>
/// The game's short sounds. Each is rendered once, faded at both ends so it never clicks,
/// and scaled to its own peak: the frequent ones stay quiet, the rewards a little louder.
/// </summary>
internal static class SoundEffects
{
    /// <summary>Soft UI tick: a tiny falling sine blip with a breath of noise on the front.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Click()
    {
        var s = new float[Synth.Frames(0.05f)];
        var rng = new SynthRandom(0xC11C);
        var noise = new StateVariableFilter(4200f, 1.2f);
        float phase = 0f, sweep = 900f, tone = 1f, tick = 0.3f;
        float sweepK = Synth.DecayFactor(0.006f), toneK = Synth.DecayFactor(0.008f), tickK = Synth.DecayFactor(0.002f);
        for (int i = 0; i < s.Length; i++)
        {
            noise.Process(rng.NextNoise());
            s[i] = Synth.SineOfCycles(phase) * tone + noise.Band * tick;
            phase += (1500f + sweep) / Synth.SampleRate;
            if (phase >= 1f) phase -= 1f;
            sweep *= sweepK;
            tone *= toneK;
            tick *= tickK;
        }
        return Finish("Click", s, 1, 0.0008f, 0.012f, 0.4f);
    }

    /// <summary>Play button: two quick wooden notes rising a fourth, a friendly "ba-ding", over a low knock.</summary>
    public static AudioClip Button()
    {
        var m = MixBuffer.ForSeconds(0.19f, 1);
        ReadOnlySpan<float> ratios = [1f, 2f, 3.93f];
        ReadOnlySpan<float> levels = [1f, 0.2f, 0.22f];
        ReadOnlySpan<float> decays = [0.035f, 0.02f, 0.01f];
        m.Play(0, Instruments.Partials(Synth.Hz("G5"), ratios, levels, decays, 0.0015f), 0.65f);
        m.Play(Synth.Frames(0.045f), Instruments.Partials(Synth.Hz("C6"), ratios, levels, decays, 0.0015f), 1f);
        m.Play(0, Instruments.Partials(210f, [1f], [1f], [0.012f], 0.001f), 0.35f);
        return Finish("Button", m.ToInterleaved(), 1, 0.001f, 0.03f, 0.6f);
    }

    /// <summary>Picking up the token: a bubble that swoops upward, then a smaller one answers.</summary>
    public static AudioClip TokenPicked()
    {
        var m = MixBuffer.ForSeconds(0.12f, 1);
        m.Play(0, Swoop(380f, 1.5f, 0.02f, 0.03f), 1f);
        m.Play(Synth.Frames(0.05f), Swoop(900f, 0.8f, 0.012f, 0.015f), 0.35f);
        return Finish("Click Rorav", m.ToInterleaved(), 1, 0.001f, 0.02f, 0.55f);
    }

    /// <summary>A cell joins the path: a short, round marimba note, mostly fundamental so it stays easy on the ear.</summary>
    public static AudioClip CellJoinsPath()
    {
        ReadOnlySpan<float> ratios = [1f, 3.98f, 9.9f];
        ReadOnlySpan<float> levels = [1f, 0.22f, 0.05f];
        ReadOnlySpan<float> decays = [0.045f, 0.012f, 0.005f];
        float[] s = Instruments.Partials(Synth.Hz("A5"), ratios, levels, decays, 0.0012f, maxSeconds: 0.15f);
        return Finish("Selezione", s, 1, 0.0008f, 0.025f, 0.42f);
    }

    /// <summary>The token hops onto a cell: a little falling "boop" over a soft thud.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip TokenHop()
    {
        float[] env = new Envelope(0.003f, 0.028f, 0f, 0.02f, 0.1f).Render();
        var s = new float[Synth.Frames(0.12f)];
        var rng = new SynthRandom(0x0B00);
        var thud = new StateVariableFilter(700f, 0.7f);
        float phase = 0f, sweep = 160f, noise = 0.35f;
        float sweepK = Synth.DecayFactor(0.025f), noiseK = Synth.DecayFactor(0.006f);
        for (int i = 0; i < s.Length; i++)
        {
            float e = i < env.Length ? env[i] : 0f;
            float tone = (Synth.SineOfCycles(phase) + 0.2f * Synth.SineOfCycles(2f * phase)) * e;
            s[i] = tone + thud.Process(rng.NextNoise()) * noise;
            phase += (170f + sweep) / Synth.SampleRate;
            if (phase >= 1f) phase -= 1f;
            sweep *= sweepK;
            noise *= noiseK;
        }
        return Finish("rorav", s, 1, 0.001f, 0.02f, 0.5f);
    }

    /// <summary>Level done: a rising F major arpeggio on bells that settles into a shimmering chord.</summary>
    public static AudioClip LevelComplete()
    {
        var m = MixBuffer.ForSeconds(0.95f, 2);
        ReadOnlySpan<string> arpeggio = ["F5", "A5", "C6", "F6"];
        ReadOnlySpan<float> pans = [-0.45f, -0.15f, 0.15f, 0.45f];
        var voices = new Instruments();
        for (int i = 0; i < arpeggio.Length; i++)
            m.Play(Synth.Frames(0.07f * i), voices.Bell(Synth.Hz(arpeggio[i])), 0.75f + 0.08f * i, pans[i]);
        ReadOnlySpan<float> ratios = [1f, 2.756f, 5.404f];
        ReadOnlySpan<float> levels = [0.5f, 0.18f, 0.06f];
        ReadOnlySpan<float> decays = [0.35f, 0.15f, 0.06f];
        ReadOnlySpan<string> chord = ["A6", "C7", "F7"];
        for (int i = 0; i < chord.Length; i++)
        {
            float freq = Synth.Hz(chord[i]) * Synth.Cents(3f * (i - 1));
            m.Play(Synth.Frames(0.3f + 0.02f * i), Instruments.Partials(freq, ratios, levels, decays, 0.003f), 0.5f, 0.6f * (i - 1));
        }
        new Reverb(0.72f, 0.4f).Apply(m, 0.3f);
        return Finish("Completation", m.ToInterleaved(), 2, 0.001f, 0.18f, 0.7f);
    }

    /// <summary>A cell bursts: a low thump, a little pop and a puff of noise whose brightness closes quickly, soft enough to hear forty in a row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Explosion()
    {
        float[] thumpEnv = new Envelope(0.0015f, 0.045f, 0f, 0.03f, 0.2f).Render();
        float[] puffEnv = new Envelope(0.001f, 0.055f, 0f, 0.03f, 0.2f).Render();
        var s = new float[Synth.Frames(0.26f)];
        var rng = new SynthRandom(0xB005);
        var puff = new StateVariableFilter(2800f, 0.9f);
        float thumpPhase = 0f, thumpSweep = 110f, thumpK = Synth.DecayFactor(0.025f);
        float popPhase = 0f, popSweep = 300f, popAmp = 0.25f, popK = Synth.DecayFactor(0.01f), popSweepK = Synth.DecayFactor(0.015f);
        float cutoff = 2500f, cutoffK = Synth.DecayFactor(0.06f);
        for (int i = 0; i < s.Length; i++)
        {
            // Moving the cutoff every 16 samples is smooth enough and spares most of the tangents.
            if ((i & 15) == 0) puff.SetCutoff(300f + cutoff, 0.9f);
            float thump = i < thumpEnv.Length ? thumpEnv[i] : 0f;
            float noise = i < puffEnv.Length ? puffEnv[i] : 0f;
            s[i] = Synth.SineOfCycles(thumpPhase) * thump * 0.9f
                + puff.Process(rng.NextNoise()) * noise * 0.7f
                + Synth.SineOfCycles(popPhase) * popAmp;
            thumpPhase += (45f + thumpSweep) / Synth.SampleRate;
            if (thumpPhase >= 1f) thumpPhase -= 1f;
            popPhase += (300f + popSweep) / Synth.SampleRate;
            if (popPhase >= 1f) popPhase -= 1f;
            thumpSweep *= thumpK;
            popSweep *= popSweepK;
            popAmp *= popK;
            cutoff *= cutoffK;
        }
        return Finish("Explosion", s, 1, 0.0008f, 0.04f, 0.35f);
    }

    /// <summary>Win screen: wind chimes tuned to F major pentatonic, struck at seeded random moments and left to ring.</summary>
    public static AudioClip WindBells()
    {
        const float length = 2.8f;
        var m = MixBuffer.ForSeconds(length, 2);
        var rng = new SynthRandom(0xC1A3E5);
        ReadOnlySpan<string> scale = ["C6", "D6", "F6", "G6", "A6", "C7"];
        // A free tube's partials, plus a twin a few cents off the fundamental for the shimmer.
        ReadOnlySpan<float> ratios = [1f, 1.0035f, 2.756f, 5.404f];
        ReadOnlySpan<float> levels = [0.6f, 0.4f, 0.3f, 0.1f];
        ReadOnlySpan<float> decays = [0.8f, 0.7f, 0.3f, 0.1f];
        // One bell at a time, rendered afresh for each strike: the six held at once were most of the memory the sound needs.
        var bell = new float[Instruments.PartialsLength(decays, length)];
        float time = 0f;
        int last = -1;
        for (int strike = 0; strike < 11 && time < 1.6f; strike++)
        {
            int note = rng.NextInt(scale.Length);
            if (note == last) note = (note + 1 + rng.NextInt(scale.Length - 1)) % scale.Length;
            last = note;
            Array.Clear(bell);
            Instruments.Partials(bell, Synth.Hz(scale[note]), ratios, levels, decays, 0.001f);
            m.Play(Synth.Frames(time), bell, rng.Range(0.45f, 1f), rng.Range(-0.7f, 0.7f));
            time += rng.Range(0.07f, 0.22f);
        }
        new Reverb(0.82f, 0.3f).Apply(m, 0.35f);
        return Finish("Wind bells", m.ToInterleaved(), 2, 0.001f, 0.45f, 0.6f);
    }

    /// <summary>The token dies: "wah, wah, wah, waaah", three falling steps and a long wobbling sigh.</summary>
    public static AudioClip GameOver()
    {
        var m = MixBuffer.ForSeconds(1.15f, 1);
        ReadOnlySpan<string> notes = ["Bb4", "A4", "Ab4", "G4"];
        for (int n = 0; n < notes.Length; n++)
        {
            bool sigh = n == notes.Length - 1;
            m.Play(Synth.Frames(0.2f * n), Wah(Synth.Hz(notes[n]), sigh ? 0.48f : 0.16f, sigh), 1f);
        }
        return Finish("Game Over", m.ToInterleaved(), 1, 0.001f, 0.08f, 0.6f);
    }

    // One "wah": a soft sawtooth through a resonant low-pass that opens and closes, like a muted horn.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Wah(float freq, float gate, bool sigh)
    {
        float[] note = new Envelope(0.015f, 0.3f, 0.75f, 0.04f, gate).Render();
        var filter = new StateVariableFilter(400f, 3f);
        float phase = 0f, open = 0f, close = 1f;
        float openK = Synth.DecayFactor(0.035f), closeK = Synth.DecayFactor(sigh ? 0.3f : 0.08f);
        for (int i = 0; i < note.Length; i++)
        {
            float f = freq, wobble = 1f;
            if (sigh)
            {
                // The last note sags a semitone and wobbles more and more, pitch and mute together: "wa-wa-wa-waah".
                float t = (float)i / Synth.SampleRate;
                float depth = MathF.Min(1f, t / 0.3f);
                float lfo = Synth.SineOfCycles(5.5f * t);
                f *= (1f + 0.02f * depth * lfo) * MathF.Pow(2f, -MathF.Max(0f, t - 0.15f) / (12f * 0.35f));
                wobble = 1f + 0.45f * depth * lfo;
            }
            if ((i & 7) == 0)
                filter.SetCutoff(300f + 2000f * open * close * wobble, 3f);
            float step = f / Synth.SampleRate;
            note[i] *= filter.Process(Synth.Saw(phase, step) * 0.6f);
            phase += step;
            if (phase >= 1f) phase -= 1f;
            open = (open - 1f) * openK + 1f;
            close *= closeK;
        }
        return note;
    }

    // A sine whose pitch rises quickly from its base by some octaves: a water drop, a bubble.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Swoop(float baseFreq, float octaves, float rise, float decay)
    {
        float[] note = new Envelope(0.002f, decay, 0f, 0.01f, 0.1f).Render();
        float phase = 0f, toGo = 1f, k = Synth.DecayFactor(rise);
        for (int i = 0; i < note.Length; i++)
        {
            note[i] *= Synth.SineOfCycles(phase) + 0.15f * Synth.SineOfCycles(2f * phase);
            phase += baseFreq * MathF.Pow(2f, octaves * (1f - toGo)) / Synth.SampleRate;
            if (phase >= 1f) phase -= 1f;
            toGo *= k;
        }
        return note;
    }

    private static AudioClip Finish(string name, float[] samples, int channels, float fadeIn, float fadeOut, float peak)
    {
        Synth.FadeEdges(samples, channels, fadeIn, fadeOut);
        Synth.Normalize(samples, peak);
        return new AudioClip(name, samples, Synth.SampleRate, channels);
    }
}
