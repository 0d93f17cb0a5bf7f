namespace Hexwalk.Save;

/// <summary>The keys of the preference file (<c>prefs.json</c>). Files written by earlier versions use them, so they never change.</summary>
public static class PrefKeys
{
    /// <summary>1 once the last board was won: the next Play starts a new game.</summary>
    public const string Won = "IsWin";

    public const string BestMinutes = "bestMinute";

    public const string BestSeconds = "bestSeconds";

    public const string WindowWidth = "windowWidth";

    public const string WindowHeight = "windowHeight";

    /// <summary>1 when the window was full screen.</summary>
    public const string FullScreen = "fullScreen";

    /// <summary>1 when the sound was switched off (a file without it has the sound on).</summary>
    public const string SoundOff = "soundOff";

    /// <summary>The music's volume as the player set it, 0 to 1 (a file without it plays at full).</summary>
    public const string MusicVolume = "musicVolume";

    /// <summary>The volume of every other sound, 0 to 1 (a file without it plays at full).</summary>
    public const string EffectsVolume = "effectsVolume";

    /// <summary>0 from the tutorial's start until the player finishes it, 1 after: until then the next Play shows it again.</summary>
    public const string TutorialDone = "tutorialDone";
}
