namespace Hexwalk.Engine;

/// <summary>An audio device that plays nothing and records every start, for tests.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioPlayRecord> _plays = new();

    public bool IsAvailable => true;

    public IReadOnlyList<AudioPlayRecord> Plays => _plays;

    public void OnPlay(AudioSource source) =>
        _plays.Add(new AudioPlayRecord(source.GameObject.Name, source.Clip?.Name, source.Volume, source.Pitch, source.Engine.Audio.Paused));

    public void Update(AudioMixer mixer, float wallDelta) => mixer.Advance(wallDelta);

    public void Clear() => _plays.Clear();
}
