/*
 * Each draw, whatever its kind, advances the one state word through NextUInt, so adding or
 * reordering draws changes all later values, and a copy of the struct repeats the same sequence.
 */
using System.Runtime.CompilerServices;

namespace Hexwalk.Sound.Synth;

/// <summary>Seeded xorshift noise: the same seed always gives the same sound.</summary>
internal struct SynthRandom
{
    private uint _state;

    /// <summary>
    /// Zero is replaced because the shifts and xors map zero to itself, so the output would stay 0.
    /// </summary>
    public SynthRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextNoise() => NextUnit() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * NextUnit();

    /// <summary>
    /// Truncates to 0..count - 1: for count 5, a unit of 0.5 gives 2.5, hence 2.
    /// </summary>
    public int NextInt(int count) => (int)(NextUnit() * count);
}
