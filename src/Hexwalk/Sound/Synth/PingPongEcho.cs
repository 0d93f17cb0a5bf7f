using System.Runtime.CompilerServices;

namespace Hexwalk.Sound.Synth;

/// <summary>
/// A tempo-synced echo that bounces between left and right, each repeat a little darker.
/// It gives the melody space without blurring it the way a long reverb would.
/// </summary>
internal sealed class PingPongEcho
{
    private const int Block = 256;

    private readonly DelayRing _left;
    private readonly DelayRing _right;
    private readonly float _feedback;
    private readonly float _damp;
    private readonly float[] _input = new float[Block];
    private readonly float[] _fromLeft = new float[Block];
    private readonly float[] _fromRight = new float[Block + 1];
    private readonly float[] _next = new float[Block];
    private float _rightLast;

    /// <param name="delay">Seconds between repeats, at least a block long.</param>
    /// <param name="feedback">Level kept on each bounce, 0..1.</param>
    /// <param name="damping">0..0.5, how much of the highs each repeat loses.</param>
    public PingPongEcho(float delay, float feedback, float damping)
    {
        int length = Math.Max(Block, Synth.Frames(delay));
        _left = new DelayRing(length);
        _right = new DelayRing(length);
        _feedback = feedback;
        _damp = damping;
    }

    /// <summary>Adds the echoes of the next stretch of a stereo stream to it; the echoes of the stretches before carry on into it.</summary>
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
            Span<float> input = _input.AsSpan(0, n), fromLeft = _fromLeft.AsSpan(0, n);
            Span<float> fromRight = _fromRight.AsSpan(0, n + 1), next = _next.AsSpan(0, n);
            Synth.Combine(input, left.Slice(f, n), 0.5f, right.Slice(f, n), 0.5f);
            _left.Read(fromLeft);
            fromRight[0] = _rightLast;
            _right.Read(fromRight[1..]);
            _rightLast = fromRight[n];
            // Left hears the input and the right side's repeat, softened; right hears the left.
            Synth.Combine(next, fromRight[1..], _feedback * (1f - _damp), fromRight[..n], _feedback * _damp);
            Synth.MultiplyAdd(next, input, 1f);
            _left.Write(next);
            fromLeft.CopyTo(next);
            Synth.Scale(next, _feedback);
            _right.Write(next);
            if (wet > 0f)
            {
                Synth.MultiplyAdd(left.Slice(f, n), fromLeft, wet);
                Synth.MultiplyAdd(right.Slice(f, n), fromRight[1..], wet);
            }
        }
    }
}
