/*
 * Holds playback settings that AudioManager applies to a source.
 */
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>One entry of the sound table.</summary>
public sealed class Sound
{
    public string name = "";

    public AudioClip? clip;

    public float volume = 0.75f;

    /// <summary>
    /// Full spread, half each way: 0.1 scales volume by 0.95 to 1.05.
    /// </summary>
    public float volumeVariance = 0.1f;

    public float pitch = 1f;

    public float pitchVariance = 0.1f;

    public bool loop;

    public AudioSource? source;
}
