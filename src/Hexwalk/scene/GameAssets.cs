/*
 * Turns the shared clips into a table of sounds with a mix chosen by clip name. The clips are
 * reused, but each call makes new Sound entries, so a change to one table's volumes does not reach
 * another.
 */
using Hexwalk.Engine;
using Hexwalk.Game;

namespace Hexwalk.Scene;

/// <summary>The sound table of the game. Clips are made once per process and never changed, so engines share them.</summary>
public static class GameAssets
{
    /// <summary>
    /// The first read of Value runs CreateClips; Lazy's default mode lets just one thread do so.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<AudioClip>> Clips = new(SoundBank.CreateClips);

    public static Sound[] SoundTable()
    {
        var table = new List<Sound>();
        foreach (var clip in Clips.Value)
        {
            var entry = new Sound { name = clip.Name, clip = clip };
            // A name without a case, such as "Selezione", keeps the defaults of Sound, as does any
            // field its case leaves unset.
            switch (clip.Name)
            {
                case "Music":
                    entry.volume = 0.5f;
                    entry.volumeVariance = 0f;
                    entry.pitchVariance = 0f;
                    entry.loop = true;
                    break;
                case "Click":
                case "Button":
                    entry.volume = 0.6f;
                    entry.pitchVariance = 0.04f;
                    break;
                case "Wind bells":
                case "Completation":
                    entry.volume = 0.8f;
                    entry.pitchVariance = 0f;
                    break;
                case "Explosion":
                    entry.volume = 0.55f;
                    entry.pitchVariance = 0.2f;
                    break;
            }
            table.Add(entry);
        }
        return table.ToArray();
    }
}
