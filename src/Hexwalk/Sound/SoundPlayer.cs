using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Scene;

namespace Hexwalk.Sound;

/// <summary>
/// Plays the game's sounds by name. One player lives for the whole run: it makes one source per sound,
/// starts the music, and holds the sound switch, so every scene's menu shows the switch as it is.
/// </summary>
public sealed class SoundPlayer : Component
{
    /// <summary>The output the music plays through.</summary>
    public AudioMixerGroup MusicOutput { get; init; } = new("Music");

    /// <summary>The output every other sound plays through.</summary>
    public AudioMixerGroup EffectsOutput { get; init; } = new("Effects");

    public IReadOnlyList<SoundEntry> Entries { get; init; } = Array.Empty<SoundEntry>();

    /// <summary>The player kept for the run, or none.</summary>
    public SoundPlayer? Kept => Engine.GetKept<SoundPlayer>();

    /// <summary>The sound switch. Off, the music waits where it is and every other sound asked for is dropped.</summary>
    public bool IsSoundOn { get; private set; } = true;

    protected override void Awake()
    {
        if (!KeptInstance.Keep(this)) return;
        AddSources();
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
        float volume = entry.Volume * (1f + Random.Range(-entry.VolumeVariance / 2f, entry.VolumeVariance / 2f));
        float pitch = entry.Pitch * (1f + Random.Range(-entry.PitchVariance / 2f, entry.PitchVariance / 2f));
        // Drawn for a dropped sound too: a seeded game draws the same numbers with the sound on or off.
        if (!IsSoundOn && !entry.IsMusic) return;
        entry.Source.Volume = volume;
        entry.Source.Pitch = pitch;
        entry.Source.Play();
    }

    /// <summary>
    /// Switches every sound off or on. Off, the music is held where it is, and the sounds still playing
    /// stop: nothing held back bursts out when the sound comes on again.
    /// </summary>
    public void SwitchSound()
    {
        IsSoundOn = !IsSoundOn;
        Engine.Audio.Paused = !IsSoundOn;
        if (IsSoundOn) return;
        for (int i = 0; i < Entries.Count; i++)
            if (!Entries[i].IsMusic) Entries[i].Source?.Stop();
    }

    /// <summary>One source per entry, made once for the run.</summary>
    private void AddSources()
    {
        foreach (var s in Entries)
        {
            var source = AddComponent<AudioSource>();
            s.Source = source;
            source.Clip = s.Clip;
            source.Loop = s.Loop;
            source.PlayOnAwake = false;
            source.OutputGroup = s.IsMusic ? MusicOutput : EffectsOutput;
        }
    }
}
