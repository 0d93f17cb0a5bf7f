using Hexwalk.Engine;

namespace Hexwalk.Sound;

/// <summary>One row of the sound table: a named clip, how loud and how high it plays, and how much each play varies.</summary>
public sealed class SoundEntry
{
    public required string Name { get; init; }

    public AudioClip? Clip { get; init; }

    public float Volume { get; init; } = 0.75f;

    /// <summary>Each play's volume differs by up to half this share either way, so repeats never sound stamped.</summary>
    public float VolumeVariance { get; init; } = 0.1f;

    public float Pitch { get; init; } = 1f;

    public float PitchVariance { get; init; } = 0.1f;

    public bool Loop { get; init; }

    /// <summary>The music: it plays through its own output, and the sound switch holds it rather than dropping it.</summary>
    public bool IsMusic { get; init; }

    /// <summary>The source the entry plays through, given by the sound player.</summary>
    public AudioSource? Source { get; internal set; }
}
