namespace Hexwalk.Engine;

/// <summary>Plays one clip at a time, with volume, pitch factor, loop and an output group.</summary>
public sealed class AudioSource : Component, IRegisteredComponent
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed factor; 2 is an octave up.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Start playing when the source is created (only if it has a clip by then).</summary>
    public bool PlayOnAwake { get; set; } = true;

    public AudioMixerGroup? OutputGroup { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Play position in clip frames; for a streamed clip, the frames played since <see cref="Play"/>.</summary>
    internal double Position { get; set; }

    public float PlaybackTime => Clip is null ? 0f : (float)(Position / Clip.SampleRate);

    void IRegisteredComponent.Register(Engine engine) => engine.Audio.Add(this);

    void IRegisteredComponent.Unregister(Engine engine) => engine.Audio.Remove(this);

    protected internal override void Awake()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    /// <summary>Starts the clip from its beginning (a playing clip restarts); a streamed clip goes on from where its stream is.</summary>
    public void Play()
    {
        if (Clip is null) return;
        Position = 0;
        IsPlaying = true;
        Engine.Audio.NotifyPlay(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        Position = 0;
    }
}
