using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>
/// Every sound the game plays, made by code when the game starts: no audio files ship with it.
/// The names are the ones the scenes ask for.
/// </summary>
public static class SoundBank
{
    private static readonly Recipe[] Recipes =
    [
        new("Music", 2, MusicLoop.Render),
        new("Click", 1, SoundEffects.Click),
        new("Button", 1, SoundEffects.Button),
        new("Click Rorav", 1, SoundEffects.ClickRorav),
        new("Selezione", 1, SoundEffects.Selezione),
        new("rorav", 1, SoundEffects.Rorav),
        new("Completation", 2, SoundEffects.Completation),
        new("Explosion", 1, SoundEffects.Explosion),
        new("Wind bells", 2, SoundEffects.WindBells),
        new("Game Over", 1, SoundEffects.GameOver),
    ];

    /// <summary>Renders all clips one after the other, always the same samples for the same build.</summary>
    public static IReadOnlyList<AudioClip> CreateClips() => Array.ConvertAll(Recipes, r => r.Render());

    /// <summary>
    /// The same clips, each rendered on a worker thread: they are handed out at once and become
    /// ready one by one (the short ones first), so nothing waits for the music.
    /// </summary>
    public static IReadOnlyList<AudioClip> StartClips() =>
        Array.ConvertAll(Recipes, r => new AudioClip(r.Name, Task.Run(() => r.Render().Samples), Synth.SampleRate, r.Channels));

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

    private sealed record Recipe(string Name, int Channels, Func<AudioClip> Make)
    {
        public AudioClip Render()
        {
            var clip = Make();
            if (clip.Name != Name || clip.Channels != Channels)
                throw new InvalidOperationException($"The recipe for {Name} made {clip.Name} with {clip.Channels} channels.");
            return clip;
        }
    }
}
