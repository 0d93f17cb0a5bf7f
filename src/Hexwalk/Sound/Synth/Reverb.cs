using System.Runtime.CompilerServices;

namespace Hexwalk.Sound.Synth;

/// <summary>
/// A small stereo room: four feedback combs and two all-passes per side, in the classic
/// Schroeder layout, with slightly different lengths left and right to make it wide. Each
/// comb's feedback goes through a two-tap average, so the highs die first. Everything runs
/// in blocks shorter than the shortest delay, which lets it work eight samples at a time.
/// </summary>
internal sealed class Reverb
{
    private const int Block = 256;
    private const int StereoSpread = 23;
    private const float InputGain = 0.015f;
    private const float OutputGain = 3f;
    private static ReadOnlySpan<int> CombLengths => [1116, 1277, 1422, 1617];
    private static ReadOnlySpan<int> AllPassLengths => [556, 341];

    private readonly float _feedback;
    private readonly float _damp;
    private readonly DelayRing[] _combs = new DelayRing[8];
    private readonly float[] _combLast = new float[8];
    private readonly DelayRing[] _allPasses = new DelayRing[4];
    private readonly float[] _input = new float[Block];
    private readonly float[] _outLeft = new float[Block];
    private readonly float[] _outRight = new float[Block];
    private readonly float[] _delayed = new float[Block + 1];
    private readonly float[] _next = new float[Block];

    /// <param name="room">Comb feedback, 0..1: how long the tail rings.</param>
    /// <param name="damping">0..0.5: how quickly the highs die in the tail.</param>
    public Reverb(float room, float damping)
    {
        _feedback = room;
        _damp = damping;
        for (int i = 0; i < 4; i++)
        {
            _combs[i] = new DelayRing(CombLengths[i]);
            _combs[i + 4] = new DelayRing(CombLengths[i] + StereoSpread);
        }
        for (int i = 0; i < 2; i++)
        {
            _allPasses[i] = new DelayRing(AllPassLengths[i]);
            _allPasses[i + 2] = new DelayRing(AllPassLengths[i] + StereoSpread);
        }
    }

    /// <summary>Adds the reverb of a stereo mixer to itself.</summary>
    public void Apply(MixBuffer mixer, float wet)
    {
        if (mixer.Channels != 2) throw new ArgumentException("Reverb needs a stereo mixer.", nameof(mixer));
        Run(mixer.Left, mixer.Right, wet);
    }

    /// <summary>Adds the reverb of the next stretch of a stream to it; the tail of the stretches before rings on into it.</summary>
    public void Process(Span<float> left, Span<float> right, float wet)
    {
        if (left.Length != right.Length) throw new ArgumentException("Both sides must be equally long.", nameof(right));
        Run(left, right, wet);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Run(Span<float> left, Span<float> right, float wet)
    {
        for (int f = 0; f < left.Length; f += Block)
        {
            int n = Math.Min(Block, left.Length - f);
            Span<float> input = _input.AsSpan(0, n), outL = _outLeft.AsSpan(0, n), outR = _outRight.AsSpan(0, n);
            Synth.Combine(input, left.Slice(f, n), InputGain, right.Slice(f, n), InputGain);
            outL.Clear();
            outR.Clear();
            for (int c = 0; c < 4; c++)
            {
                Comb(c, input, outL);
                Comb(c + 4, input, outR);
            }
            AllPass(_allPasses[0], outL);
            AllPass(_allPasses[1], outL);
            AllPass(_allPasses[2], outR);
            AllPass(_allPasses[3], outR);
            if (wet > 0f)
            {
                Synth.MultiplyAdd(left.Slice(f, n), outL, wet * OutputGain);
                Synth.MultiplyAdd(right.Slice(f, n), outR, wet * OutputGain);
            }
        }
    }

    // y = delayed; the line takes input + feedback·(average of this and the previous delayed sample).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Comb(int c, ReadOnlySpan<float> input, Span<float> output)
    {
        int n = input.Length;
        Span<float> delayed = _delayed.AsSpan(0, n + 1), next = _next.AsSpan(0, n);
        delayed[0] = _combLast[c];
        _combs[c].Read(delayed[1..]);
        _combLast[c] = delayed[n];
        Synth.Combine(next, delayed[1..], _feedback * (1f - _damp), delayed[..n], _feedback * _damp);
        Synth.MultiplyAdd(next, input, 1f);
        _combs[c].Write(next);
        Synth.MultiplyAdd(output, delayed[1..], 1f);
    }

    // Schroeder all-pass with gain ½: it smears the comb echoes into a smooth tail without colouring it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AllPass(DelayRing ring, Span<float> signal)
    {
        int n = signal.Length;
        Span<float> delayed = _delayed.AsSpan(0, n), next = _next.AsSpan(0, n);
        ring.Read(delayed);
        Synth.Combine(next, signal, 1f, delayed, 0.5f);
        ring.Write(next);
        Synth.Combine(signal, delayed, 1f, signal, -1f);
    }
}
