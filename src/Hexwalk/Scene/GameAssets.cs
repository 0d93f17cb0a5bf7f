using Hexwalk.Engine;
using Hexwalk.Sound;
using Hexwalk.Sound.Synth;

namespace Hexwalk.Scene;

/// <summary>
/// The game's sounds and pictures. They are made once per process and never changed, so engines share
/// them. Without <see cref="StartMaking"/> each is made on first use, on the caller's thread.
/// </summary>
public static class GameAssets
{
    private static readonly object Gate = new();
    private static IReadOnlyList<AudioClip>? _clips;
    private static Action? _makeSounds;

    /// <summary>
    /// Starts painting the pictures on worker threads, so a window can open meanwhile, and hands out
    /// the sounds as clips still to be made (<see cref="StartSounds"/>). Pictures are waited for when
    /// first drawn (they are done long before); sounds never are: one not ready yet plays as soon as
    /// it is.
    /// </summary>
    public static void StartMaking()
    {
        lock (Gate) _clips ??= SoundBank.PendingClips(out _makeSounds);
        GameArt.StartPainting();
        TutorialArt.StartPainting();
        TokenArt.StartPainting();
    }

    /// <summary>Starts making the sounds handed out by <see cref="StartMaking"/> on a worker thread (once).</summary>
    public static void StartSounds()
    {
        Action? make;
        lock (Gate)
        {
            make = _makeSounds;
            _makeSounds = null;
        }
        if (make is not null) Task.Run(make);
    }

    /// <summary>The sound table over the game's clips.</summary>
    public static SoundEntry[] SoundTable()
    {
        IReadOnlyList<AudioClip> clips;
        lock (Gate) clips = _clips ??= SoundBank.CreateClips();
        return Sound.SoundTable.Create(clips);
    }
}
