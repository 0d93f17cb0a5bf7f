using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Save;
using Hexwalk.Scene;

namespace Hexwalk.Sound;

/// <summary>
/// Plays the game's sounds by name. One player lives for the whole run: it makes one source per sound,
/// starts the music, and holds the sound switch and the volumes of the music and the other sounds,
/// read from the preferences at the start of the run and kept there at every change, so every scene's
/// menu shows them as they are.
/// </summary>
public sealed class SoundPlayer : Component
{
    /// <summary>The steps of a volume above silence: a volume is 0, 1/3, 2/3 or 1.</summary>
    public const int VolumeSteps = 3;

    /// <summary>The output the music plays through.</summary>
    public AudioMixerGroup MusicOutput { get; init; } = new("Music");

    /// <summary>The output every other sound plays through.</summary>
    public AudioMixerGroup EffectsOutput { get; init; } = new("Effects");

    public IReadOnlyList<SoundEntry> Entries { get; init; } = Array.Empty<SoundEntry>();

    /// <summary>The player kept for the run, or none.</summary>
    public SoundPlayer? Kept => Engine.GetKept<SoundPlayer>();

    /// <summary>The sound switch. Off, the music waits where it is and every other sound asked for is dropped.</summary>
    public bool IsSoundOn { get; private set; } = true;

    /// <summary>The music's volume as the player set it, 0 to 1.</summary>
    public float MusicVolume { get; private set; } = 1f;

    /// <summary>The volume of every other sound, 0 to 1.</summary>
    public float EffectsVolume { get; private set; } = 1f;

    protected override void Awake()
    {
        if (!KeptInstance.Keep(this)) return;
        IsSoundOn = Prefs.GetInt(PrefKeys.SoundOff) != 1;
        MusicVolume = ReadVolume(PrefKeys.MusicVolume);
        EffectsVolume = ReadVolume(PrefKeys.EffectsVolume);
        Engine.Audio.Paused = !IsSoundOn;
        ApplyVolumes();
        AddSources();
        // With the sound off too: the music waits, held, for the sound to come on.
        Play(SoundNames.Music);
    }

    /// <summary>A volume kept in the preferences; none, or one that is no volume, is full.</summary>
    private float ReadVolume(string key)
    {
        float volume = Prefs.GetFloat(key);
        return Prefs.HasKey(key) && float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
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
        Prefs.SetInt(PrefKeys.SoundOff, IsSoundOn ? 0 : 1);
        if (IsSoundOn) return;
        for (int i = 0; i < Entries.Count; i++)
            if (!Entries[i].IsMusic) Entries[i].Source?.Stop();
    }

    /// <summary>The music one step quieter, and from silence back to full.</summary>
    public void StepMusicVolume()
    {
        MusicVolume = StepDown(MusicVolume);
        Prefs.SetFloat(PrefKeys.MusicVolume, MusicVolume);
        ApplyVolumes();
    }

    /// <summary>Every other sound one step quieter, and from silence back to full.</summary>
    public void StepEffectsVolume()
    {
        EffectsVolume = StepDown(EffectsVolume);
        Prefs.SetFloat(PrefKeys.EffectsVolume, EffectsVolume);
        ApplyVolumes();
    }

    /// <summary>The step a volume stands on, 0 (silent) to <see cref="VolumeSteps"/> (full).</summary>
    public static int StepOf(float volume) => (int)MathF.Round(Math.Clamp(volume, 0f, 1f) * VolumeSteps);

    // Down first: every volume starts at full, so the first press is the one that turns it down.
    private static float StepDown(float volume) => (StepOf(volume) + VolumeSteps) % (VolumeSteps + 1) / (float)VolumeSteps;

    // The ear hears loudness nearer the square of a gain than the gain itself: squared, the steps sound even.
    private void ApplyVolumes()
    {
        MusicOutput.Volume = MusicVolume * MusicVolume;
        EffectsOutput.Volume = EffectsVolume * EffectsVolume;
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
