using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>
/// Every sound the game plays, made by code when the game starts: no audio files ship with it.
/// The names are the ones the scenes ask for.
/// </summary>
public static class SoundBank
{
    /// <summary>Renders all clips, always the same samples for the same build.</summary>
    public static IReadOnlyList<AudioClip> CreateClips() =>
    [
        MusicLoop.Render(),
        SoundEffects.Click(),
        SoundEffects.Button(),
        SoundEffects.ClickRorav(),
        SoundEffects.Selezione(),
        SoundEffects.Rorav(),
        SoundEffects.Completation(),
        SoundEffects.Explosion(),
        SoundEffects.WindBells(),
        SoundEffects.GameOver(),
    ];

    /// <summary>Writes each clip as "&lt;name&gt;.wav" into <paramref name="directory"/>, so the sounds can be listened to outside the game.</summary>
    public static void ExportWav(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory.CreateDirectory(directory);
        foreach (AudioClip clip in CreateClips())
        {
            using var file = File.Create(Path.Combine(directory, clip.Name + ".wav"));
            WavWriter.Write(clip, file);
        }
    }
}
