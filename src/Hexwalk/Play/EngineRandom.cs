using Hexwalk.Engine;
using Hexwalk.Rules;

namespace Hexwalk.Play;

/// <summary>The rules draw from the engine's seeded source, the same one every other part of the game draws from.</summary>
internal sealed class EngineRandom(RandomSource source) : IRandom
{
    public float Value() => source.Value;

    public int Range(int min, int max) => source.Range(min, max);
}
