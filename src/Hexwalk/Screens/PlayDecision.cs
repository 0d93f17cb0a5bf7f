using Hexwalk.Engine;
using Hexwalk.Rules;
using Hexwalk.Save;

namespace Hexwalk.Screens;

/// <summary>
/// What Play does, decided from the save file and the preferences: resume the saved game (one in play,
/// or one lost that its game-over screen can still take back), or start a new one; and whether the
/// tutorial comes with it. Play acts on it, and its label says it before it is pressed.
/// </summary>
public readonly record struct PlayDecision
{
    /// <summary>A save file is there, readable or not: without one this is a first run.</summary>
    public bool SaveExists { get; init; }

    /// <summary>The save file as read; no record when there is none or it could not be read.</summary>
    public SaveRead Read { get; init; }

    /// <summary>The last board was won (the preference says so, or the saved board has no cell left to play).</summary>
    public bool Won { get; init; }

    /// <summary>The game Play resumes; null when it starts a new one.</summary>
    public GameRecord? Resumed { get; init; }

    /// <summary>The tutorial comes with the game: on a first run, and again until the player has once finished it.</summary>
    public bool ShowsTutorial { get; init; }

    /// <summary>A file is there but gave no record: Play keeps it aside and says so.</summary>
    public bool IsUnreadable => SaveExists && Read.Record is null;

    public static PlayDecision Make(Hexwalk.Engine.Engine engine, BoardLayout layout)
    {
        bool saved = SaveFile.Exists(engine);
        var read = saved ? SaveFile.Read(engine, layout) : default;
        var record = read.Record;
        var prefs = engine.Prefs;
        // A saved board with no cell left to play has been won, whatever the preference file says
        // (the file may be older than the save, or gone).
        bool won = prefs.GetInt(PrefKeys.Won) == 1 || record is { IsCleared: true };
        // A loss given up (Home on its game-over screen, or a file from before losses could be taken back) is over.
        bool goesOn = record is not null && !won && (!record.IsGameOver || record.IsUndoableLoss);
        // A tutorial once begun and never finished comes back; before the key was kept, only a first run had one.
        bool tutorial = prefs.GetInt(PrefKeys.TutorialDone) != 1 && (!saved || prefs.HasKey(PrefKeys.TutorialDone));
        return new PlayDecision { SaveExists = saved, Read = read, Won = won, Resumed = goesOn ? record : null, ShowsTutorial = tutorial };
    }
}
