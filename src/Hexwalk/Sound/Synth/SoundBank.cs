using Hexwalk.Engine;

namespace Hexwalk.Sound.Synth;

/// <summary>
/// Every sound the game plays, made by code when the game starts: no audio files ship with it.
/// The names are the ones the scenes ask for.
/// </summary>
public static class SoundBank
{
    private static readonly Recipe[] Recipes =
    [
        new(SoundNames.Music, 2, MusicLoop.Render),
        new(SoundNames.Click, 1, SoundEffects.Click),
        new(SoundNames.Button, 1, SoundEffects.Button),
        new(SoundNames.TokenPicked, 1, SoundEffects.TokenPicked),
        new(SoundNames.CellJoinsPath, 1, SoundEffects.CellJoinsPath),
        new(SoundNames.TokenHop, 1, SoundEffects.TokenHop),
        new(SoundNames.LevelComplete, 2, SoundEffects.LevelComplete),
        new(SoundNames.Explosion, 1, SoundEffects.Explosion),
        new(SoundNames.WindBells, 2, SoundEffects.WindBells),
        new(SoundNames.GameOver, 1, SoundEffects.GameOver),
    ];

    /// <summary>Renders all clips one after the other, always the same samples for the same build.</summary>
    public static IReadOnlyList<AudioClip> CreateClips() => Array.ConvertAll(Recipes, r => r.Render());

    /// <summary>
    /// The same clips, handed out at once but made only when <paramref name="make"/> runs, the short
    /// ones first: each becomes ready as soon as it is made, so nothing waits for the music. One clip
    /// at a time keeps the memory the making needs to that of the largest.
    /// </summary>
    public static IReadOnlyList<AudioClip> PendingClips(out Action make)
    {
        var pending = Array.ConvertAll(Recipes, _ => new TaskCompletionSource<short[]>(TaskCreationOptions.RunContinuationsAsynchronously));
        var clips = new AudioClip[Recipes.Length];
        for (int i = 0; i < Recipes.Length; i++)
            clips[i] = new AudioClip(Recipes[i].Name, pending[i].Task, Synth.SampleRate, Recipes[i].Channels);
        make = () =>
        {
            // What start-up left behind (the warm-up's engine, the painting) goes back to the
            // system first, so the sounds are made in that memory, not on top of it.
            Collect();
            // The music last: it is the longest by far and plays under everything else anyway.
            foreach (int i in Enumerable.Range(0, Recipes.Length).OrderBy(i => Recipes[i].Name == SoundNames.Music))
            {
                // The effects' leftovers go before the music needs its room.
                if (Recipes[i].Name == SoundNames.Music) Collect();
                try
                {
                    pending[i].SetResult(Recipes[i].Render().Pcm);
                }
                catch (Exception e)
                {
                    pending[i].SetException(e);
                }
            }
            // What the making needed goes back to the system: the game never needs that much again.
            Collect();
        };
        return clips;
    }

    private static void Collect() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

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
