using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Scene;

namespace Hexwalk.Sound;

/// <summary>Plays the game's sounds by name. One player lives for the whole run and starts the music.</summary>
public sealed class SoundPlayer : Component
{
    /// <summary>The output every source plays through.</summary>
    public AudioMixerGroup? MixerGroup { get; init; }

    public IReadOnlyList<SoundEntry> Entries { get; init; } = Array.Empty<SoundEntry>();

    /// <summary>The player kept for the run, or none.</summary>
    public SoundPlayer? Kept => Engine.GetKept<SoundPlayer>();

    protected override void Awake()
    {
        if (!KeptInstance.Keep(this)) return;
        AddSources(playOnCreation: false);
        Play(SoundNames.Music);
    }

    public void Play(string sound)
    {
        SoundEntry? entry = null;
        // By index: a loop over the list's interface would make garbage at every sound.
        for (int i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].Name == sound)
            {
                entry = Entries[i];
                break;
            }
        }
        if (entry is null)
        {
            Log.Warning(LogText.SoundMissing + sound + LogText.SoundMissingEnd);
            return;
        }
        if (entry.Source is null) return;
        entry.Source.Volume = entry.Volume * (1f + Random.Range(-entry.VolumeVariance / 2f, entry.VolumeVariance / 2f));
        entry.Source.Pitch = entry.Pitch * (1f + Random.Range(-entry.PitchVariance / 2f, entry.PitchVariance / 2f));
        entry.Source.Play();
    }

    /// <summary>Gives every entry a new source; the earlier sources stay (the music plays on in its own).</summary>
    public void RefreshSources() => AddSources(playOnCreation: null);

    /// <summary>One new source per entry; null leaves playing on creation as a new source has it.</summary>
    private void AddSources(bool? playOnCreation)
    {
        foreach (var s in Entries)
        {
            var source = AddComponent<AudioSource>();
            s.Source = source;
            source.Clip = s.Clip;
            source.Loop = s.Loop;
            if (playOnCreation is bool play) source.PlayOnAwake = play;
            source.OutputGroup = MixerGroup;
        }
    }
}
