using Hexwalk.Rules;

namespace Hexwalk.Tests.Rules;

/// <summary>Random draws given in advance: each call takes the next one; a test that draws more than it gave fails.</summary>
internal sealed class ScriptedRandom : IRandom
{
    private readonly Queue<float> _values = new();
    private readonly Queue<int> _ranges = new();

    public ScriptedRandom Values(params float[] values)
    {
        foreach (var v in values) _values.Enqueue(v);
        return this;
    }

    /// <summary>Draws of <see cref="Range"/>, each an offset from the range's minimum.</summary>
    public ScriptedRandom Ranges(params int[] offsets)
    {
        foreach (var r in offsets) _ranges.Enqueue(r);
        return this;
    }

    public List<(int Min, int Max)> RangesAsked { get; } = new();

    public float Value() => _values.Count > 0 ? _values.Dequeue() : throw new InvalidOperationException("The test gave no more values.");

    public int Range(int min, int max)
    {
        RangesAsked.Add((min, max));
        if (_ranges.Count == 0) throw new InvalidOperationException("The test gave no more ranges.");
        return max <= min ? min : min + _ranges.Dequeue();
    }
}
