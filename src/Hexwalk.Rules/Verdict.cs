namespace Hexwalk.Rules;

/// <summary>What the end of a walk means for the token.</summary>
public enum Verdict
{
    /// <summary>Points to spare (or no points are charged): the token waits for its next move.</summary>
    Released,

    /// <summary>Exactly zero points on the target: the level is complete.</summary>
    ReachedTarget,

    /// <summary>Below zero, or zero anywhere but on the target: the token is lost.</summary>
    Lost,
}
