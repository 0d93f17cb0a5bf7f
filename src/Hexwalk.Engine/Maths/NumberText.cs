namespace Hexwalk.Engine;

/// <summary>
/// Cached decimal strings for small integers, so texts that show counters do not allocate every frame.
/// </summary>
public static class NumberText
{
    private const int Min = -1000;
    private const int Max = 10000;
    private static readonly string?[] Plain = new string?[Max - Min + 1];
    private static readonly string?[] TwoDigit = new string?[Max + 1];

    /// <summary>The integer in decimal, a minus sign for negative values.</summary>
    public static string Of(int value)
    {
        if (value < Min || value > Max) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ref string? slot = ref Plain[value - Min];
        return slot ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The value truncated toward zero, padded on the left with 0 to at least two characters (7 → "07").</summary>
    public static string TwoDigits(float value)
    {
        int v = (int)value;
        if (v < 0 || v > Max) return v.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        ref string? slot = ref TwoDigit[v];
        return slot ??= v.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }
}
