namespace Hexwalk.Scene;

/// <summary>The animation states the game plays by name. They keep the words the game has always used.</summary>
public static class AnimationStates
{
    /// <summary>A cell's bounce as the token steps onto it.</summary>
    public const string CellStep = "HexaSelezionato";

    /// <summary>The token's squash as it hops to the next cell.</summary>
    public const string TokenHop = "fat rorav";
}
