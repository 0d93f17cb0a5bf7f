using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>The colours of the game.</summary>
public static class Palette
{
    /// <summary>
    /// Number n is coloured by entry n − 1. Cool and light at the low end, warm and deep at the high end,
    /// so the board reads at a glance; neighbours differ in lightness as well as hue, so the numbers stay
    /// apart for colour-blind players too (and every cell shows its digit).
    /// </summary>
    public static readonly Color[] NumberColors =
    {
        Color.FromHex(0x9ADCFF), // 1 sky
        Color.FromHex(0x4FD1A5), // 2 mint
        Color.FromHex(0xC8E66A), // 3 lime
        Color.FromHex(0xFFE07A), // 4 butter
        Color.FromHex(0xFFB25B), // 5 apricot
        Color.FromHex(0xFF7F6E), // 6 coral
        Color.FromHex(0xF277B8), // 7 pink
        Color.FromHex(0xB98CFF), // 8 lilac
        Color.FromHex(0x7A8CFF), // 9 periwinkle
        Color.FromHex(0xE9EDF5), // 10 pearl
    };

    public static readonly Color Background = Color.FromHex(0x141722);

    /// <summary>A completed (black) cell.</summary>
    public static readonly Color BlackCell = Color.FromHex(0x2B2F3D);

    /// <summary>Digits on coloured cells.</summary>
    public static readonly Color Ink = Color.FromHex(0x1A1D29);

    /// <summary>
    /// A cell on the path being drawn: a deep violet, darker than every number's colour (they are all
    /// light), so no path cell passes for a number, whatever colours a player tells apart; the digits
    /// stay readable on it.
    /// </summary>
    public static readonly Color PathTint = Color.FromHex(0x7056DC);

    public static readonly Color Gold = Color.FromHex(0xFFD166);

    public static readonly Color PickedToken = Color.FromHex(0xFFE9A0);

    public static readonly Color DeadToken = Color.FromHex(0xFF5A5F);

    public static readonly Color Text = Color.FromHex(0xF3F5FA);

    public static readonly Color MutedText = Color.FromHex(0x8D94AB);

    public static readonly Color Panel = new(1f, 1f, 1f, 0.06f);

    public static readonly Color Warning = Color.FromHex(0xFFB25B);
}
