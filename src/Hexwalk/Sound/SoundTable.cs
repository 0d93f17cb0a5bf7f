using Hexwalk.Engine;

namespace Hexwalk.Sound;

/// <summary>The sound table: every clip of the game with its volume, pitch and how much they vary from play to play.</summary>
public static class SoundTable
{
    public static SoundEntry[] Create(IReadOnlyList<AudioClip> clips)
    {
        var table = new SoundEntry[clips.Count];
        for (int i = 0; i < clips.Count; i++) table[i] = Entry(clips[i]);
        return table;
    }

    private static SoundEntry Entry(AudioClip clip) => clip.Name switch
    {
        SoundNames.Music => new() { Name = clip.Name, Clip = clip, Volume = 0.5f, VolumeVariance = 0f, PitchVariance = 0f, Loop = true, IsMusic = true },
        SoundNames.Click or SoundNames.Button => new() { Name = clip.Name, Clip = clip, Volume = 0.6f, PitchVariance = 0.04f },
        SoundNames.WindBells or SoundNames.LevelComplete => new() { Name = clip.Name, Clip = clip, Volume = 0.8f, PitchVariance = 0f },
        SoundNames.Explosion => new() { Name = clip.Name, Clip = clip, Volume = 0.55f, PitchVariance = 0.2f },
        _ => new() { Name = clip.Name, Clip = clip },
    };
}
