/*
 * Makes one silent clip of 441 zero samples per name; GameAssets matches some of these names
 * exactly, including case, to set the mix.
 */
using Hexwalk.Engine;

namespace Hexwalk.Scene;

/// <summary>Placeholder clips until the synthesized bank lands.</summary>
public static class SoundBank
{
    public static IReadOnlyList<AudioClip> CreateClips()
    {
        string[] names = { "Music", "Click", "Button", "Click Rorav", "Selezione", "rorav", "Completation", "Explosion", "Wind bells", "Game Over" };
        return names.Select(n => new AudioClip(n, new float[441])).ToArray();
    }
}
