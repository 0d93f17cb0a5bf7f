using Hexwalk.Engine;
using Hexwalk.Save;

namespace Hexwalk;

/// <summary>The window's size and full-screen state, kept in the preference file from one run to the next.</summary>
internal static class WindowPreferences
{
    /// <summary>Sizes outside this range are not a window anyone had; they are ignored.</summary>
    private const int Smallest = 100, Largest = 16384;

    /// <summary>The window of the last run, or null when none was kept (or what was kept makes no sense).</summary>
    public static (int Width, int Height, bool FullScreen)? Read(PreferenceStore prefs)
    {
        if (!prefs.HasKey(PrefKeys.WindowWidth) || !prefs.HasKey(PrefKeys.WindowHeight)) return null;
        int w = prefs.GetInt(PrefKeys.WindowWidth), h = prefs.GetInt(PrefKeys.WindowHeight);
        if (w is < Smallest or > Largest || h is < Smallest or > Largest) return null;
        return (w, h, prefs.GetInt(PrefKeys.FullScreen) == 1);
    }

    public static void Write(PreferenceStore prefs, (int Width, int Height) windowed, bool fullScreen)
    {
        prefs.SetInt(PrefKeys.WindowWidth, windowed.Width);
        prefs.SetInt(PrefKeys.WindowHeight, windowed.Height);
        prefs.SetInt(PrefKeys.FullScreen, fullScreen ? 1 : 0);
    }
}
