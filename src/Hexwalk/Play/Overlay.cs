namespace Hexwalk.Play;

/// <summary>A menu or dialog over the game or the start screen; presses under it do not reach what it covers.</summary>
public enum Overlay
{
    None,

    /// <summary>The in-game menu.</summary>
    Menu,

    /// <summary>The in-game menu's New game confirmation (over the menu).</summary>
    ResetDialog,

    /// <summary>The start screen's New game confirmation.</summary>
    NewGameDialog,

    /// <summary>The information screen.</summary>
    Info,

    /// <summary>The ring of the six steps, where Play was.</summary>
    BoardChoice,

    /// <summary>The pause of P: the board veiled, the game waiting for P (or Esc, or a click) to go on.</summary>
    Pause,
}
