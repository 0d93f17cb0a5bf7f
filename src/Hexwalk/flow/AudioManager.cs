using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>The table of named sounds. One manager lives for the whole run and starts the music.</summary>
public sealed class AudioManager : Component
{
    /// <summary>The kept sound manager of this engine, or none.</summary>
    public AudioManager? instance => Engine.GetClassWide<AudioManager>();

    public AudioMixerGroup? mixerGroup;

    public Sound[] sounds = Array.Empty<Sound>();

    protected override void Awake()
    {
        if (!KeptInstance.Keep(this)) return;
        AddSources(playOnCreation: false);
        Play("Music");
    }

    public void Play(string sound)
    {
        Sound? entry = null;
        foreach (var s in sounds)
        {
            if (s.name == sound)
            {
                entry = s;
                break;
            }
        }
        if (entry is null)
        {
            Log.Warning("Sound: " + sound + " not found!");
            return;
        }
        if (entry.source is null) return;
        entry.source.Volume = entry.volume * (1f + Random.Range(-entry.volumeVariance / 2f, entry.volumeVariance / 2f));
        entry.source.Pitch = entry.pitch * (1f + Random.Range(-entry.pitchVariance / 2f, entry.pitchVariance / 2f));
        entry.source.Play();
    }

    /// <summary>Gives every entry a new source; the earlier sources stay (the music plays on in its own).</summary>
    public void StartSound() => AddSources(playOnCreation: null);

    /// <summary>One new source per entry; null leaves playing on creation as a new source has it.</summary>
    private void AddSources(bool? playOnCreation)
    {
        foreach (var s in sounds)
        {
            var source = AddComponent<AudioSource>();
            s.source = source;
            source.Clip = s.clip;
            source.Loop = s.loop;
            if (playOnCreation is bool play) source.PlayOnAwake = play;
            source.OutputGroup = mixerGroup;
        }
    }
}
