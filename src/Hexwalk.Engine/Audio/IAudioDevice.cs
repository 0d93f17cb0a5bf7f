namespace Hexwalk.Engine;

/// <summary>Where the engine's mixed sound goes: a sound card, or a recorder in tests.</summary>
public interface IAudioDevice
{
    /// <summary>False when no sound can be heard (no device); the game runs silently then.</summary>
    bool IsAvailable { get; }

    /// <summary>Told of every start of a source, with the volume and pitch it starts at.</summary>
    void OnPlay(AudioSource source);

    /// <summary>Called once per frame: pull mixed sound from the mixer, or just let time pass.</summary>
    void Update(AudioMixer mixer, float wallDelta);
}
