namespace Hexwalk.Engine;

/// <summary>An output that sources are routed to; its volume scales all of them.</summary>
public sealed class AudioMixerGroup
{
    public AudioMixerGroup(string name) => Name = name;

    public string Name { get; }

    public float Volume { get; set; } = 1f;
}
