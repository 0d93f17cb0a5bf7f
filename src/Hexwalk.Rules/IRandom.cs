namespace Hexwalk.Rules;

/// <summary>Where the rules' random draws come from, so a seeded game repeats and a test can choose them.</summary>
public interface IRandom
{
    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    float Value();

    /// <summary>A uniform integer in [min, max); an empty range gives <paramref name="min"/>.</summary>
    int Range(int min, int max);
}
