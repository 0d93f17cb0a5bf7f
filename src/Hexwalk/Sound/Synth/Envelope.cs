using System.Runtime.CompilerServices;

namespace Hexwalk.Sound.Synth;

/// <summary>
/// Attack-decay-sustain-release envelope. The attack is a straight ramp; decay and release
/// are exponential, like a struck or plucked thing dying away. The release aims a hair
/// below zero so it really arrives at silence, and <see cref="Length"/> says when, so a
/// voice knows exactly how many samples to render.
/// </summary>
internal readonly struct Envelope
{
    private const float Undershoot = 0.01f;

    private readonly int _attack;
    private readonly int _gate;
    private readonly float _sustain;
    private readonly float _decayK;
    private readonly float _releaseK;

    /// <param name="attack">Ramp-up time in seconds.</param>
    /// <param name="decay">Time constant in seconds of the fall towards the sustain level.</param>
    /// <param name="sustain">Level held while the note is down, 0..1.</param>
    /// <param name="release">Time constant in seconds of the fade after the note is let go.</param>
    /// <param name="gate">How long the note is held, in seconds from its start.</param>
    public Envelope(float attack, float decay, float sustain, float release, float gate)
    {
        _attack = Math.Max(1, Synth.Frames(attack));
        _gate = Math.Max(_attack, Synth.Frames(gate));
        _sustain = sustain;
        _decayK = Synth.DecayFactor(decay);
        _releaseK = Synth.DecayFactor(release);
        float atGate = sustain + (1f - sustain) * MathF.Pow(_decayK, _gate - _attack);
        float releaseFrames = MathF.Max(release, 1e-4f) * Synth.SampleRate;
        Length = _gate + (int)MathF.Ceiling(releaseFrames * MathF.Log((atGate + Undershoot) / Undershoot)) + 1;
    }

    /// <summary>Samples until the envelope has reached silence for good.</summary>
    public int Length { get; }

    /// <summary>A fresh buffer holding the whole envelope; voices multiply their oscillators into it.</summary>
    public float[] Render()
    {
        var dst = new float[Length];
        Render(dst);
        return dst;
    }

    /// <summary>Writes the envelope into the first <see cref="Length"/> samples of <paramref name="dst"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> dst)
    {
        dst = dst[..Length];
        float step = 1f / _attack;
        for (int i = 0; i < _attack; i++)
            dst[i] = (i + 1) * step;
        Synth.ExpCurve(dst[_attack.._gate], _sustain, (1f - _sustain) * _decayK, _decayK);
        float atGate = dst[_gate - 1];
        Synth.ExpCurve(dst[_gate..], -Undershoot, (atGate + Undershoot) * _releaseK, _releaseK);
        dst[^1] = 0f;
    }
}
