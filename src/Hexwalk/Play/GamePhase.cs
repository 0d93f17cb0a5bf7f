namespace Hexwalk.Play;

/// <summary>What the game is doing; it is always in exactly one of these, with at most one <see cref="Overlay"/> over it.</summary>
public enum GamePhase
{
    /// <summary>Before Play: the start screen.</summary>
    StartScreen,

    /// <summary>The tutorial's cards over a new game.</summary>
    Tutorial,

    /// <summary>The token waits for the player's next move; a path may be drawn.</summary>
    ChoosingPath,

    /// <summary>The token walks its path (or slides one cell on a swipe).</summary>
    Walking,

    /// <summary>A level is complete and the next one is on its way.</summary>
    Advancing,

    /// <summary>The token is lost (or the health ran out): the loss plays out, then its screen waits for Undo or Home.</summary>
    Lost,

    /// <summary>The board is won: the cells burst, then the win screen waits.</summary>
    Won,
}
