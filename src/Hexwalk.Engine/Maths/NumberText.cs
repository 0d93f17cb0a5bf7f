using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// Cached decimal strings for small integers, so texts that show counters do not allocate every frame.
/// </summary>
public static class NumberText
{
    private const int Min = -1000;
    private const int Max = 10000;
    private static readonly string?[] Plain = new string?[Max - Min + 1];
    private static readonly string?[] TwoDigit = MakeTwoDigits();

    /// <summary>The integer in decimal, a minus sign for negative values.</summary>
    public static string Of(int value)
    {
        if (value < Min || value > Max) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ref string? slot = ref Plain[value - Min];
        return slot ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Room enough for any vector in <see cref="Write(Vector3, Span{char})"/>.</summary>
    public const int MaxVectorLength = 64;

    /// <summary>
    /// Writes the vector as the platform writes it with the invariant culture ("&lt;1.5, -0.75, -1&gt;")
    /// and returns the number of characters; <paramref name="into"/> holds at least <see cref="MaxVectorLength"/>.
    /// </summary>
    public static int Write(Vector3 value, Span<char> into)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        string separator = System.Globalization.NumberFormatInfo.InvariantInfo.NumberGroupSeparator;
        int n = 0;
        into[n++] = '<';
        value.X.TryFormat(into[n..], out int w, default, culture);
        n += w;
        n += Append(into[n..], separator);
        into[n++] = ' ';
        value.Y.TryFormat(into[n..], out w, default, culture);
        n += w;
        n += Append(into[n..], separator);
        into[n++] = ' ';
        value.Z.TryFormat(into[n..], out w, default, culture);
        n += w;
        into[n++] = '>';
        return n;
    }

    private static int Append(Span<char> into, string text)
    {
        text.CopyTo(into);
        return text.Length;
    }

    // A clock's every minute and second is ready before it first ticks, so a running clock never allocates.
    private static string?[] MakeTwoDigits()
    {
        var texts = new string?[Max + 1];
        for (int v = 0; v < 60; v++) texts[v] = v.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return texts;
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
