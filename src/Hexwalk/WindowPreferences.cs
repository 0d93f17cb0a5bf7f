using Hexwalk.Engine;

namespace Hexwalk;

/// <summary>The window's size and full-screen state, kept in the preference file from one run to the next.</summary>
internal static class WindowPreferences
{
    private const string WidthKey = "windowWidth", HeightKey = "windowHeight", FullScreenKey = "fullScreen";

    /// <summary>Sizes outside this range are not a window anyone had; they are ignored.</summary>
    private const int Smallest = 100, Largest = 16384;

    /// <summary>The window of the last run, or null when none was kept (or what was kept makes no sense).</summary>
    public static (int Width, int Height, bool FullScreen)? Read(PreferenceStore prefs)
    {
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return null;
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        if (w is < Smallest or > Largest || h is < Smallest or > Largest) return null;
        return (w, h, prefs.GetInt(FullScreenKey) == 1);
    }

    public static void Write(PreferenceStore prefs, (int Width, int Height) windowed, bool fullScreen)
    {
        prefs.SetInt(WidthKey, windowed.Width);
        prefs.SetInt(HeightKey, windowed.Height);
        prefs.SetInt(FullScreenKey, fullScreen ? 1 : 0);
    }
}
