using System.Runtime.CompilerServices;

namespace Hexwalk.Sound.Synth;

/// <summary>
/// State-variable filter (trapezoidal form): low, band and high pass from one update,
/// stable even when the cutoff moves, which the wah and the bursts rely on.
/// </summary>
internal struct StateVariableFilter
{
    private float _k;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _ic1;
    private float _ic2;

    public StateVariableFilter(float cutoff, float q)
    {
        _ic1 = 0f;
        _ic2 = 0f;
        SetCutoff(cutoff, q);
    }

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void SetCutoff(float cutoff, float q)
    {
        float fc = Math.Clamp(cutoff, 10f, Synth.SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / Synth.SampleRate);
        _k = 1f / q;
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Filters one sample and returns the low-pass output.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
        return v2;
    }
}
