using Hexwalk.Engine;

namespace Hexwalk.Sound.Synth;

/// <summary>
/// Every sound the game plays, made by code: no audio files ship with it. The effects are made when
/// the game starts; the music is a stream, played by its band as it is heard. The names are the
/// ones the scenes ask for.
/// </summary>
public static class SoundBank
{
    private static readonly Recipe[] Recipes =
    [
        Recipe.Streamed(SoundNames.Music, () => new MusicStream(), MusicBand.PieceFrames),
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

    /// <summary>Makes all clips one after the other, always the same samples for the same build; the music's stream renders nothing until it is played.</summary>
    public static IReadOnlyList<AudioClip> CreateClips() => Array.ConvertAll(Recipes, r => r.Render());

    /// <summary>
    /// The same clips, handed out at once but the effects made only when <paramref name="make"/> runs:
    /// each becomes ready as soon as it is made. The music's stream is ready at once and makes its
    /// band when it is first played. One clip at a time keeps the memory the making needs to that of
    /// the largest.
    /// </summary>
    public static IReadOnlyList<AudioClip> PendingClips(out Action make)
    {
        var pending = Array.ConvertAll(Recipes, _ => new TaskCompletionSource<short[]>(TaskCreationOptions.RunContinuationsAsynchronously));
        var clips = new AudioClip[Recipes.Length];
        for (int i = 0; i < Recipes.Length; i++)
        {
            clips[i] = Recipes[i].Source is null
                ? new AudioClip(Recipes[i].Name, pending[i].Task, Synth.SampleRate, Recipes[i].Channels)
                : Recipes[i].Render();
        }
        make = () =>
        {
            // What start-up left behind (the warm-up's engine, the painting) goes back to the
            // system first, so the sounds are made in that memory, not on top of it.
            Collect();
            for (int i = 0; i < Recipes.Length; i++)
            {
                if (Recipes[i].Source is not null) continue;
                try
                {
                    pending[i].SetResult(Recipes[i].Render().Pcm);
                }
                catch (Exception e)
                {
                    pending[i].SetException(e);
                }
                // A clip's working buffers are large objects, which only a full collection frees: each
                // clip's go before the next is made, so the next reuses their memory rather than adding to it.
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: false);
            }
            // What the making needed goes back to the system: the game never needs that much again.
            Collect();
        };
        return clips;
    }

    private static void Collect() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>
    /// Writes each clip as "&lt;name&gt;.wav" into <paramref name="directory"/>, so the sounds can be
    /// listened to outside the game; the music as one whole pass of its piece.
    /// </summary>
    public static void ExportWav(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory.CreateDirectory(directory);
        foreach (Recipe recipe in Recipes)
        {
            using var file = File.Create(Path.Combine(directory, recipe.Name + ".wav"));
            if (recipe.Source is { } source) WavWriter.Write(source(), recipe.ExportFrames, file);
            else WavWriter.Write(recipe.Render(), file);
        }
    }

    private sealed record Recipe(string Name, int Channels, Func<AudioClip> Make)
    {
        /// <summary>For a sound played from a stream, what makes the stream.</summary>
        public Func<ISampleSource>? Source { get; private init; }

        /// <summary>How much of a streamed sound an export writes.</summary>
        public int ExportFrames { get; private init; }

        public static Recipe Streamed(string name, Func<ISampleSource> source, int exportFrames) =>
            new(name, 2, () => new AudioClip(name, source())) { Source = source, ExportFrames = exportFrames };

        public AudioClip Render()
        {
            var clip = Make();
            if (clip.Name != Name || clip.Channels != Channels)
                throw new InvalidOperationException($"The recipe for {Name} made {clip.Name} with {clip.Channels} channels.");
            return clip;
        }
    }
}
