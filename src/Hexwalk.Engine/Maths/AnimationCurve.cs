/*
 * Turns time-sorted keyframes into a value for a given time. The constructor copies and sorts the
 * keys, and Evaluate relies on that order to find the segment around the time and blend its end
 * values and tangents. Linear and PiecewiseLinear supply matching slopes, which reduce the cubic
 * to a straight line.
 */
namespace Hexwalk.Engine;

/// <summary>
/// A keyed float curve with cubic Hermite segments. Outside its keys it holds the first or last value.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = (Keyframe[])keys.Clone();
        // The sort does not promise to keep the order of keys that share a time.
        Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A curve through the points with straight segments (tangents follow each segment).</summary>
    public static AnimationCurve PiecewiseLinear(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float inT = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outT = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            // An end point has one segment, so both tangents take its slope: (0,0), (1,2), (3,2)
            // give 2/2, 2/0, 0/0.
            if (i == 0) inT = outT;
            if (i == points.Length - 1) outT = inT;
            keys[i] = new Keyframe(points[i].Time, points[i].Value, inT, outT);
        }
        return new AnimationCurve(keys);

        static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
            b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);
    }

    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0f;
        if (time <= _keys[0].Time || float.IsNaN(time)) return _keys[0].Value;
        var last = _keys[^1];
        if (time >= last.Time) return last.Value;

        // Time now lies strictly between the first and last keys, so the scan stops within the
        // array.
        int i = 1;
        while (_keys[i].Time < time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1;
        float h10 = t3 - 2 * t2 + t;
        float h01 = -2 * t3 + 3 * t2;
        float h11 = t3 - t2;
        // Tangents are per unit of time, so dt scales them to the segment. Keys (0,0) and (2,4)
        // with slope 2 give 0.5 + 2 - 0.5 = 2 at time 1.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
